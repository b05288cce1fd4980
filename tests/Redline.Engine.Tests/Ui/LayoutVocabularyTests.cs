/*
 * Builds one canvas with the layout helpers and compares the resulting canvas rectangles with
 * positions worked out by hand. The theory repeats this for three window widths, so boxes placed
 * from the left must stay put while those tied to the right edge move with it. The remaining tests
 * cover the arithmetic of equal cells, including the refusal of a count of zero.
 */
using Redline.Engine;
using Xunit;

namespace Redline.Engine.Tests.Ui;

/// <summary>Columns, rows and edge strips put boxes where a counted layout would, on every window shape.</summary>
public class LayoutVocabularyTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2520, 1080)]
    public void A_column_of_a_row_and_a_box_reaching_the_bottom_lands_where_counted_and_the_right_edge_keeps_its_distance(int width, int height)
    {
        var boxes = new Dictionary<string, RectTransform>();
        var scene = UiScene.Build(canvas =>
        {
            var col = new Column(canvas, 48f, 120f, 620f, gap: 20f);
            var row = new Row(canvas, col.X, col.Y, 80f, gap: 12f);
            boxes["arrow"] = row.Next("Arrow", 96f);
            boxes["heading"] = row.Skip(4f).Next("Heading", 404f);
            // The row does not move the column's cursor, so its height and one gap are skipped by
            // hand: 120 + 80 + 20 = 220. The card ends at 510, the next gap leads to 530, and Down
            // fills from there to 930, a height of 400.
            col.Skip(80f + col.Gap);
            boxes["card"] = col.Next("Card", 290f);
            boxes["rest"] = col.Down("Rest", 930f);
            boxes["pinned"] = Layout.Pin(canvas, "Pinned", UiAnchor.BottomRight, new(-48f, -48f), new(640f, 300f));
            // Inside the right-edge strip x counts from that edge: the box starts at -158, is 110
            // wide and so ends 48 short of it.
            boxes["edged"] = Layout.Box(Layout.RightEdge(canvas).GameObject, "Edged", -48f - 110f, 300f, 110f, 150f);
        }, width, height);
        scene.Host.Tick(UiScene.Frame);
        Rect At(string name) => boxes[name].GetCanvasRect();
        // The canvas is 1080 units high and takes its width from the window's shape, so a
        // 1440×1080 window gives 1440.
        float canvasWidth = 1080f * width / height;

        Assert.Equal(new Rect(48f, 120f, 96f, 80f), At("arrow"));
        Assert.Equal(new Rect(48f + 96f + 12f + 4f, 120f, 404f, 80f), At("heading"));
        Assert.Equal(new Rect(48f, 220f, 620f, 290f), At("card"));
        Assert.Equal(new Rect(48f, 530f, 620f, 400f), At("rest"));
        Assert.Equal(new Rect(canvasWidth - 48f - 640f, 1080f - 48f - 300f, 640f, 300f), At("pinned"));
        Assert.Equal(canvasWidth - 48f, At("edged").Right, 3);
    }

    [Theory]
    [InlineData(560f, 4, 10f, 132.5f)]
    [InlineData(100f, 1, 10f, 100f)]
    public void Equal_cells_share_the_width_left_between_their_gaps(float width, int count, float gap, float cell)
    {
        // Four cells have three gaps between them: (560 - 3 × 10) / 4 = 132.5. A single cell has
        // no gap and takes the full 100.
        Assert.Equal(cell, Layout.CellWidth(width, count, gap));
        Assert.Equal(width, cell * count + gap * (count - 1), 3);
    }

    [Fact]
    public void A_row_of_no_cells_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Layout.CellWidth(100f, 0, 10f));
    }
}
