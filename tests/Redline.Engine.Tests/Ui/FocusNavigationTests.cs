/*
 * Drives keyboard, pad and pointer input through a headless UI scene and checks which control
 * holds the focus and what that control does with the key. Each test builds its scene with
 * UiScene, sends input that advances the host frame by frame, then reads Ui.Selected and the state
 * of the controls. Buttons add their name to a list when clicked, so a test can also prove that
 * nothing was pressed by accident. The Grid scene serves the tests about moving focus; the others
 * build a small canvas around one kind of control.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class FocusNavigationTests
{
    /// <summary>
    /// A screen of two columns and a wide button below:
    ///   [A] [B]
    ///   [C] [D]
    ///   [  Wide  ]
    /// </summary>
    private static (UiScene scene, List<string> clicks) Grid(Action<GameObject>? more = null)
    {
        var clicks = new List<string>();
        var scene = UiScene.Build(canvas =>
        {
            // The box fills the 1920×1080 canvas from its top-left corner, so the button
            // coordinates below are canvas coordinates too.
            var screen = UiScene.Box(canvas, "Screen", 0, 0, 1920, 1080).GameObject;
            screen.AddComponent<FocusScope>();
            UiScene.Button(screen, "A", 100, 100, 300, 80, clicks);
            UiScene.Button(screen, "B", 500, 100, 300, 80, clicks);
            UiScene.Button(screen, "C", 100, 250, 300, 80, clicks);
            UiScene.Button(screen, "D", 500, 250, 300, 80, clicks);
            UiScene.Button(screen, "Wide", 100, 400, 700, 80, clicks);
            // Extra objects are added to the canvas after the screen, as its later siblings, which
            // lets a test lay a cover over the grid.
            more?.Invoke(canvas);
        });
        return (scene, clicks);
    }

    /// <summary>
    /// Null means that nothing is selected, which is the state of a new grid until the first
    /// navigation key.
    /// </summary>
    private static string? Focused(UiScene s) => s.Ui.Selected?.Name;

    [Theory]
    // From nothing the first key lands on the first control in reading order (Up and Shift+Tab on the last).
    [InlineData(new[] { Key.Down }, "A")]
    [InlineData(new[] { Key.Up }, "Wide")]
    [InlineData(new[] { Key.Down, Key.Right }, "B")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down, Key.Down }, "Wide")]
    // Past the last row the focus wraps to the top, to the control most in line.
    [InlineData(new[] { Key.Down, Key.Right, Key.Down, Key.Down, Key.Down }, "A")]
    [InlineData(new[] { Key.Down, Key.Up }, "Wide")]
    [InlineData(new[] { Key.Down, Key.Left }, "B")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "C")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    public void Arrows_and_tab_move_the_focus_in_a_sensible_order_and_wrap(Key[] keys, string expected)
    {
        // The longest arrow case goes A, B, D, Wide and then wraps. Wide is centred at x 450,
        // exactly 200 from both A (250) and B (650), so the expected "A" also settles how a tie is
        // resolved. The last Tab case makes six presses over five controls and so comes back to A.
        var (s, _) = Grid();
        foreach (var key in keys) s.Press(key);
        Assert.Equal(expected, Focused(s));
        Assert.True(s.Ui.FocusVisible);
    }

    [Fact]
    public void Enter_presses_the_focused_button_only_once_the_keyboard_has_focused_it()
    {
        var (s, clicks) = Grid();
        // Nothing is selected yet, so Enter neither clicks a button nor picks one: the Down that
        // follows still lands on A, and Right then reaches B.
        s.Press(Key.Enter);
        Assert.Empty(clicks);
        s.Press(Key.Down);
        s.Press(Key.Right);
        s.Press(Key.Enter);
        Assert.Equal(new[] { "B" }, clicks);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_a_click_still_works()
    {
        var (s, clicks) = Grid();
        s.Press(Key.Down);
        Assert.True(s.Ui.FocusVisible);
        // The point is the centre of D: 500 + 300 / 2 and 250 + 80 / 2.
        s.Click(650, 290);
        Assert.Equal(new[] { "D" }, clicks);
        Assert.False(s.Ui.FocusVisible);
        Assert.Equal(InputDevice.Mouse, s.Ui.LastDevice);
    }

    [Fact]
    public void A_prompt_over_the_screen_takes_the_focus_keeps_it_and_gives_it_back_where_it_was()
    {
        GameObject? prompt = null;
        var answers = new List<string>();
        var (s, clicks) = Grid(canvas =>
        {
            // A cover over the whole screen with two answers; the harmless one gets the focus first.
            var cover = UiScene.Box(canvas, "Prompt", 0, 0, 1920, 1080).GameObject;
            cover.AddComponent<Image>();
            var scope = cover.AddComponent<FocusScope>();
            UiScene.Button(cover, "Yes", 700, 600, 200, 80, answers);
            // "Yes" is created first and stands further left, so focus on "No" can only come from
            // First and not from reading order.
            scope.First = UiScene.Button(cover, "No", 1000, 600, 200, 80, answers);
            prompt = cover;
            // The prompt starts inactive so that the grid can take the focus first and there is a
            // place to return to.
            cover.SetActive(false);
        });
        s.Press(Key.Down);
        s.Press(Key.Down);
        Assert.Equal("C", Focused(s));

        prompt!.SetActive(true);
        // The focus is checked one frame after the prompt is switched on, and likewise after it is
        // switched off; no key is pressed in between.
        s.Tick();
        Assert.Equal("No", Focused(s));
        // Only the prompt's answers are reachable: the screen's buttons lie under its cover.
        var seen = new HashSet<string?>();
        // Six Tabs go round the two answers three times. A grid button, or a null from lost focus,
        // would show up as an extra entry in the set.
        for (int i = 0; i < 6; i++)
        {
            s.Press(Key.Tab);
            seen.Add(Focused(s));
        }
        Assert.Equal(new HashSet<string?> { "Yes", "No" }, seen);

        prompt.SetActive(false);
        s.Tick();
        // C is the control focused before the prompt opened. A fresh start would have no
        // selection, or A after a key, so this proves the place was remembered.
        Assert.Equal("C", Focused(s));
        Assert.Empty(clicks);
        Assert.Empty(answers);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_move_on_from_a_button()
    {
        Slider? slider = null;
        var s = UiScene.Build(canvas =>
        {
            canvas.AddComponent<FocusScope>();
            UiScene.Button(canvas, "Before", 100, 100, 300, 80);
            slider = UiScene.Control<Slider>(canvas, "Volume", 500, 100, 600, 80);
            slider.MinValue = 0;
            slider.MaxValue = 100;
            slider.WholeNumbers = true;
            slider.KeyStep = 5;
            slider.Value = 50;
        });
        // Down focuses "Before", and Right moves on because a button has no use for left and
        // right.
        s.Press(Key.Down);
        s.Press(Key.Right);
        Assert.Equal("Volume", Focused(s));
        s.Press(Key.Right);
        s.Press(Key.Right);
        // Two steps of 5 take the value from 50 to 60.
        Assert.Equal(60, slider!.Value);
        // Twelve presses are enough to go from 60 to 0. The other 18 must neither push the value
        // below MinValue nor let the focus slip back to "Before".
        for (int i = 0; i < 30; i++) s.Press(Key.Left);
        Assert.Equal(0, slider.Value);
        Assert.Equal("Volume", Focused(s));
    }

    [Fact]
    public void A_text_field_reached_by_keys_waits_for_enter_then_types_and_up_leaves_it()
    {
        InputField? field = null;
        Toggle? toggle = null;
        var s = UiScene.Build(canvas =>
        {
            canvas.AddComponent<FocusScope>();
            field = UiScene.Control<InputField>(canvas, "Money", 100, 100, 400, 80);
            field.ContentType = InputContentType.IntegerNumber;
            toggle = UiScene.Control<Toggle>(canvas, "Passed", 100, 250, 80, 80);
        });
        s.Press(Key.Down);
        Assert.Equal("Money", Focused(s));
        Assert.False(field!.IsFocused);
        // Not typing yet: the arrows move on and a pad's left/right counts the number.
        s.Press(Key.Right);
        // The empty field counts up to 1 on a single Right, and the focus stays where it is.
        Assert.Equal("1", field.Text);

        s.Press(Key.Enter);
        Assert.True(field.IsFocused);
        s.Type("42");
        s.Press(Key.Left);
        // The typed digits are appended to the "1" already there. Left now belongs to the text:
        // had it still counted, the value would be 141.
        Assert.Equal(("142", "Money"), (field.Text, Focused(s)));
        // One Down both ends the typing and moves the focus, so the Enter after it reaches the
        // toggle and not the field.
        s.Press(Key.Down);
        Assert.False(field.IsFocused);
        Assert.Equal("Passed", Focused(s));
        s.Press(Key.Enter);
        Assert.True(toggle!.IsOn);
    }

    [Fact]
    public void Esc_that_cancels_typing_is_not_also_a_back_for_the_screen()
    {
        InputField? field = null;
        var s = UiScene.Build(canvas =>
        {
            canvas.AddComponent<FocusScope>();
            field = UiScene.Control<InputField>(canvas, "Name", 100, 100, 400, 80);
        });
        s.Press(Key.Down);
        s.Press(Key.Enter);
        s.Type("abc");
        // The key is set by hand because Press also runs the release frame, and the check has to
        // fall in the frame where Esc goes down.
        s.Host.Input.SetKey(Key.Escape, true);
        s.Tick();
        // The frame of the Esc: the field took it, so a screen reading Back this frame leaves it alone.
        Assert.True(s.Ui.IsEditingText);
        // Cancelling restores the text from before the typing, which was empty.
        Assert.Equal("", field!.Text);
        s.Host.Input.SetKey(Key.Escape, false);
        s.Tick();
        Assert.False(s.Ui.IsEditingText);
    }

    [Fact]
    public void A_drop_down_opens_walks_and_chooses_by_keys()
    {
        Dropdown? dropdown = null;
        var s = UiScene.Build(canvas =>
        {
            canvas.AddComponent<FocusScope>();
            dropdown = UiScene.Control<Dropdown>(canvas, "Distance", 100, 100, 400, 80);
            dropdown.AddOptions(new[] { "400 m", "800 m", "1600 m" });
        });
        s.Press(Key.Down);
        s.Press(Key.Enter);
        Assert.True(dropdown!.IsExpanded);
        // An open list reports itself as text editing too, so a screen that checks this flag
        // leaves Enter and Back to the list.
        Assert.True(s.Ui.IsEditingText);
        s.Press(Key.Down);
        s.Press(Key.Down);
        s.Press(Key.Down);
        // The highlight starts on item 0, so three Downs over three options go 1, 2 and back to 0.
        // Up then wraps to 2, which Enter chooses.
        Assert.Equal(0, dropdown.HighlightedItem);
        s.Press(Key.Up);
        s.Press(Key.Enter);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Distance", Focused(s));
        // The pad's B (the Back action) closes the list without choosing.
        s.Press(Key.Enter);
        s.Press(Key.Down);
        // The button is set by hand since Press takes keyboard keys only; it needs one frame down
        // and one frame up.
        s.Host.Input.SetPadButton(PadButton.B, true);
        s.Tick();
        s.Host.Input.SetPadButton(PadButton.B, false);
        s.Tick();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void Keys_on_a_screen_without_a_focus_scope_change_nothing()
    {
        var clicks = new List<string>();
        var s = UiScene.Build(canvas => UiScene.Button(canvas, "Lonely", 100, 100, 300, 80, clicks));
        s.Press(Key.Down);
        s.Press(Key.Enter);
        Assert.Null(s.Ui.Selected);
        Assert.Empty(clicks);
        // Keys that have nothing to act on do not count as a change of device either, so the mouse
        // remains the last one used.
        Assert.Equal(InputDevice.Mouse, s.Ui.LastDevice);
    }
}
