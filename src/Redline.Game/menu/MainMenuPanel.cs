using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the main menu panel: the game's name and the race buttons in a column on the left (career first and
/// largest), the garage and the other screens in a row along the bottom, and the showroom car filling the
/// rest. A drag anywhere else turns the view.
/// </summary>
public static class MainMenuPanel
{
    /// <summary>Degrees per second the view turns round the car while the main menu is shown.</summary>
    public const float ViewRotationSpeed = 5f;
    public const float ColumnWidth = 540f;
    public const float DockButtonWidth = 252f;
    public const float DockButtonHeight = 88f;
    public const float DockGap = 14f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame("Main Panel");
        var menu = root.GameObject.AddComponent<MainMenuControlloer>();
        menu.rotationSpeedOnStart = ViewRotationSpeed;
        (menu.cameraParent, menu.carParent) = ctx.ShowroomMount(MenuPanel.Main);
        ctx.SwipeArea(root);

        float x = MenuBuildContext.Margin;
        var logo = UiKit.Label(UiKit.At(root.GameObject, "Logo", x, 20, ColumnWidth, 110), "REDLINE", 96, TextAlignment.MiddleLeft, true, UiKit.Accent);
        logo.Wrap = false;

        // The career button plays its own click (it may start the tutorial instead of opening the career).
        CareerBtn? careerBtn = null;
        var career = ctx.Button(root, "Career Button", x, 150, ColumnWidth, 130, TextCodes.MainMenu.Career, () => careerBtn?.Clicked(), primary: true, fontSize: 52f, clickSound: false);
        careerBtn = career.GameObject.AddComponent<CareerBtn>();
        careerBtn.navigation = ctx.Navigation;

        float y = 296f;
        ctx.Button(root, "Custom Race Button", x, y, ColumnWidth, MenuBuildContext.ButtonHeight, TextCodes.MainMenu.CustomRace, () => ctx.Navigation.Open(MenuPanel.CustomRace));
        y += MenuBuildContext.ButtonHeight + 16f;
        ctx.Button(root, "Bet Race Button", x, y, ColumnWidth, MenuBuildContext.ButtonHeight, TextCodes.MainMenu.BetRace, () => ctx.Navigation.Open(MenuPanel.BetRace));
        y += MenuBuildContext.ButtonHeight + 16f;
        ctx.Button(root, "Tutorial Button", x, y, ColumnWidth, MenuBuildContext.ButtonHeight, TextCodes.MainMenu.Tutorial, () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Tutorial();
        });

        var dock = UiKit.Place(root.GameObject, "Dock", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(x, -MenuBuildContext.Margin),
            new Vector2(5 * DockButtonWidth + 4 * DockGap, DockButtonHeight));
        var screens = new[] { (MenuPanel.Dealer, TextCodes.MainMenu.Dealer), (MenuPanel.MyCars, TextCodes.MainMenu.MyCars), (MenuPanel.Upgrades, TextCodes.MainMenu.Upgrades), (MenuPanel.Records, TextCodes.MainMenu.Records), (MenuPanel.Settings, TextCodes.MainMenu.Settings) };
        for (int i = 0; i < screens.Length; i++)
        {
            var (panel, code) = screens[i];
            ctx.Button(dock, $"{panel} Button", i * (DockButtonWidth + DockGap), 0, DockButtonWidth, DockButtonHeight, code, () => ctx.Navigation.Open(panel));
        }

        y += MenuBuildContext.ButtonHeight + 40f;
        var socialRect = UiKit.At(root.GameObject, "Social Button", x, y, 280f, 76f);
        var social = socialRect.GameObject.AddComponent<SocialButton>();
        ctx.Dress(socialRect, TextCodes.Social.Community, social.OpenURL, fontSize: 34f);
        // Without a community page its button hides, and Quit takes its place rather than leaving a gap.
        bool community = GameManager.instance is { IsDestroyed: false } gm && !string.IsNullOrWhiteSpace(gm.settings.links.community);
        ctx.Button(root, "Quit Button", community ? x + 300f : x, y, 240f, 76f, TextCodes.Quit.Button, menu.AskQuit, fontSize: 34f);
        MovedSaveNotice.Build(root.GameObject);
        menu.quitConfirmation = QuitConfirmation(ctx, root, menu);
        return root.GameObject;
    }

    private static GameObject QuitConfirmation(MenuBuildContext ctx, RectTransform root, MainMenuControlloer menu)
    {
        var cover = UiKit.Fill(root.GameObject, "Quit Confirmation");
        UiKit.Shape(cover, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f), catchesPointer: true);
        var card = UiKit.Place(cover.GameObject, "Card", UiAnchor.Center, UiAnchor.Center, new Vector2(0, -40), new Vector2(900, 360));
        UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 32f, catchesPointer: true);
        ctx.Localize(UiKit.Label(UiKit.At(card.GameObject, "Question", 50, 40, 800, 160), "", 46, TextAlignment.MiddleCenter, true), TextCodes.Quit.Question);
        ctx.Button(card, "Confirm Quit Button", 50, 220, 420, MenuBuildContext.ButtonHeight, TextCodes.Quit.Confirm, menu.ConfirmQuit, primary: true);
        ctx.Button(card, "Cancel Quit Button", 500, 220, 350, MenuBuildContext.ButtonHeight, TextCodes.Quit.Stay, menu.CancelQuit);
        cover.GameObject.SetActive(false);
        // Back answers the question with "stay".
        ctx.Navigation.AddEscapeHandler(() =>
        {
            if (!cover.GameObject.ActiveInHierarchy) return false;
            menu.CancelQuit();
            return true;
        });
        return cover.GameObject;
    }
}
