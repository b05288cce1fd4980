/*
 * Tests how pointer input finds its target and how that changes hover, press, selection and click
 * events. Each test builds a scene with UiScene.Build, sends moves, presses and releases at canvas
 * positions, and compares the recorded events or the UI's state. Positions are chosen to lie
 * inside or outside known rectangles, so changing a layout means checking its coordinates too.
 * StateProbeButton records state transitions where their order matters.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

/// <summary>Records every state change the UI asks a button to show.</summary>
internal sealed class StateProbeButton : Button
{
    /// <summary>
    /// Kept in call order. The flag tells an immediate change from one that fades.
    /// </summary>
    public readonly List<(SelectionState State, bool Instant)> Seen = new();

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        // The base call keeps the normal tinting, which some tests read through TargetGraphic as
        // well.
        base.DoStateTransition(state, instant);
        Seen.Add((state, instant));
    }
}

public class PointerRoutingTests
{
    [Fact]
    public void The_later_sibling_of_two_overlapping_buttons_is_on_top_and_takes_the_click()
    {
        var clicks = new List<string>();
        Button a = null!;
        var ui = UiScene.Build(c =>
        {
            a = UiScene.Button(c, "a", 0, 0, 200, 100, clicks);
            UiScene.Button(c, "b", 100, 0, 200, 100, clicks);
        });

        // The buttons overlap from x 100 to 200. 150 lies in both and goes to b, while 50 lies in
        // a alone.
        ui.Click(150, 50);
        ui.Click(50, 50);
        Assert.Equal(new[] { "b", "a" }, clicks);

        // Moving a to the end of the hierarchy puts it on top.
        a.Transform.SetAsLastSibling();
        clicks.Clear();
        ui.Click(150, 50);
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_covers_one_built_after_it()
    {
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            // The front canvas is created first, so creation order alone would put the other one
            // on top.
            c.GetComponent<Canvas>()!.SortOrder = 5;
            UiScene.Button(c, "front", 0, 0, 300, 300, clicks);
            var back = new GameObject("Back canvas");
            back.AddComponent<Canvas>().SortOrder = 1;
            UiScene.Button(back, "back", 0, 0, 300, 300, clicks);
        });

        ui.Click(100, 100);

        Assert.Equal(new[] { "front" }, clicks);
        // Canvases are kept in ascending sort order and drawn in that order, so the back button
        // comes first in the draw list, while the pointer goes to the front one.
        Assert.Equal(new[] { 1, 5 }, ui.Ui.Canvases.Select(k => k.SortOrder));
        Assert.Equal("back", ui.Ui.DrawList[0].Graphic.Name);
    }

    [Theory]
    [InlineData("label without raycast")]
    [InlineData("inactive panel")]
    [InlineData("hidden image")]
    public void Graphics_that_do_not_catch_the_pointer_let_it_through_to_the_button_below(string cover)
    {
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            UiScene.Button(c, "below", 0, 0, 200, 200, clicks);
            // The cover has the same rectangle as the button and comes later among the siblings,
            // so it would take the click if it caught the pointer.
            var top = UiScene.Box(c, cover, 0, 0, 200, 200).GameObject;
            switch (cover)
            {
                case "label without raycast":
                    var label = top.AddComponent<Text>();
                    label.Value = "over the button";
                    label.RaycastTarget = false;
                    break;
                case "inactive panel":
                    top.AddComponent<Image>();
                    // The image itself stays enabled here; it is the inactive object that takes it
                    // out of the hit test.
                    top.SetActive(false);
                    break;
                default:
                    // The object stays active and only its graphic is switched off.
                    top.AddComponent<Image>().Enabled = false;
                    break;
            }
        });

        ui.Click(100, 100);

        Assert.Equal(new[] { "below" }, clicks);
    }

    [Fact]
    public void A_plain_image_on_top_blocks_the_button_below_and_counts_as_pointer_over_ui()
    {
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            UiScene.Button(c, "below", 0, 0, 200, 200, clicks);
            // The image has no click handler, yet it still stops the pointer, as its raycast
            // setting is left alone.
            UiScene.Box(c, "panel", 0, 0, 200, 200).GameObject.AddComponent<Image>();
        });

        ui.Move(100, 100);
        Assert.True(ui.Ui.IsPointerOverUi);
        ui.Click(100, 100);
        Assert.Empty(clicks);
        Assert.True(ui.Ui.PressStartedOverUi);

        // A click on empty space must clear both flags, or the press that began on the panel would
        // still count.
        ui.Click(900, 900);
        Assert.False(ui.Ui.IsPointerOverUi);
        Assert.False(ui.Ui.PressStartedOverUi);
    }

    /// <summary>
    /// The last value is the button expected to report a click, or empty for none. Starting on one
    /// control and ending on another, or on empty space, gives a click to neither.
    /// </summary>
    [Theory]
    [InlineData("a", "a", "a")]
    [InlineData("a", "b", "")]
    [InlineData("a", "none", "")]
    [InlineData("none", "a", "")]
    [InlineData("b", "a", "")]
    public void A_click_needs_the_press_and_the_release_on_the_same_control(string downOn, string upOn, string clicked)
    {
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            UiScene.Button(c, "a", 0, 0, 100, 100, clicks);
            UiScene.Button(c, "b", 300, 0, 100, 100, clicks);
        });
        // Centres of the two buttons; 700 lies beyond both and hits nothing.
        float X(string on) => on switch { "a" => 50, "b" => 350, _ => 700 };

        ui.Down(X(downOn), 50);
        ui.Up(X(upOn), 50);

        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void A_disabled_button_shows_disabled_gets_no_click_and_still_blocks_what_lies_below()
    {
        var clicks = new List<string>();
        StateProbeButton button = null!;
        var ui = UiScene.Build(c =>
        {
            UiScene.Button(c, "below", 0, 0, 200, 200, clicks);
            button = UiScene.Control<StateProbeButton>(c, "off", 0, 0, 200, 200);
            // This listener would record a click if the disabled button let one through, so the
            // empty list below covers both buttons.
            button.OnClick.AddListener(() => clicks.Add("off"));
            button.Interactable = false;
        });

        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // It was disabled while the scene was being built, so its first shown state is already
        // Disabled, set without a fade and with no Normal before it.
        Assert.Equal([(SelectionState.Disabled, true)], button.Seen);
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.TintColor);

        ui.Move(100, 100);
        ui.Click(100, 100);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // A press on a disabled control must not select it either.
        Assert.Null(ui.Ui.Selected);

        // The pointer still rests on the button, so enabling it leads straight to Highlighted
        // without a new move.
        button.Interactable = true;
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        ui.Click(100, 100);
        Assert.Equal(new[] { "off" }, clicks);
    }

    [Fact]
    public void State_changes_reach_a_subclass_in_order_normal_highlighted_pressed_selected()
    {
        StateProbeButton button = null!;
        var ui = UiScene.Build(c => button = UiScene.Control<StateProbeButton>(c, "probe", 0, 0, 200, 100));

        ui.Move(100, 50);
        ui.Down(100, 50);
        // Read while the button is held, because the release moves the target on to the selected
        // colour.
        var tintWhilePressed = button.TargetGraphic!.TargetTintColor;
        ui.Up(100, 50);
        ui.Move(600, 600);
        // A press on empty space drops the selection.
        ui.Click(600, 600);

        // The first entry is the instant state at start-up; the others fade. Moving away after the
        // release adds nothing, because the button stays Selected, and only the press on empty
        // space brings back Normal.
        Assert.Equal(
            [
                (SelectionState.Normal, true),
                (SelectionState.Highlighted, false),
                (SelectionState.Pressed, false),
                (SelectionState.Selected, false),
                (SelectionState.Normal, false),
            ],
            button.Seen);
        Assert.Equal(ColorBlock.Default.PressedColor, tintWhilePressed);
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void A_control_selected_in_code_shows_selected_until_another_is_pressed()
    {
        StateProbeButton first = null!, second = null!;
        var ui = UiScene.Build(c =>
        {
            first = UiScene.Control<StateProbeButton>(c, "first", 0, 0, 100, 100);
            second = UiScene.Control<StateProbeButton>(c, "second", 200, 0, 100, 100);
        });

        // Selecting in code needs no pointer and shows the same state as a press would leave
        // behind.
        first.Select();
        Assert.Same(first, ui.Ui.Selected);
        Assert.Equal(SelectionState.Selected, first.CurrentState);

        // There is one selection for the whole UI, so selecting the second control returns the
        // first to Normal.
        ui.Click(250, 50);
        Assert.Same(second, ui.Ui.Selected);
        Assert.Equal(SelectionState.Normal, first.CurrentState);

        // Hiding the selected control clears the selection.
        second.GameObject.SetActive(false);
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void Event_trigger_reports_press_and_release_even_when_released_elsewhere()
    {
        var events = new List<string>();
        var ui = UiScene.Build(c =>
        {
            var pedal = UiScene.Box(c, "pedal", 0, 0, 200, 200).GameObject;
            // The box needs a graphic for the pointer to hit; the trigger only receives the
            // events.
            pedal.AddComponent<Image>();
            var trigger = pedal.AddComponent<EventTrigger>();
            trigger.PointerDown.AddListener(_ => events.Add("down"));
            trigger.PointerUp.AddListener(_ => events.Add("up"));
        });

        ui.Down(100, 100);
        ui.Move(150, 150);
        // The release is far outside the pedal, yet it goes to the object that was pressed.
        // Without that, a held pedal would stay down when the pointer slides off.
        ui.Up(900, 900);

        Assert.Equal(new[] { "down", "up" }, events);
    }

    [Fact]
    public void Enter_and_exit_reach_the_hit_object_and_its_parents_once_each()
    {
        var events = new List<string>();
        var ui = UiScene.Build(c =>
        {
            var panel = UiScene.Box(c, "panel", 0, 0, 400, 400).GameObject;
            panel.AddComponent<Image>();
            // The child is placed inside the panel and covers its top left 100×100, so leaving the
            // child can still mean being over the panel.
            var child = UiScene.Box(panel, "child", 0, 0, 100, 100).GameObject;
            child.AddComponent<Image>();
            foreach (var go in new[] { panel, child })
            {
                var t = go.AddComponent<EventTrigger>();
                t.PointerEnter.AddListener(_ => events.Add($"enter {go.Name}"));
                t.PointerExit.AddListener(_ => events.Add($"exit {go.Name}"));
            }
        });

        // The first move enters both objects, child first. The second stays inside the child and
        // adds nothing. The third leaves only the child, and the fourth leaves the panel.
        ui.Move(50, 50);
        ui.Move(60, 60);
        ui.Move(300, 300);
        ui.Move(900, 900);

        Assert.Equal(new[] { "enter child", "enter panel", "exit child", "exit panel" }, events);
    }

    [Fact]
    public void A_click_that_loads_another_scene_leaves_no_stale_hover_press_or_selection()
    {
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            var go = UiScene.Button(c, "race", 0, 0, 200, 200, clicks);
            // The load is requested from inside the click handler, while the UI is still dealing
            // with the button about to go away.
            go.OnClick.AddListener(() => GameHost.Current.Scenes.LoadSceneAsync("menu"));
        });
        // The new button has the same rectangle as the old one, so the pointer is already over it
        // when the scene appears.
        ui.Host.Scenes.Register("menu", _ =>
        {
            var canvas = new GameObject("Menu canvas");
            canvas.AddComponent<Canvas>();
            UiScene.Button(canvas, "menu button", 0, 0, 200, 200, clicks);
        });

        ui.Move(100, 100);
        ui.Click(100, 100);
        // The load takes effect by the end of this tick, so the checks on the new scene come after
        // it.
        ui.Tick();

        Assert.Null(ui.Ui.Selected);
        // Only the new canvas may remain; a leftover one could still take clicks.
        Assert.Equal("Menu canvas", Assert.Single(ui.Ui.Canvases).Name);
        // The pointer has not moved since the old scene. The click must still reach the new
        // button, and only that one.
        ui.Click(100, 100);
        Assert.Equal(new[] { "race", "menu button" }, clicks);
        // The selection now belongs to the new scene's button, which also shows it.
        Assert.Equal(SelectionState.Selected, ui.Ui.Selected!.CurrentState);
    }
}
