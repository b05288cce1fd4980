/*
 * Exercises ActionMap, which holds an ordered list of bindings for each action, and the text form
 * of a binding. Rebind, Unbind, Reset and Load change the map, and the tests read it back through
 * Bindings, mostly joined into one string so that order counts too. The rule behind most cases is
 * that two actions read at the same time may not share a binding, while a menu action and a
 * driving action may. HolderClashingWith reports a breach of that rule, and several tests sweep
 * the whole map with it.
 */
using Redline.Engine;
using Xunit;

namespace Redline.Engine.Tests.Input;

public class ActionMapTests
{
    private static InputBinding K(Key key) => InputBinding.Of(key);

    private static InputBinding P(PadButton button) => InputBinding.Of(button);

    // The keyboard as the Controls table in the README has always had it, then the pad.
    [Theory]
    [InlineData(InputAction.Gas, "key:Space key:Up axis:RightTrigger+ pad:A")]
    [InlineData(InputAction.Shift, "key:RightShift key:Enter pad:RightBumper pad:X")]
    [InlineData(InputAction.Nitro, "key:N pad:Y pad:LeftBumper")]
    [InlineData(InputAction.Pause, "key:Escape pad:Start")]
    [InlineData(InputAction.Back, "key:Escape pad:B")]
    [InlineData(InputAction.Confirm, "key:Enter pad:A")]
    [InlineData(InputAction.NavigateUp, "key:Up pad:DpadUp axis:LeftY-")]
    [InlineData(InputAction.NavigateDown, "key:Down pad:DpadDown axis:LeftY+")]
    [InlineData(InputAction.NavigateLeft, "key:Left pad:DpadLeft axis:LeftX-")]
    [InlineData(InputAction.NavigateRight, "key:Right pad:DpadRight axis:LeftX+")]
    [InlineData(InputAction.NextTab, "pad:RightBumper")]
    [InlineData(InputAction.PreviousTab, "pad:LeftBumper")]
    [InlineData(InputAction.Fullscreen, "key:F11")]
    [InlineData(InputAction.Screenshot, "key:F12")]
    public void Every_action_starts_with_the_games_own_bindings(InputAction action, string bindings)
    {
        var map = new ActionMap();
        Assert.Equal(bindings, string.Join(' ', map.Bindings(action)));
    }

    [Fact]
    public void The_defaults_never_give_one_binding_to_two_actions_read_at_the_same_time()
    {
        var map = new ActionMap();
        foreach (var action in ActionMap.Actions)
        {
            // The action itself holds the binding it is asked about, so its own hold must not
            // count as a clash. Sharing such as pad:A for Gas and Confirm must come back as null
            // too.
            foreach (var binding in map.Bindings(action)) Assert.Null(map.HolderClashingWith(action, binding));
        }
    }

    /// <summary>
    /// A null old binding means "add at the end". In the last column null leaves the other action's
    /// list unchecked, while an empty string demands that it has no bindings left.
    /// </summary>
    [Theory]
    // Free binding: added, or put in the old one's place.
    [InlineData(InputAction.Nitro, "key:N", "key:W", true, RebindOutcome.Bound, null, "key:W pad:Y pad:LeftBumper", null)]
    [InlineData(InputAction.Nitro, null, "key:W", false, RebindOutcome.Bound, null, "key:N pad:Y pad:LeftBumper key:W", null)]
    // Held by a driving action: swapped, the other gets the old key in the same place.
    [InlineData(InputAction.Nitro, "key:N", "key:Space", true, RebindOutcome.Swapped, InputAction.Gas, "key:Space pad:Y pad:LeftBumper", "key:N key:Up axis:RightTrigger+ pad:A")]
    [InlineData(InputAction.Nitro, "key:N", "key:Space", false, RebindOutcome.Refused, InputAction.Gas, "key:N pad:Y pad:LeftBumper", "key:Space key:Up axis:RightTrigger+ pad:A")]
    // Added without an old one: the other loses it and gets nothing back.
    [InlineData(InputAction.Nitro, null, "key:Space", true, RebindOutcome.Taken, InputAction.Gas, "key:N pad:Y pad:LeftBumper key:Space", "key:Up axis:RightTrigger+ pad:A")]
    // A menu action may share with a driving one: Enter shifts and confirms.
    [InlineData(InputAction.Back, "key:Escape", "key:Enter", false, RebindOutcome.Refused, InputAction.Confirm, "key:Escape pad:B", "key:Enter pad:A")]
    [InlineData(InputAction.Back, "key:Escape", "key:N", false, RebindOutcome.Bound, null, "key:N pad:B", null)]
    // A global action shares with nothing.
    [InlineData(InputAction.Fullscreen, "key:F11", "key:Up", false, RebindOutcome.Refused, InputAction.Gas, "key:F11", null)]
    // The old key would clash where it goes (Up is also a menu key, F11 is global): taken, not swapped.
    [InlineData(InputAction.Gas, "key:Up", "key:F11", true, RebindOutcome.Taken, InputAction.Fullscreen, "key:Space key:F11 axis:RightTrigger+ pad:A", "")]
    [InlineData(InputAction.Gas, "key:Space", "key:Space", true, RebindOutcome.Unchanged, null, "key:Space key:Up axis:RightTrigger+ pad:A", null)]
    public void Rebinding_swaps_with_or_refuses_an_action_read_at_the_same_time(
        InputAction action, string? old, string replacement, bool swap, RebindOutcome outcome, InputAction? other, string after, string? otherAfter)
    {
        var map = new ActionMap();
        InputBinding? from = old == null ? null : Parse(old);
        var result = map.Rebind(action, from, Parse(replacement), swap);
        // The result names the action that held the binding even when the rebinding was refused,
        // so a caller can say who is in the way.
        Assert.Equal(new RebindResult(outcome, other), result);
        Assert.Equal(after, string.Join(' ', map.Bindings(action)));
        if (other is { } o && otherAfter != null) Assert.Equal(otherAfter, string.Join(' ', map.Bindings(o)));
        // The sweep covers the whole map, because giving the old key to the other action could
        // make a new clash with a third one.
        foreach (var a in ActionMap.Actions)
        {
            foreach (var b in map.Bindings(a)) Assert.Null(map.HolderClashingWith(a, b));
        }
    }

    [Fact]
    public void Rebinding_a_binding_the_action_does_not_have_is_refused_loudly()
    {
        var map = new ActionMap();
        // Gas does not hold N, so there is nothing to replace. That is a caller's mistake and
        // throws, unlike a clash, which comes back as an outcome.
        Assert.Throws<ArgumentException>(() => map.Rebind(InputAction.Gas, K(Key.N), K(Key.W), true));
    }

    [Fact]
    public void Reset_gives_back_the_defaults_for_one_action_or_all_and_takes_them_from_whoever_took_them()
    {
        var map = new ActionMap();
        int changes = 0;
        map.Changed += () => changes++;
        // After this swap Nitro holds Space and Gas holds N, so resetting Gas has to take Space
        // back from Nitro and drop N.
        map.Rebind(InputAction.Nitro, K(Key.N), K(Key.Space), swap: true);
        map.Rebind(InputAction.Confirm, K(Key.Enter), K(Key.W), swap: true);
        map.Reset(InputAction.Gas);
        Assert.Equal(new[] { K(Key.Space), K(Key.Up), InputBinding.Of(PadAxis.RightTrigger, 1), P(PadButton.A) }, map.Bindings(InputAction.Gas));
        Assert.DoesNotContain(K(Key.Space), map.Bindings(InputAction.Nitro));
        // Resetting one action leaves unrelated changes alone: W was free and stays with Confirm.
        Assert.Contains(K(Key.W), map.Bindings(InputAction.Confirm));

        map.ResetToDefaults();
        foreach (var action in ActionMap.Actions) Assert.Equal(ActionMap.DefaultBindings(action), map.Bindings(action));
        // Two rebindings, one reset and one full reset make four. Each call raises the event once,
        // even the swap that changes two actions.
        Assert.Equal(4, changes);
    }

    [Fact]
    public void Saved_bindings_load_back_as_they_were()
    {
        var map = new ActionMap();
        map.Rebind(InputAction.Nitro, K(Key.N), K(Key.Space), swap: true);
        // Screenshot has only this binding, so its list becomes empty. The saved data must tell
        // that apart from a missing action, which would get its defaults back on loading.
        map.Unbind(InputAction.Screenshot, K(Key.F12));
        map.Rebind(InputAction.Shift, null, InputBinding.Of(MouseButton.Right), swap: false);
        var data = map.ToData();

        var loaded = new ActionMap();
        Assert.Empty(loaded.Load(data));
        foreach (var action in ActionMap.Actions) Assert.Equal(map.Bindings(action), loaded.Bindings(action));
        Assert.Empty(loaded.Bindings(InputAction.Screenshot));
    }

    [Fact]
    public void A_damaged_save_keeps_what_it_can_and_says_what_it_left_out()
    {
        var data = new Dictionary<string, string[]>
        {
            ["Nitro"] = ["key:W", "key:Nope", "pad:Z", "axis:LeftTrigger-", "key:W"],
            // Space is still the gas's (the gas keeps its defaults), so the shift cannot have it too.
            ["Shift"] = ["key:Space", "key:E"],
            ["Warp"] = ["key:Q"],
            ["7"] = ["key:Q"],
        };
        var map = new ActionMap();
        var problems = map.Load(data);
        Assert.Equal(new[] { K(Key.W) }, map.Bindings(InputAction.Nitro));
        Assert.Equal(new[] { K(Key.E) }, map.Bindings(InputAction.Shift));
        Assert.Equal(ActionMap.DefaultBindings(InputAction.Gas), map.Bindings(InputAction.Gas));
        // Seven entries are dropped, counting the repeated key:W, yet six problems are expected,
        // so the count is not one for each dropped entry.
        Assert.Equal(6, problems.Count);
        Assert.Contains(problems, p => p.Contains("Warp", StringComparison.Ordinal));
        // The complaint about Space names Gas, the action that keeps it.
        Assert.Contains(problems, p => p.Contains("Gas", StringComparison.Ordinal));

        // No saved data is not a problem, and it does not leave the map as it was: Nitro goes from
        // W back to its defaults.
        Assert.Empty(map.Load(null));
        Assert.Equal(ActionMap.DefaultBindings(InputAction.Nitro), map.Bindings(InputAction.Nitro));
    }

    /// <summary>
    /// A trigger goes one way only, so its minus side is refused, and an axis without a sign is
    /// incomplete. Numbers such as key:3 need refusing on purpose, because .NET's enum parsing
    /// accepts them.
    /// </summary>
    [Theory]
    [InlineData("key:Space", true)]
    [InlineData("KEY:space", true)]
    [InlineData("mouse:Middle", true)]
    [InlineData("pad:Start", true)]
    [InlineData("axis:LeftX-", true)]
    [InlineData("axis:RightTrigger+", true)]
    [InlineData("axis:RightTrigger-", false)]
    [InlineData("axis:LeftX", false)]
    [InlineData("key:None", false)]
    [InlineData("key:3", false)]
    [InlineData("pad:-1", false)]
    [InlineData("Space", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Bindings_read_back_from_their_text_and_nothing_else(string? text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var binding));
        // Case is ignored on reading but the text written back has its own casing, so both sides
        // are lowered before comparing.
        if (valid) Assert.Equal(text!.ToLowerInvariant(), binding!.Value.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Throws on a mistyped row, so that the test fails there instead of running with a default
    /// binding.
    /// </summary>
    private static InputBinding Parse(string text) =>
        InputBinding.TryParse(text, out var b) ? b.Value : throw new ArgumentException(text);
}
