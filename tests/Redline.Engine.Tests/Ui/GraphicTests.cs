/*
 * Checks the geometry of partly filled images and the fading of a button's tint. The fill tests
 * set properties on an Image and ask it for a rectangle or an arc, without a scene. The tint test
 * runs a full UI scene, because the fade needs input, ticks and a draw list.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class GraphicTests
{
    private static readonly Rect Bar = new(10, 20, 200, 40);

    /// <summary>
    /// A quarter of the 200 width is 50, so a fill from the right starts at 10 + 200 - 50 = 160. Y
    /// grows downwards, so a quarter from the bottom starts at 20 + 40 - 10 = 50. An origin that
    /// does not fit a horizontal fill acts as left, a radial fill keeps the whole rectangle, and an
    /// amount of 2 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 10f, 20f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 160f, 20f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Bottom, 0.5f, 10f, 20f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 10f, 50f, 200f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 10f, 20f, 200f, 10f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.25f, 10f, 20f, 200f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 2f, 10f, 20f, 200f, 40f)]
    public void Linear_fills_cut_the_rectangle_from_their_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };

        Assert.Equal(new Rect(x, y, w, h), image.GetFillRect(Bar));
    }

    /// <summary>
    /// Angles are in degrees from the right, growing clockwise: bottom is 90, top is 270. A
    /// counter-clockwise quarter therefore sweeps -90. A ring segment starts at its own ArcStart
    /// whatever the origin, and a radial half of its 120 sweep is 60; a horizontal fill does not
    /// shorten it.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, FillOrigin.Bottom, true, 0.5f, 90f, 180f)]
    [InlineData(ImageShape.Ring, FillMethod.Radial360, FillOrigin.Top, false, 0.25f, 270f, -90f)]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, FillOrigin.Right, true, 1f, 0f, 360f)]
    [InlineData(ImageShape.Circle, FillMethod.Horizontal, FillOrigin.Left, true, 0.5f, 0f, 360f)]
    [InlineData(ImageShape.RingSegment, FillMethod.Radial360, FillOrigin.Left, true, 0.5f, 200f, 60f)]
    [InlineData(ImageShape.RingSegment, FillMethod.Horizontal, FillOrigin.Left, true, 0.5f, 200f, 120f)]
    public void Radial_fills_give_the_arc_to_draw(ImageShape shape, FillMethod method, FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        // The arc properties are set in every case, which shows that circles and full rings ignore
        // them.
        var image = new Image
        {
            Shape = shape,
            FillMethod = method,
            FillOrigin = origin,
            FillClockwise = clockwise,
            FillAmount = amount,
            ArcStart = 200f,
            ArcSweep = 120f,
        };

        image.GetFillArc(out float s, out float w);

        Assert.Equal(start, s);
        Assert.Equal(sweep, w);
    }

    [Fact]
    public void State_tints_fade_in_real_time_even_while_the_game_is_paused()
    {
        Button button = null!;
        var ui = UiScene.Build(c => button = UiScene.Button(c, "pause menu", 0, 0, 200, 100));
        // Speed 0 stops game time, so a fade driven by it would never finish.
        ui.Host.Time.SetSpeed(0f);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0f, 0f);

        ui.Down(100, 50);
        var pressed = ColorBlock.Default.PressedColor;
        Assert.Equal(pressed, image.TargetTintColor);
        // The target changes at once, while the visible tint is still on its way.
        Assert.NotEqual(pressed, image.TintColor);

        for (int i = 0; i < 6; i++) ui.Tick();
        Assert.Equal(pressed, image.TintColor);
        ui.Ui.BuildDrawList();
        // The drawn colour is the image's own colour times the tint, so pure red keeps only the
        // tint's red part.
        Assert.Equal(new Color(pressed.R, 0f, 0f), ui.Ui.DrawList[0].Color);
    }
}
