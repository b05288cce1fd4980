using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Content;
using Redline.Game.Core;
using Redline.Game.Menu.CarScreens;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the persistent services with the menu audio (a second copy removes itself), the
/// garage showroom with the menu camera, the menu canvas with its controller and navigation, one panel per screen
/// from <see cref="Panels"/>, the status bar, the rate-us prompt and the loading icon.
/// </summary>
public static class MainMenuScene
{
    public const string Name = GameManager.MainMenuSceneName;

    /// <summary>
    /// Every screen of the menu and its builder, in drawing order. A builder returns the panel's root, inactive,
    /// carrying the panel's <see cref="IMenuPanel"/>.
    /// </summary>
    public static readonly (MenuPanel panel, Func<MenuBuildContext, GameObject> build)[] Panels =
    {
        (MenuPanel.Main, MainMenuPanel.Build),
        (MenuPanel.Dealer, DealerPanel.Build),
        (MenuPanel.MyCars, MyCarsPanel.Build),
        (MenuPanel.Upgrades, UpgradesPanel.Build),
        (MenuPanel.Career, CareerPanel.Build),
        (MenuPanel.CustomRace, CustomRacePanel.Build),
        (MenuPanel.BetRace, BetRacePanel.Build),
        (MenuPanel.Records, RecordsPanel.Build),
        (MenuPanel.Settings, SettingsPanel.Build),
    };

    public static void Register(SceneManager scenes, GameContent content) => scenes.Register(Name, _ => Build(content));

    public static MenuUIController Build(GameContent content)
    {
        // Built on every visit; on the second and later ones this copy removes itself and the first stays.
        GameServices.Create(content);
        AdsBuilder.Build(content);

        var showroom = GarageShowroom.Build();

        var canvasObject = new GameObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrders.Menu;
        var canvas = UiKit.Fill(canvasObject, "Screen");
        var menu = canvasObject.AddComponent<MenuUIController>();
        var navigation = canvasObject.AddComponent<MenuNavigation>();
        // The showroom shows the player's car behind each panel that has no car of its own as the panel opens.
        navigation.Opened += showroom.Garage.ShowBackdrop;

        var mounts = showroom.Mounts;
        var ctx = new MenuBuildContext(content, canvas, showroom.Garage, menu, navigation, panel => mounts[panel]);
        var roots = new List<GameObject>();
        foreach (var (panel, build) in Panels)
        {
            var root = build(ctx);
            var controller = root.GetComponent<IMenuPanel>() ?? root.AddComponent<SimpleMenuPanel>();
            navigation.Register(panel, controller);
            // The car screens read the arrows themselves (browse cars, tiers, parts); the rest move the focus with them.
            if (panel is not (MenuPanel.Dealer or MenuPanel.MyCars or MenuPanel.Upgrades)) root.AddComponent<FocusScope>();
            if (panel != MenuPanel.Main) roots.Add(root);
        }
        var main = canvasObject.GetComponentInChildren<MainMenuControlloer>(true);
        if (main != null) main.gui3d = showroom.MainMenuSet;

        StatusBarPanel.Build(ctx);
        menu.rateUs = RateUsPanel.Build(ctx);
        menu.rateUs.GameObject.AddComponent<FocusScope>();
        menu.loadingIcon = BuildLoading(ctx);
        foreach (var careerButton in canvasObject.GetComponentsInChildren<CareerBtn>(true)) careerButton.loadingIcon = menu.loadingIcon;

        menu.deactivateOnStart = roots.ToArray();
        menu.texts = ctx.LocalizedTexts.ToArray();
        return menu;
    }

    /// <summary>A spinning ring with the loading text over a dimmed screen that takes every click while the race loads.</summary>
    private static GameObject BuildLoading(MenuBuildContext ctx)
    {
        var cover = UiKit.Fill(ctx.Canvas.GameObject, "Loading");
        UiKit.Shape(cover, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.7f), catchesPointer: true);
        var icon = UiKit.Place(cover.GameObject, "Spinner", UiAnchor.Center, UiAnchor.Center, new Vector2(0, -40), new Vector2(140, 140));
        var ring = UiKit.Shape(icon, ImageShape.RingSegment, UiKit.Accent);
        ring.Thickness = 16;
        ring.ArcStart = 0;
        ring.ArcSweep = 270;
        icon.GameObject.AddComponent<LoadingSpinner>();
        var label = UiKit.Place(cover.GameObject, "Label", UiAnchor.Center, UiAnchor.Center, new Vector2(0, 90), new Vector2(800, 70));
        ctx.Localize(UiKit.Label(label, "", 44, TextAlignment.MiddleCenter, true), TextCodes.MainMenu.Loading);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
