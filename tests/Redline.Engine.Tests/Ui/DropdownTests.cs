/*
 * Drives a Dropdown with simulated pointer and key input and checks its value, caption, list
 * placement and events. Build lays out the control and returns lists that fill up as events
 * arrive. Most tests first click the control to open the list, then choose, cancel or measure. The
 * button underneath shows whether a press leaked through the open list.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class DropdownTests
{
    private static readonly string[] Distances = { "400 m", "800 m", "1600 m" };

    /// <summary>A 300×60 drop-down at (100, top) over a button that records clicks.</summary>
    private static (UiScene Ui, Dropdown Dropdown, List<int> Changes, List<string> Clicks) Build(float top = 100)
    {
        Dropdown dropdown = null!;
        var changes = new List<int>();
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            // Covers the whole 1920×1080 canvas, so a click that the drop-down or its list fails
            // to catch is recorded.
            UiScene.Button(c, "under", 0, 0, 1920, 1080, clicks);
            dropdown = UiScene.Control<Dropdown>(c, "distance", 100, top, 300, 60);
            dropdown.AddOptions(Distances);
            // Added after the options, so the list records only changes made by the test itself.
            dropdown.OnValueChanged.AddListener(changes.Add);
        });
        return (ui, dropdown, changes, clicks);
    }

    [Fact]
    public void Choosing_an_item_of_the_open_list_sets_the_value_and_closes_it()
    {
        var (ui, dropdown, changes, clicks) = Build();
        Assert.Equal("400 m", dropdown.CaptionText!.Value);

        ui.Click(250, 130);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        // The list is drawn over everything else of the canvas.
        ui.Ui.BuildDrawList();
        // The last entry of the draw list is drawn on top; here it is the label of the last item.
        Assert.Equal("Label", ui.Ui.DrawList[^1].Graphic.Name);
        Assert.Equal("1600 m", ((Text)ui.Ui.DrawList[^1].Graphic).Value);

        // Items are 60 tall below the drop-down: the third spans y 280..340.
        ui.Move(250, 300);
        ui.Click(250, 300);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("1600 m", dropdown.CaptionText.Value);
        // The item lies over the full-size button, which must not receive the same click.
        Assert.Empty(clicks);
        Assert.Same(dropdown, ui.Ui.Selected);
    }

    [Fact]
    public void A_press_outside_the_open_list_closes_it_without_a_change_or_a_click_below()
    {
        var (ui, dropdown, changes, clicks) = Build();

        ui.Click(250, 130);
        ui.Click(1500, 800);

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
        Assert.Empty(clicks);
        // The first outside click was used up by closing the list; with the list gone, the same
        // spot reaches the button.
        ui.Click(1500, 800);
        Assert.Equal(new[] { "under" }, clicks);
    }

    [Fact]
    public void Escape_closes_the_open_list()
    {
        var (ui, dropdown, changes, _) = Build();

        ui.Click(250, 130);
        ui.Press(Key.Escape);

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
    }

    /// <summary>
    /// The list is 3 × 60 = 180 tall. With top 100 it starts at 100 + 60 = 160. With top 1000 it
    /// would end at 1060 + 180 = 1240, past the canvas height of 1080, so it goes above: 1000 - 180
    /// = 820.
    /// </summary>
    [Theory]
    [InlineData(100f, 160f)]
    [InlineData(1000f, 820f)]
    public void The_list_opens_below_unless_there_is_no_room(float top, float listTop)
    {
        var (ui, dropdown, _, _) = Build(top);

        ui.Click(250, top + 30);

        var list = dropdown.ListObject!.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.Equal(listTop, list.Y, 3);
        Assert.Equal(180f, list.Height, 3);
    }

    [Fact]
    public void Values_set_in_code_stay_within_the_options()
    {
        var (_, dropdown, changes, _) = Build();

        // 10 is clamped to the last index, 2, and raises an event. Setting 2 again changes nothing
        // and raises none. -4 is clamped to 0 and raises one. SetValueWithoutNotify moves to 1
        // silently, which leaves 2 and 0 as the events.
        dropdown.Value = 10;
        dropdown.Value = 2;
        dropdown.Value = -4;
        dropdown.SetValueWithoutNotify(1);

        Assert.Equal(new[] { 2, 0 }, changes);
        Assert.Equal("800 m", dropdown.CaptionText!.Value);

        // Without options the value rests at 0 with an empty caption, so new options show their
        // first entry at once.
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText.Value);
        dropdown.AddOptions(new[] { "Easy", "Hard" });
        Assert.Equal("Easy", dropdown.CaptionText.Value);
    }
}
