using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

// The upgrades screen's layout: down the left the player's car card, the five part buttons, the chosen part's
// row of levels and the step's prices, the upgrade button beside the back button at the bottom; down the right
// the performance card with the step's preview over the engine's dyno chart.
public partial class UpgradesUIController
{
    public const int Levels = 4;
    private const float ColumnWidth = 560f;

    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        const float m = MenuBuildContext.Margin;
        var panel = root.GameObject;
        float panelHeight = Layout.ReferenceHeight - MenuBuildContext.StatusBarHeight;
        ctx.Title(root, MenuBuildContext.TitleCode(MenuPanel.Upgrades));

        var left = new Column(panel, m, 112f, ColumnWidth, gap: 8f);
        var card = CarScreenParts.Card(left.Next("Car Card", 150f));
        var lines = CarScreenParts.Lines(card, 10f);
        modelText = CarScreenParts.Line(lines.Next("Model", 50f), 38f, bold: true);
        tierText = CarScreenParts.Line(lines.Next("Tier", 40f), 30f);
        upgradesInstalledText = CarScreenParts.Line(lines.Next("Installed", 40f), 26f);

        left.Skip(8f);
        (ButtonTextColorizer button, Text caption) Part(string name, Action choose)
        {
            var b = ctx.Dress(left.Next(name, 60f), "", choose, fontSize: 32f);
            return (b, CarScreenParts.Caption(b));
        }
        (engineBtn, engineText) = Part("Engine Button", EngineSelection);
        (gearboxBtn, gearboxText) = Part("Gearbox Button", GearboxSelection);
        (weightBtn, weightText) = Part("Weight Button", BodySelection);
        (wheelsBtn, wheelsText) = Part("Wheels Button", GripSelection);
        (nitroBtn, nitroText) = Part("Nitro Button", NitroSelection);

        left.Skip(4f);
        var levels = new Row(left.Next("Levels", 88f).GameObject, 0f, 0f, 88f, gap: 10f);
        float width = Layout.CellWidth(ColumnWidth, Levels, levels.Gap);
        upgradeLevelImgs = new Image[Levels];
        for (int i = 0; i < Levels; i++)
        {
            var rect = levels.Next($"Level {i}", width);
            upgradeLevelImgs[i] = UiKit.Panel(rect, notUpgradedLevelColor, 14f);
            UiKit.Label(UiKit.Fill(rect.GameObject, "Label", 6f), "", i == 0 ? 22f : 26f, TextAlignment.MiddleCenter, true);
        }

        // The next step's prices sit under the levels; the parent is the row the screen hides at the last level.
        var prices = new Row(left.Next("Price Row", 52f).GameObject, 8f, 0f, 52f);
        upgradePrice = UiKit.Label(prices.Next("Price", ColumnWidth * 0.6f - 8f), "", 34f, TextAlignment.MiddleLeft, true);
        upgradeRP = UiKit.Label(prices.Next("RP", ColumnWidth * 0.4f), "", 34f, TextAlignment.MiddleLeft, true);

        float bottom = panelHeight - m - MenuBuildContext.ButtonHeight;
        upgradeBtn = ctx.Dress(Layout.Box(panel, "Upgrade Button", m + MenuBuildContext.BackButtonWidth + 20f, bottom, 360f, MenuBuildContext.ButtonHeight),
            "", Upgrade, primary: true, fontSize: 32f);
        upgradeText = CarScreenParts.Caption(upgradeBtn);

        var right = new Column(Layout.RightEdge(panel).GameObject, -m - CarScreenParts.RatingsWidth, 16f, CarScreenParts.RatingsWidth, gap: 16f);
        upgradeRatings = RatingsCard.Build(ctx, right.Next("Ratings", RatingsCard.Height(true)), true).preview;
        dynoChart = CarScreenParts.Card(right.Down("Dyno Chart", panelHeight - m)).GameObject.AddComponent<DynoChart>();

        mainMenuText = CarScreenParts.Caption(ctx.BackButton(root));
    }
}
