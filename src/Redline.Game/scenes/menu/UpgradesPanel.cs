/*
 * Assembles the upgrades screen and wires it to an UpgradesUIController attached to its root.
 * Build creates that controller first, then fills its fields with colours, mounts, texts, buttons
 * and images as each is made, and binds the button clicks to its methods. The left column is
 * placed downwards from fixed offsets and a running y, while the ratings and chart hang from the
 * right edge. The root object is returned, not the controller.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the upgrades panel: the player's car card, the five part buttons, the chosen part's row of level
/// images, the upgrade button with the step's prices beside it, the performance card with the step's preview
/// and the engine's dyno chart.
/// </summary>
public static class UpgradesPanel
{
    /// <summary>
    /// Sets the number of level images, the size of the controller's array and the width of each
    /// image.
    /// </summary>
    public const int Levels = 4;
    public static readonly Color UpgradedLevel = new(0.16f, 0.62f, 0.3f);
    public static readonly Color NotUpgradedLevel = new(1f, 1f, 1f, 0.1f);
    public static readonly Color ChosenPart = new(0.22f, 0.42f, 0.62f, 0.96f);

    public static GameObject Build(MenuBuildContext ctx)
    {
        const float m = MenuBuildContext.Margin;
        const float column = 560f;
        var root = ctx.Frame($"{MenuPanel.Upgrades} Panel");
        ctx.SwipeArea(root);
        // Must exist before the buttons below, since their click handlers are methods of this
        // instance.
        var upgrades = root.GameObject.AddComponent<UpgradesUIController>();
        (upgrades.cameraParent, upgrades.carParent) = ctx.ShowroomMount(MenuPanel.Upgrades);
        upgrades.rotationSpeedOnStart = CarScreenParts.ViewTurnSpeed;
        (upgrades.enoughCost, upgrades.notEnoughCost) = (CarScreenParts.Enough, CarScreenParts.NotEnough);
        (upgrades.upgradedLevelColor, upgrades.notUpgradedLevelColor) = (UpgradedLevel, NotUpgradedLevel);
        (upgrades.partButtonColor, upgrades.chosenPartButtonColor) = (MenuBuildContext.ButtonColor, ChosenPart);

        ctx.Title(root, MenuBuildContext.TitleCode(MenuPanel.Upgrades));
        var card = CarScreenParts.Card(root.GameObject, "Car Card", m, 112f, column, 150f);
        upgrades.modelText = CarScreenParts.Line(card, "Model", 10f, 50f, 38f, bold: true);
        upgrades.tierText = CarScreenParts.Line(card, "Tier", 60f, 40f, 30f);
        upgrades.upgradesInstalledText = CarScreenParts.Line(card, "Installed", 100f, 40f, 26f);

        // Top of the next part button, advanced by the local function Part, so the order of the
        // calls below is the order on screen. Five steps of 68 take it from 278 to 618, and the
        // level row and price row are placed from that final value.
        float y = 278f;
        (ButtonTextColorizer button, Text caption) Part(string name, Action choose)
        {
            var b = ctx.Button(root, name, m, y, column, 60f, "", choose, fontSize: 32f);
            // 60 for the button plus a gap of 8.
            y += 68f;
            return (b, CarScreenParts.Caption(b));
        }
        (upgrades.engineBtn, upgrades.engineText) = Part("Engine Button", upgrades.EngineSelection);
        (upgrades.gearboxBtn, upgrades.gearboxText) = Part("Gearbox Button", upgrades.GearboxSelection);
        (upgrades.weightBtn, upgrades.weightText) = Part("Weight Button", upgrades.BodySelection);
        (upgrades.wheelsBtn, upgrades.wheelsText) = Part("Wheels Button", upgrades.GripSelection);
        (upgrades.nitroBtn, upgrades.nitroText) = Part("Nitro Button", upgrades.NitroSelection);

        var levels = UiKit.At(root.GameObject, "Levels", m, y + 4f, column, 88f).GameObject;
        const float gap = 10f;
        // Three gaps of 10 leave 530 of the 560 units, so each image is 132.5 wide and the last
        // one ends flush with the column.
        float width = (column - gap * (Levels - 1)) / Levels;
        upgrades.upgradeLevelImgs = new Image[Levels];
        for (int i = 0; i < Levels; i++)
        {
            var rect = UiKit.At(levels, $"Level {i}", i * (width + gap), 0f, width, 88f);
            upgrades.upgradeLevelImgs[i] = UiKit.Panel(rect, NotUpgradedLevel, 14f);
            // The controller gets no reference to this label, only to the image on the same level
            // object.
            UiKit.Label(UiKit.Fill(rect.GameObject, "Label", 6f), "", i == 0 ? 22f : 26f, TextAlignment.MiddleCenter, true);
        }

        // The next step's prices sit under the levels; the parent is the row the screen hides at the last level.
        var prices = UiKit.At(root.GameObject, "Price Row", m, y + 100f, column, 52f).GameObject;
        upgrades.upgradePrice = UiKit.Label(UiKit.At(prices, "Price", 8f, 0f, column * 0.6f - 8f, 52f), "", 34f, TextAlignment.MiddleLeft, true);
        // Starts at 336, where the price label ends (8 plus 328), so the two share the row without
        // overlapping.
        upgrades.upgradeRP = UiKit.Label(UiKit.At(prices, "RP", column * 0.6f, 0f, column * 0.4f, 52f), "", 34f, TextAlignment.MiddleLeft, true);

        // Puts the button's lower edge one margin above 930, the same line the dyno chart ends on.
        float bottom = 930f - m - MenuBuildContext.ButtonHeight;
        float upgradeLeft = m + MenuBuildContext.BackButtonWidth + 20f;
        upgrades.upgradeBtn = ctx.Button(root, "Upgrade Button", upgradeLeft, bottom, 360f, MenuBuildContext.ButtonHeight, "", upgrades.Upgrade, primary: true, fontSize: 32f);
        upgrades.upgradeText = CarScreenParts.Caption(upgrades.upgradeBtn);

        var edge = CarScreenParts.RightEdge(root);
        // Measured from the right edge, hence negative: the cards end one margin short of it.
        float left = -m - CarScreenParts.RatingsWidth;
        // Pass the same flag here as to RatingsCard.Build, because the chart's position depends on
        // this height.
        float ratingsHeight = RatingsCard.Height(true);
        var (_, preview) = RatingsCard.Build(ctx, UiKit.At(edge.GameObject, "Ratings", left, 16f, CarScreenParts.RatingsWidth, ratingsHeight), true);
        upgrades.upgradeRatings = preview;

        // 16 above the ratings card and 16 between the cards; the chart takes the remaining
        // height, so a taller ratings card shrinks it.
        float chartTop = 16f + ratingsHeight + 16f;
        var chartRect = CarScreenParts.Card(edge.GameObject, "Dyno Chart", left, chartTop, CarScreenParts.RatingsWidth, 930f - m - chartTop);
        upgrades.dynoChart = chartRect.GameObject.AddComponent<DynoChart>();

        upgrades.mainMenuText = CarScreenParts.Caption(ctx.BackButton(root));
        return root.GameObject;
    }
}
