/*
 * Checks how RectTransform turns anchors, pivots, offsets and rotation into rectangles, and how
 * UiSystem turns a hierarchy into a draw list. Apart from the offset test, which uses a lone
 * object, the tests fill a canvas through UiScene.Build and then compare hand-computed canvas
 * rectangles with what the components report. Y grows downwards, so larger values lie lower on the
 * screen.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// Compares to three decimals because scale factors such as 720/1080 have no exact float value,
    /// so scaled edges can differ in the last bits.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        const int digits = 3;
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }

    /// <summary>
    /// Height alone sets the scale and the width follows from it: 3440×1440 gives 1440/1080 =
    /// 1.333, so the canvas is 3440/1.333 = 2580 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920f)]
    [InlineData(1920, 1080, 1920f)]
    [InlineData(2560, 1080, 2560f)]
    [InlineData(3440, 1440, 2580f)]
    public void Anchors_and_pivots_place_rectangles_on_a_canvas_1080_units_tall(int screenW, int screenH, float canvasW)
    {
        // Assigned inside the callback, which has to run before Build returns; the null! values
        // merely satisfy the compiler until then.
        RectTransform corner = null!, band = null!, inset = null!, panel = null!, child = null!, passed = null!;
        var ui = UiScene.Build(c =>
        {
            // Bottom-right corner, pivot at that corner, pulled 20 units in.
            corner = RectTransform.Create(c, "corner").SetAnchored(UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(200, 100));
            // Stretched across, 80 tall, 50 short of each side, centred vertically.
            band = RectTransform.Create(c, "band");
            band.AnchorMin = new Vector2(0, 0.5f);
            band.AnchorMax = new Vector2(1, 0.5f);
            // On a stretched axis SizeDelta is added to the anchor span, so -100 means 100
            // narrower than the canvas; on y the anchors coincide and 80 is the height itself.
            band.SizeDelta = new Vector2(-100, 80);
            inset = RectTransform.Create(c, "inset").Stretch(10, 20, 30, 40);
            // A centred panel with a child pinned to its top-left corner.
            panel = RectTransform.Create(c, "panel").SetAnchored(UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
            child = RectTransform.Create(panel.GameObject, "child").SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(50, 50));
            // A plain object in between passes the panel's rectangle through.
            var plain = GameObject.CreateChild(panel.GameObject, "plain");
            passed = RectTransform.Create(plain, "passed").SetAnchored(UiAnchor.BottomRight, UiAnchor.BottomRight, Vector2.Zero, new Vector2(40, 40));
        }, screenW, screenH);

        var canvas = ui.Canvas.GetComponent<Canvas>()!;
        float k = screenH / 1080f;
        Assert.Equal(k, canvas.ScaleFactor, 5);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(1080f, canvas.Size.Y);

        // Right edge at canvasW - 20, less the width of 200, gives canvasW - 220; likewise 1080 -
        // 20 - 100 = 960.
        Near(new Rect(canvasW - 220, 960, 200, 100), corner.GetCanvasRect());
        Near(new Rect(50, 500, canvasW - 100, 80), band.GetCanvasRect());
        // Stretch takes left, top, right, bottom: the width loses 10 + 30 and the height 20 + 40.
        Near(new Rect(10, 20, canvasW - 40, 1020), inset.GetCanvasRect());
        Near(new Rect(canvasW / 2 - 200, 390, 400, 300), panel.GetCanvasRect());
        Near(new Rect(canvasW / 2 - 190, 400, 50, 50), child.GetCanvasRect());
        // The panel's bottom-right corner is (canvasW / 2 + 200, 690); taking off the 40-unit size
        // gives +160 and 650. Anchoring to the canvas instead would land far from here.
        Near(new Rect(canvasW / 2 + 160, 650, 40, 40), passed.GetCanvasRect());
        Near(corner.GetCanvasRect().Scaled(k), corner.GetScreenRect());
        // The root canvas rectangle has to cover the whole window in pixels, for example 2580 ×
        // 1.333 = 3440.
        Near(new Rect(0, 0, screenW, screenH), ui.Canvas.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void Offsets_read_back_what_stretch_set_and_survive_a_pivot_change()
    {
        var rt = new GameObject("free").AddComponent<RectTransform>().Stretch(10, 20, 30, 40);

        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        // OffsetMax is measured from the far anchor, so right and bottom margins read back
        // negative.
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);

        // Moving the pivot first shows that the offset setters take it into account: each must
        // keep the opposite edge in place, or the second assignment would spoil the first.
        rt.Pivot = UiAnchor.TopLeft;
        rt.OffsetMin = new Vector2(5, 5);
        rt.OffsetMax = new Vector2(-5, -5);
        Assert.Equal(new Vector2(5, 5), rt.OffsetMin);
        Assert.Equal(new Vector2(-5, -5), rt.OffsetMax);
        // The size difference is OffsetMax minus OffsetMin: -5 - 5 = -10 on both axes.
        Assert.Equal(new Vector2(-10, -10), rt.SizeDelta);
    }

    [Fact]
    public void Rotation_turns_a_rectangle_counter_clockwise_around_its_pivot_and_carries_its_children()
    {
        RectTransform needle = null!, tip = null!;
        var ui = UiScene.Build(c =>
        {
            // A needle 200 long pointing right from its pivot at the left end.
            needle = RectTransform.Create(c, "needle").SetAnchored(UiAnchor.TopLeft, UiAnchor.Left, new Vector2(500, 500), new Vector2(200, 10));
            needle.GameObject.AddComponent<Image>().Shape = ImageShape.Arrow;
            // Centred on the needle's right end, (700, 500) before the turn, which a quarter turn
            // about (500, 500) carries to (500, 300).
            tip = RectTransform.Create(needle.GameObject, "tip").SetAnchored(UiAnchor.Right, UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        });

        needle.Rotation = 90f;

        Assert.Equal(90f, needle.Rotation, 3);
        // Pointing up on screen: the needle spans y 300..500 above its pivot.
        Near(new Rect(495, 300, 10, 200), needle.GetCanvasRect());
        Near(new Rect(495, 295, 10, 10), tip.GetCanvasRect());
        Span<Vector2> corners = stackalloc Vector2[4];
        needle.GetScreenCorners(corners);
        // The top-left corner (just above the pivot) turned to just left of it.
        Assert.Equal(495f, corners[0].X, 3);
        // Unrotated, this corner is (500, 495), 5 above the pivot; counter-clockwise, up becomes
        // left, giving (495, 500).
        Assert.Equal(500f, corners[0].Y, 3);
        Assert.True(needle.ContainsScreenPoint(new Vector2(500, 320)));
        // This point lies inside the unrotated rectangle, x 500..700, so a hit test that ignored
        // the rotation would wrongly accept it.
        Assert.False(needle.ContainsScreenPoint(new Vector2(650, 500)));

        ui.Ui.BuildDrawList();
        // The tip carries no graphic, so the needle's image is the sole entry.
        var item = Assert.Single(ui.Ui.DrawList);
        Assert.Equal(90f, item.Rotation, 3);
        Assert.Equal(new Vector2(500, 500), item.ScreenPivot);
        Assert.Same(needle.GetComponent<Image>(), ui.Ui.Raycast(new Vector2(500, 320)));
        Assert.Null(ui.Ui.Raycast(new Vector2(650, 500)));
    }

    [Fact]
    public void Draw_list_is_depth_first_in_hierarchy_order_and_skips_hidden_objects()
    {
        var ui = UiScene.Build(c =>
        {
            var a = UiScene.Box(c, "a", 0, 0, 100, 100).GameObject;
            a.AddComponent<Image>();
            var a1 = UiScene.Box(a, "a1", 0, 0, 10, 10).GameObject;
            a1.AddComponent<Image>();
            var off = UiScene.Box(a, "off", 0, 0, 10, 10).GameObject;
            off.AddComponent<Image>();
            // Active itself, but under an inactive parent, so it must be missing from the list
            // too.
            UiScene.Box(off, "under off", 0, 0, 10, 10).GameObject.AddComponent<Image>();
            off.SetActive(false);
            UiScene.Box(a1, "a1x", 0, 0, 5, 5).GameObject.AddComponent<Text>();
            UiScene.Box(c, "b", 0, 0, 100, 100).GameObject.AddComponent<RawImage>();
        });

        ui.Ui.BuildDrawList();

        // A breadth-first walk would put "b" ahead of "a1", so this order pins down that a subtree
        // is finished before the next sibling starts.
        Assert.Equal(new[] { "a", "a1", "a1x", "b" }, ui.Ui.DrawList.Select(d => d.Graphic.Name));
    }
}
