using Redline.Engine;
using Redline.Game.Content;

namespace Redline.Game.Ads;

/// <summary>
/// The advertising service of this game: no network and no tracking, just the game's own full-window
/// cards, drawn by <see cref="HouseCardController"/>. The two placements of the settings are the two kinds
/// of card; any other placement is never ready. Switched off in the settings it reports "not supported".
/// </summary>
public sealed class HouseCardService : IAdvertisingService
{
    private readonly HouseCardSettings _settings;
    private readonly HouseCardController _card;

    public HouseCardService(HouseCardSettings settings, HouseCardController card)
    {
        _settings = settings;
        _card = card;
    }

    public bool IsSupported => _settings.enabled;

    public bool IsInitialized { get; private set; }

    /// <summary>Accepts only a non-empty string of decimal digits; anything else leaves the service off, with a warning.</summary>
    public void Initialize(string gameId)
    {
        if (!IsSupported || IsInitialized) return;
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            GameHost.Current.Log.Warning($"House cards: the game identifier \"{gameId}\" is not a string of digits; no cards will be shown.");
            return;
        }
        IsInitialized = true;
    }

    public bool IsReady(string placementId) =>
        IsInitialized && KindOf(placementId) != null && _card is { IsDestroyed: false, IsShowing: false };

    public void Show(string placementId) => Show(placementId, null);

    public void Show(string placementId, Action<AdShowResult>? resultCallback)
    {
        if (!IsReady(placementId) || KindOf(placementId) is not { } kind)
        {
            resultCallback?.Invoke(AdShowResult.Failed);
            return;
        }
        _card.Open(kind, resultCallback);
    }

    private HouseCardController.Kind? KindOf(string placementId) =>
        placementId == _settings.interstitialPlacement ? HouseCardController.Kind.Interstitial
        : placementId == _settings.rewardedPlacement ? HouseCardController.Kind.Rewarded
        : null;
}
