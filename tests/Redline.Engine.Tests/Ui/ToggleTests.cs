/*
 * Checks that clicks and code change a Toggle, its checkmark and its events together, and that a
 * ToggleGroup switches the previous toggle off. MakeToggle writes each change to a log shared by
 * the toggles of a test, so the order of events can be asserted too.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class ToggleTests
{
    private static Toggle MakeToggle(GameObject parent, string name, float x, List<string> log)
    {
        var toggle = UiScene.Control<Toggle>(parent, name, x, 0, 100, 100);
        // Covers 20..80 of the toggle, so the tests' clicks at its middle land on the checkmark
        // and must still reach the parent.
        var check = UiScene.Box(toggle.GameObject, "check", 20, 20, 60, 60).GameObject.AddComponent<Image>();
        check.Shape = ImageShape.Star;
        toggle.Checkmark = check;
        toggle.OnValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    [Fact]
    public void A_click_flips_the_toggle_and_its_checkmark()
    {
        var log = new List<string>();
        Toggle toggle = null!;
        var ui = UiScene.Build(c => toggle = MakeToggle(c, "tutorial", 0, log));
        Assert.False(toggle.Checkmark!.Enabled);

        ui.Click(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        ui.Click(50, 50);

        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Equal(new[] { "tutorial on", "tutorial off" }, log);

        toggle.Interactable = false;
        ui.Click(50, 50);
        // Interactable blocks the pointer but not code: the checkmark follows, while the log stays
        // at two entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.Checkmark.Enabled);
        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_keeps_one_toggle_on_and_only_lets_it_go_when_allowed(bool allowSwitchOff)
    {
        var log = new List<string>();
        Toggle a = null!, b = null!;
        var ui = UiScene.Build(c =>
        {
            var group = c.AddComponent<ToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            a = MakeToggle(c, "a", 0, log);
            b = MakeToggle(c, "b", 200, log);
            a.Group = group;
            b.Group = group;
        });

        ui.Click(50, 50);
        ui.Click(250, 50);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);

        // Clicking the toggle that is already on is the case where AllowSwitchOff matters; when
        // false, b stays on and logs nothing.
        ui.Click(250, 50);
        Assert.Equal(!allowSwitchOff, b.IsOn);
        // "a off" precedes "b on": the group releases the old toggle before the new one announces
        // itself.
        var expected = new List<string> { "a on", "a off", "b on" };
        if (allowSwitchOff) expected.Add("b off");
        Assert.Equal(expected, log);
    }
}
