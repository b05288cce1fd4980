using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Ads;

/// <summary>
/// The game's only contact with the advertising service. Lives for the whole run on an object of its own,
/// initialises the service once, asks for an interstitial whenever a scene other than the main menu has
/// loaded (at most one per minute of game time) and shows a rewarded advertisement on request.
/// </summary>
public class AdsPlay : Component
{
    private static AdsPlay? instance;

    /// <summary>The one live instance.</summary>
    public static AdsPlay? Instance
    {
        get => instance;
        internal set => instance = value;
    }

    /// <summary>The advertising service's identifier of this game.</summary>
    public string AdsAppID = "";

    /// <summary>Interstitial lock: held from a shown interstitial until <see cref="ReklamaOn"/> lifts it.</summary>
    public bool RekDis;

    public string interstitialPlacement = "Interstitial_Android";
    public string rewardedPlacement = "Rewarded_Android";

    /// <summary>Game seconds between two interstitials (stands still while the game is paused).</summary>
    public float lockSeconds = 60f;

    /// <summary>The service the cards come from; none behaves like a device where advertising is not supported.</summary>
    public IAdvertisingService? advertising;

    // The game this instance belongs to: one left behind by a finished host (a test, a benchmark) is no rival.
    private GameHost? _host;

    protected override void Create()
    {
        if (instance != null && !instance.IsDestroyed && instance._host == Host && instance != this)
        {
            // The copy a later scene brings along goes away with everything on its object.
            GameObject.Destroy(Transform.Root.GameObject);
            return;
        }
        instance = this;
        _host = Host;
        GameObject.DontDestroyOnLoad(GameObject);
        if (advertising is { IsSupported: true, IsInitialized: false }) advertising.Initialize(AdsAppID);
    }

    protected override void Shown() => Host.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void Hidden() => Host.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void OnSceneLoaded(string scene)
    {
        if (scene != GameManager.MainMenuSceneName) reklamka();
    }

    /// <summary>
    /// Shows an interstitial unless one was shown within the last minute or none is ready. A new player sees none
    /// until the tutorial is passed: the first races are for learning to drive, not for being shown cards.
    /// </summary>
    public void reklamka()
    {
        if (RekDis) return;
        if (GameManager.instance is { IsDestroyed: false } gm && !gm.tutorial.TutorialRacePassed) return;
        if (advertising == null || !advertising.IsReady(interstitialPlacement)) return;
        RekDis = true;
        Invoke(ReklamaOn, lockSeconds);
        advertising.Show(interstitialPlacement);
    }

    public void ReklamaOn() => RekDis = false;

    /// <summary>Shows a rewarded advertisement when one is ready; nothing is granted for it.</summary>
    public void ShowRewardedAd()
    {
        Host.Log.Info("Rewarded advertisement requested.");
        if (advertising == null || !advertising.IsReady(rewardedPlacement)) return;
        advertising.Show(rewardedPlacement, HandleShowResult);
    }

    public void HandleShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Failed:
                Host.Log.Error("The ad failed to be shown.");
                break;
            case AdShowResult.Skipped:
                Host.Log.Info("The ad was skipped before reaching the end.");
                break;
            case AdShowResult.Finished:
                Host.Log.Info("The ad was successfully shown.");
                break;
        }
    }
}
