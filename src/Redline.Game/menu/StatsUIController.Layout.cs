using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The records screen's layout: the heading, then the acceleration card over the progress card on the left and
// the best-times card beside them, each card a column of equal lines.
public partial class StatsUIController
{
    private const float CardsTop = 130f;
    private const float CardGap = 32f;
    private const float Line = 64f;
    // Space a card keeps above and below its lines together, and beside them on each side.
    private const float CardPadding = 60f;
    private const float LinesTop = 30f;
    private const float LineInset = 36f;

    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        const float m = MenuBuildContext.Margin;
        const float width = RecordsPanel.CardWidth;
        var panel = root.GameObject;
        // The controller writes the heading, as it does every other line.
        header = UiKit.Label(Layout.Box(panel, "Title", m, 16f, 1100f, MenuBuildContext.TitleHeight), "", 64f, TextAlignment.MiddleLeft, true);

        var left = new Column(panel, m, CardsTop, width, CardGap);
        var speed = RecordLines(left.Next("Acceleration", CardHeight(3)));
        acc0To96 = speed();
        acc0To160 = speed();
        maxSpeed = speed();

        var right = new Column(panel, m + width + CardGap, CardsTop, width, CardGap);
        var times = RecordLines(right.Next("Best Times", CardHeight(4)));
        quarterMile = times();
        halfMile = times();
        mile = times();
        racesDriven = times();

        var progress = RecordLines(left.Next("Progress", CardHeight(2)));
        career = progress();
        tier = progress();

        ctx.BackButton(root);
    }

    private static float CardHeight(int lines) => lines * Line + CardPadding;

    /// <summary>Dresses <paramref name="card"/>; each call of what it hands back makes the card's next line.</summary>
    private static Func<Text> RecordLines(RectTransform card)
    {
        UiKit.Panel(card, UiKit.PanelColor, 24f);
        var lines = new Column(card.GameObject, LineInset, LinesTop, card.SizeDelta.X - 2 * LineInset);
        int count = 0;
        return () => UiKit.Label(lines.Next($"Line {++count}", Line), "", 38f, TextAlignment.MiddleLeft);
    }
}
