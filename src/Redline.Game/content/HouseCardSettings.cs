namespace Redline.Game.Content;

/// <summary>
/// The "houseCards" block of content/data/settings.json: whether the game shows its own promotional cards,
/// the advertising identifiers they answer to, how long a card runs and which driving tips it may carry.
/// </summary>
public class HouseCardSettings
{
    /// <summary>Off: the advertising service reports "not supported", is never initialised and shows no card.</summary>
    public bool enabled = true;

    /// <summary>The game identifier the service is initialised with: a string of decimal digits.</summary>
    public string AdsAppID = "";

    public string interstitialPlacement = "Interstitial_Android";
    public string rewardedPlacement = "Rewarded_Android";

    /// <summary>Real seconds before a card can be closed, so a stray key press at the scene change does not close it unseen.</summary>
    public float closeGraceSeconds = 1.5f;

    /// <summary>Real seconds an interstitial card runs before it closes by itself.</summary>
    public float interstitialSeconds = 8f;

    /// <summary>Real seconds a rewarded card must be watched to count as finished.</summary>
    public float rewardedSeconds = 15f;

    /// <summary>Text codes of the driving tips the cards take turns with.</summary>
    public string[] tips = [];
}
