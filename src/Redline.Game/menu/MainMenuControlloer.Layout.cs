using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The main menu's layout: the game's name over the race buttons in a column on the left (career first and
// largest) and the community and quit buttons side by side under them, the other screens in a dock along the
// bottom, and the question asked before quitting over the whole panel.
public partial class MainMenuControlloer
{
    private const float ColumnTop = 20f;
    private const float LogoHeight = 110f;
    private const float CareerHeight = 130f;
    private const float ButtonGap = 16f;
    // The name stands a little further from the buttons than they do from each other.
    private const float LogoGap = 20f;
    // The community and quit buttons stand apart from the race buttons.
    private const float LinksGap = 40f;
    private const float LinkHeight = 76f;
    private const float LinkGap = 20f;
    private const float LinkFontSize = 34f;

    private static readonly (MenuPanel panel, string code)[] DockScreens =
    {
        (MenuPanel.Dealer, TextCodes.MainMenu.Dealer),
        (MenuPanel.MyCars, TextCodes.MainMenu.MyCars),
        (MenuPanel.Upgrades, TextCodes.MainMenu.Upgrades),
        (MenuPanel.Records, TextCodes.MainMenu.Records),
        (MenuPanel.Settings, TextCodes.MainMenu.Settings),
    };

    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        const float m = MenuBuildContext.Margin;
        const float buttonHeight = MenuBuildContext.ButtonHeight;
        var panel = root.GameObject;
        var open = ctx.Navigation;

        var column = new Column(panel, m, ColumnTop, MainMenuPanel.ColumnWidth, ButtonGap);
        var logo = UiKit.Label(column.Next("Logo", LogoHeight), "REDLINE", 96f, TextAlignment.MiddleLeft, true, UiKit.Accent);
        logo.Wrap = false;
        column.Skip(LogoGap - ButtonGap);

        // The career button plays its own click (it may start the tutorial instead of opening the career).
        CareerBtn? careerBtn = null;
        var career = ctx.Dress(column.Next("Career Button", CareerHeight), TextCodes.MainMenu.Career, () => careerBtn?.Clicked(), primary: true, fontSize: 52f, clickSound: false);
        careerBtn = career.GameObject.AddComponent<CareerBtn>();
        careerBtn.navigation = open;

        ctx.Dress(column.Next("Custom Race Button", buttonHeight), TextCodes.MainMenu.CustomRace, () => open.Open(MenuPanel.CustomRace));
        ctx.Dress(column.Next("Bet Race Button", buttonHeight), TextCodes.MainMenu.BetRace, () => open.Open(MenuPanel.BetRace));
        ctx.Dress(column.Next("Tutorial Button", buttonHeight), TextCodes.MainMenu.Tutorial, () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Tutorial();
        });

        int docked = DockScreens.Length;
        var dock = Layout.Pin(panel, "Dock", UiAnchor.BottomLeft, new Vector2(m, -m),
            new Vector2(docked * MainMenuPanel.DockButtonWidth + (docked - 1) * MainMenuPanel.DockGap, MainMenuPanel.DockButtonHeight));
        var screens = new Row(dock.GameObject, 0f, 0f, MainMenuPanel.DockButtonHeight, MainMenuPanel.DockGap);
        foreach (var (screen, code) in DockScreens)
            ctx.Dress(screens.Next($"{screen} Button", MainMenuPanel.DockButtonWidth), code, () => open.Open(screen));

        column.Skip(LinksGap - ButtonGap);
        var links = new Row(panel, m, column.Y, LinkHeight, LinkGap);
        var socialRect = links.Next("Social Button", 280f);
        var social = socialRect.GameObject.AddComponent<SocialButton>();
        ctx.Dress(socialRect, TextCodes.Social.Community, social.OpenURL, fontSize: LinkFontSize);
        // Without a community page its button hides, and Quit takes its place rather than leaving a gap.
        bool community = GameManager.instance is { IsDestroyed: false } gm && !string.IsNullOrWhiteSpace(gm.settings.links.community);
        const float quitWidth = 240f;
        var quit = community ? links.Next("Quit Button", quitWidth) : Layout.Box(panel, "Quit Button", m, links.Y, quitWidth, LinkHeight);
        ctx.Dress(quit, TextCodes.Quit.Button, AskQuit, fontSize: LinkFontSize);

        MovedSaveNotice.Build(panel);
        quitConfirmation = QuitConfirmation(ctx, root);
    }

    private const float QuestionInset = 50f;

    private GameObject QuitConfirmation(MenuBuildContext ctx, RectTransform root)
    {
        var cover = UiKit.Fill(root.GameObject, "Quit Confirmation");
        UiKit.Shape(cover, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f), catchesPointer: true);
        var card = Layout.Pin(cover.GameObject, "Card", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(900f, 360f));
        UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 32f, catchesPointer: true);
        var question = Layout.Box(card.GameObject, "Question", QuestionInset, 40f, card.SizeDelta.X - 2 * QuestionInset, 160f);
        ctx.Localize(UiKit.Label(question, "", 46f, TextAlignment.MiddleCenter, true), TextCodes.Quit.Question);
        var answers = new Row(card.GameObject, QuestionInset, 220f, MenuBuildContext.ButtonHeight, gap: 30f);
        ctx.Dress(answers.Next("Confirm Quit Button", 420f), TextCodes.Quit.Confirm, ConfirmQuit, primary: true);
        ctx.Dress(answers.Next("Cancel Quit Button", 350f), TextCodes.Quit.Stay, CancelQuit);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
