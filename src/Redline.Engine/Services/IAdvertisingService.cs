namespace Redline.Engine;

/// <summary>
/// What the game asks of an advertising service: whether it runs here, a one-time initialisation with the
/// game's identifier, and showing a placement once it is ready. Every call and every result callback
/// happens on the game's main thread.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Whether the service can run at all in this build and on this device.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the service for the game identified by <paramref name="gameId"/>.</summary>
    void Initialize(string gameId);

    /// <summary>Whether <paramref name="placementId"/> can be shown right now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows <paramref name="placementId"/>; how it ends is not reported.</summary>
    void Show(string placementId);

    /// <summary>Shows <paramref name="placementId"/> and reports how it ended to <paramref name="resultCallback"/>, exactly once.</summary>
    void Show(string placementId, Action<AdShowResult> resultCallback);
}
