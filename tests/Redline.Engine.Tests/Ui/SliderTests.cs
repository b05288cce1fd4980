/*
 * Drives a Slider with a simulated pointer and from code, checking its value, the change events it
 * raises and where its fill and handle end up. Build makes a fresh scene for each test and records
 * the announced values in a list, so the tests can assert both what was announced and what was
 * not. With 400 units covering 0..10, 40 units of travel are worth 1.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>A 0..10 slider spanning x 100..500 at y 100..140, with a fill and a 20-wide handle.</summary>
    private static (UiScene Ui, Slider Slider, List<float> Changes) Build(bool wholeNumbers = false, float value = 0f)
    {
        Slider slider = null!;
        var changes = new List<float>();
        var ui = UiScene.Build(c =>
        {
            var root = UiScene.Box(c, "slider", 100, 100, 400, 40).GameObject;
            root.AddComponent<Image>();
            var fillArea = RectTransform.Create(root, "Fill Area").Stretch();
            var fill = RectTransform.Create(fillArea.GameObject, "Fill");
            fill.SizeDelta = Vector2.Zero;
            fill.GameObject.AddComponent<Image>();
            var handleArea = RectTransform.Create(root, "Handle Area").Stretch();
            var handle = RectTransform.Create(handleArea.GameObject, "Handle");
            handle.SizeDelta = new Vector2(20, 0);
            handle.GameObject.AddComponent<Image>();
            slider = root.AddComponent<Slider>();
            slider.FillRect = fill;
            slider.HandleRect = handle;
            // The range and rounding come before Value, because the Value setter clamps and rounds
            // to whatever is set at that moment.
            slider.MaxValue = 10;
            slider.WholeNumbers = wholeNumbers;
            slider.Value = value;
            // Subscribed last, so the starting value never shows up in the recorded changes.
            slider.OnValueChanged.AddListener(changes.Add);
        });
        return (ui, slider, changes);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_and_stop_at_the_ends()
    {
        var (ui, slider, changes) = Build();

        ui.Down(200, 120);
        ui.Move(204, 120); // below the drag threshold, still follows
        ui.Move(400, 120);
        ui.Move(700, 130); // past the end
        ui.Up(700, 130);

        // Value is (x - 100) / 400 × 10: x 200 gives 2.5, 204 gives 2.6, 400 gives 7.5, and 700 is
        // clamped to 10. The release adds no entry.
        Assert.Equal(new[] { 2.5f, 2.6f, 7.5f, 10f }, changes);
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        Near(new Rect(100, 100, 400, 40), slider.FillRect.GetCanvasRect());
        // The handle is centred on the value's position, x 500, so half of its 20 units hangs over
        // the end.
        Near(new Rect(490, 100, 20, 40), slider.HandleRect!.GetCanvasRect());
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var (ui, slider, changes) = Build(value: 5f);

        ui.Down(305, 120); // handle spans 290..310
        Assert.Empty(changes);
        ui.Move(345, 120);
        ui.Up(345, 120);

        // The press was 5 right of the handle's centre and that distance is kept: 345 - 5 = 340,
        // and 240 / 400 × 10 = 6. Without it the result would be 6.125.
        Assert.Equal(6f, slider.Value, 4);
    }

    [Theory]
    [InlineData(0.24f, 2f)]
    [InlineData(0.26f, 3f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.3f, 10f)]
    [InlineData(-0.2f, 0f)]
    public void Whole_numbers_round_the_dragged_value(float fraction, float expected)
    {
        var (ui, slider, _) = Build(wholeNumbers: true);

        // The press at x 300 misses the handle, which sits at x 100 for value 0, so no grab
        // distance shifts the result. Fraction 0.26 ends at x 204, or 2.6, and rounds to 3.
        ui.Drag(new Vector2(300, 120), new Vector2(100 + 400 * fraction, 120));

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Values_set_in_code_are_clamped_rounded_and_announced_only_when_they_change()
    {
        var (_, slider, changes) = Build(wholeNumbers: true);

        slider.Value = 2.4f;
        slider.Value = 2.2f; // rounds to the same 2
        slider.Value = 15f;
        slider.SetValueWithoutNotify(4f);
        slider.MinValue = 6f; // drags the value up with it

        // The silent 4 is absent, yet raising the minimum to 6 is announced because it changes the
        // value.
        Assert.Equal(new[] { 2f, 10f, 6f }, changes);
        Assert.Equal(6f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);

        slider.WholeNumbers = false;
        slider.Direction = SliderDirection.BottomToTop;
        slider.Value = 7f; // a quarter of 6..10
        // Y runs downwards, so a fill growing from the bottom moves its upper anchor: 1 - 0.25 =
        // 0.75.
        Assert.Equal(new Vector2(0, 0.75f), slider.FillRect!.AnchorMin);
        Assert.Equal(new Vector2(1, 1), slider.FillRect.AnchorMax);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_pointer()
    {
        var (ui, slider, changes) = Build();
        slider.Interactable = false;

        ui.Drag(new Vector2(200, 120), new Vector2(400, 120));

        Assert.Empty(changes);
        Assert.Equal(0f, slider.Value);
    }

    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
