using Redline.Engine;
using Redline.Game.Ads;
using Redline.Game.Content;
using Redline.Game.Core;

namespace Redline.Game.Scenes;

/// <summary>
/// Builds the advertising object: <see cref="AdsPlay"/> over the house-card service, with the card layer
/// beside it. The first one built stays for the whole run; a later scene's copy removes itself at creation.
/// </summary>
public static class AdsBuilder
{
    public const string ObjectName = "Ads";

    public static GameObject Build(GameContent content)
    {
        var settings = content.Settings.houseCards;
        var root = new GameObject(ObjectName);
        // Held inactive while assembling, so the creation step sees the service and every field set.
        root.SetActive(false);
        var ads = root.AddComponent<AdsPlay>();
        ads.AdsAppID = settings.AdsAppID;
        ads.interstitialPlacement = settings.interstitialPlacement;
        ads.rewardedPlacement = settings.rewardedPlacement;
        var card = HouseCardLayer.Build(root, settings, content.Cars.cars.ToArray());
        ads.advertising = new HouseCardService(settings, card);
        root.SetActive(true);
        return root;
    }
}
