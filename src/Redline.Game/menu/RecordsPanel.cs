using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the records panel: one card with the acceleration records and the top speed, one with the best
/// time of each distance and the races driven, and the career's progress below them.
/// </summary>
public static class RecordsPanel
{
    public const float CardWidth = 640f;
    private const float Line = 64f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Records} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, new Color(0.03f, 0.035f, 0.045f, 0.7f), catchesPointer: true);
        var ui = root.GameObject.AddComponent<StatsUIController>();
        // The controller writes the heading, as it does every other line.
        ui.header = UiKit.Label(UiKit.At(root.GameObject, "Title", MenuBuildContext.Margin, 16, 1100, MenuBuildContext.TitleHeight), "", 64, TextAlignment.MiddleLeft, true);

        float x = MenuBuildContext.Margin;
        var speed = Card(root, "Acceleration", x, 130, 3);
        ui.acc0To96 = Row(speed, 0);
        ui.acc0To160 = Row(speed, 1);
        ui.maxSpeed = Row(speed, 2);
        var times = Card(root, "Best Times", x + CardWidth + 32, 130, 4);
        ui.quarterMile = Row(times, 0);
        ui.halfMile = Row(times, 1);
        ui.mile = Row(times, 2);
        ui.racesDriven = Row(times, 3);
        var progress = Card(root, "Progress", x, 130 + 3 * Line + 60 + 32, 2);
        ui.career = Row(progress, 0);
        ui.tier = Row(progress, 1);

        ctx.BackButton(root);
        return root.GameObject;
    }

    private static RectTransform Card(RectTransform root, string name, float x, float y, int lines)
    {
        var card = UiKit.At(root.GameObject, name, x, y, CardWidth, lines * Line + 60);
        UiKit.Panel(card, UiKit.PanelColor, 24f);
        return card;
    }

    private static Text Row(RectTransform card, int i) =>
        UiKit.Label(UiKit.At(card.GameObject, $"Line {i + 1}", 36, 30 + i * Line, CardWidth - 72, Line), "", 38, TextAlignment.MiddleLeft);
}
