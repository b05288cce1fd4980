/*
 * Tests the settings pages inside the full menu, together with the OptionsStore that keeps the
 * player's choices. Menu attaches a store to the host, and building a second menu over the same
 * store stands for a restart. OpenSettings goes on to the settings panel, from where the tests
 * reach the pages by click, key or pad. Results are read from the store, the audio volumes, the
 * action map and the focused control. The keyboard and pad tests start at the main menu and use no
 * clicks, so they also hold the focus order of the controls in place.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

public class SettingsPagesTests
{
    /// <summary>The menu over <paramref name="options"/> (kept across "restarts" by passing the same store on).</summary>
    private static MenuFixture Menu(OptionsStore options, IPreferencesStore? prefs = null)
    {
        // Set before the menu is built, since the tests compare texts that contain formatted
        // numbers.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        return new MenuFixture(prefs, host => OptionsStore.Attach(host, options));
    }

    private static MenuFixture OpenSettings(OptionsStore options, IPreferencesStore? prefs = null)
    {
        var f = Menu(options, prefs);
        f.Click("Settings Button");
        return f;
    }

    private static SettingsUIController Settings(MenuFixture f) => f.Panel(MenuPanel.Settings).GetComponent<SettingsUIController>()!;

    /// <summary>
    /// Without the developer switch the tab itself is hidden. With it the tab shows, but the money
    /// field stays inactive until the tab is clicked, which is why the field is checked as hidden
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_progress_rewrite_is_only_on_the_developer_page_and_that_only_with_the_switch(bool developer, bool shown)
    {
        var options = OptionsStore.InMemory();
        if (developer) options.SetBool(OptionKeys.Developer, true);
        var f = OpenSettings(options);

        Assert.Equal(shown, f.Find("Developer Tab").ActiveSelf);
        Assert.False(f.Find("Money Field").ActiveInHierarchy);
        Assert.DoesNotContain("Edit progress", f.ShownTexts());
        // The player's page: language, speed unit, reset.
        Assert.True(f.Find("Czech Button").ActiveInHierarchy);
        Assert.True(f.Find("Reset Button").ActiveInHierarchy);
        // The rest needs the developer tab, which the case without the switch does not offer.
        if (!shown) return;

        f.Click("Developer Tab");
        Assert.Contains("Edit progress", f.ShownTexts());
        Settings(f).moneyInput!.Text = "999999";
        f.Click("Rewrite Button");
        Assert.Equal(999999, f.Gm.stats.money);
    }

    [Fact]
    public void Language_sound_volumes_and_speed_unit_come_back_at_the_next_start_and_a_reset_puts_language_and_sound_back()
    {
        var options = OptionsStore.InMemory();
        var f = OpenSettings(options);
        var ui = Settings(f);
        f.Click("Czech Button");
        f.Click("Sound Tab");
        f.Click("Sounds Button");
        // The sliders work in percent and the audio in fractions: 40 becomes 0.4 and 25 becomes
        // 0.25. The effects volume is not touched and must stay at 1.
        ui.masterVolume!.Value = 40;
        ui.engineVolume!.Value = 25;
        f.Click("General Tab");
        f.Click("Speed Unit");
        Assert.Equal((0.4f, 1f, 0.25f), (f.Host.Audio.MasterVolume, f.Host.Audio.EffectsVolume, f.Host.Audio.EngineVolume));

        // Only the options store is passed on, so whatever survives here was kept there.
        var again = Menu(options);
        Assert.Equal(Localizer.Languages.Czech, Localizer.instance!.language);
        Assert.False(again.Gm.settings.sounds);
        // Muting brings the listener to 0 while the master volume keeps its 0.4, so switching the
        // sound on again does not lose the player's level.
        Assert.Equal(0f, again.Host.Audio.ListenerVolume);
        Assert.Equal((0.4f, 0.25f), (again.Host.Audio.MasterVolume, again.Host.Audio.EngineVolume));
        Assert.Equal(SpeedUnit.Kmh, SpeedUnits.Current);
        again.Click("Settings Button");
        Assert.Contains("‹  km/h  ›", again.ShownTexts());
        again.Click("Sound Tab");
        Assert.Contains("40 %", again.ShownTexts());

        again.Click("General Tab");
        again.Click("Reset Button");
        again.Click("Confirm Reset Button");
        // A third start over the same store shows that the reset was also written to the options
        // and did not just change the running menu.
        var third = Menu(options);
        Assert.Equal(Localizer.Languages.English, Localizer.instance!.language);
        Assert.True(third.Gm.settings.sounds);
        // The volumes are the player's set-up, not progress: they stay.
        Assert.Equal(0.4f, third.Host.Audio.MasterVolume);
    }

    [Fact]
    public void The_graphics_choosers_write_the_options_and_step_both_ways_with_wrap()
    {
        var options = OptionsStore.InMemory();
        var f = OpenSettings(options);
        f.Click("Graphics Tab");
        var page = f.Find("Graphics Page").GetComponent<GraphicsOptionsUI>()!;
        Assert.Contains("‹  60 fps  ›", f.ShownTexts());

        // The frame cap steps through 30, 60, 120, 0 and -1, then round again. Two clicks from 60
        // pass 120 and reach 0, shown as the display rate; a third gives -1. Adjust(1) then wraps
        // to 30, and Adjust(-1) wraps back to -1.
        f.Click("Frame Cap");
        f.Click("Frame Cap");
        Assert.Equal(0, options.GetInt(OptionKeys.FrameCap, 60));
        Assert.Contains("‹  Display rate  ›", f.ShownTexts());
        f.Click("Frame Cap");
        Assert.Equal(-1, options.GetInt(OptionKeys.FrameCap, 60));
        page.frameCap!.Adjust(1);
        Assert.Equal(30, options.GetInt(OptionKeys.FrameCap, 60));
        page.frameCap.Adjust(-1);
        Assert.Equal(-1, options.GetInt(OptionKeys.FrameCap, 60));

        // Each of these options is moved one step from its default, and the checks below read the
        // store, not the labels. The interface scale goes from 100 to 90 and is applied as a
        // factor of 0.9.
        f.Click("VSync");
        f.Click("Display Mode");
        f.Click("Antialiasing");
        page.uiScale!.Adjust(-1);
        Assert.False(options.GetBool(OptionKeys.VSync, true));
        Assert.True(options.GetBool(OptionKeys.Fullscreen, false));
        Assert.Equal("on", options.GetString(OptionKeys.Antialiasing));
        Assert.Equal(90, options.GetInt(OptionKeys.UiScale, 100));
        Assert.Equal(0.9f, GraphicsOptionsUI.UiScaleFactor(options));
        // The 3D detail row waits for a renderer that offers it.
        Assert.False(f.Find("Render Scale Row").ActiveSelf);
    }

    /// <summary>
    /// The rows cover numbers that are not on the list, values of the wrong kind, and null. Each
    /// option is judged by itself: with a cap of 30 and a scale of 120, the cap is kept and only
    /// the scale falls back to 100 %.
    /// </summary>
    [Theory]
    [InlineData("{\"graphics\":{\"frameCap\":45,\"uiScale\":333}}", "‹  60 fps  ›", "‹  100 %  ›")]
    [InlineData("{\"graphics\":{\"frameCap\":\"fast\",\"uiScale\":null}}", "‹  60 fps  ›", "‹  100 %  ›")]
    [InlineData("{\"graphics\":{\"frameCap\":120,\"uiScale\":80}}", "‹  120 fps  ›", "‹  80 %  ›")]
    [InlineData("{\"graphics\":{\"frameCap\":30,\"uiScale\":120}}", "‹  30 fps  ›", "‹  100 %  ›")]
    public void Values_not_offered_show_as_the_defaults(string stored, string cap, string scale)
    {
        var options = OptionsStore.InMemory();
        var node = System.Text.Json.Nodes.JsonNode.Parse(stored)!["graphics"]!.AsObject();
        // Puts the raw JSON values in under their full keys, which allows kinds such as text for
        // the frame cap that the typed setters would not produce.
        foreach (var (key, value) in node) options.SetNode("graphics." + key, value);
        var f = OpenSettings(options);
        f.Click("Graphics Tab");
        var shown = f.ShownTexts();
        Assert.Contains(cap, shown);
        Assert.Contains(scale, shown);
    }

    private static void Press(MenuFixture f, Key key) => f.Key(key);

    [Fact]
    public void A_key_pressed_for_an_action_is_bound_a_clash_is_swapped_and_esc_cancels()
    {
        var f = OpenSettings(OptionsStore.InMemory());
        f.Click("Controls Tab");
        var controls = f.Find("Controls Page").GetComponent<ControlsUIController>()!;
        var map = f.Host.Input.Actions;

        // A click on the row starts a wait, and the next key press ends it. The new key replaces
        // only the first binding; the second key of the action stays, which is why the row later
        // reads "N / Up".
        f.Click("Gas Key");
        Assert.True(controls.IsListening);
        Press(f, Key.W);
        Assert.False(controls.IsListening);
        Assert.Equal(InputBinding.Of(Key.W), map.Bindings(InputAction.Gas)[0]);
        Assert.Equal("Gas: W", controls.message!.Value);

        // N is the nitro's: the two swap, so the nitro now sits on W.
        f.Click("Gas Key");
        Press(f, Key.N);
        // Gas held W when N was chosen, so W goes to the nitro and neither action is left without
        // a key.
        Assert.Equal(InputBinding.Of(Key.N), map.Bindings(InputAction.Gas)[0]);
        Assert.Equal(InputBinding.Of(Key.W), map.Bindings(InputAction.Nitro)[0]);
        Assert.Equal("Gas: N (swapped with Nitro)", controls.message.Value);
        Assert.Equal("N / Up", controls.rows[(int)InputAction.Gas].keyText!.Value);

        // Esc while waiting cancels, and does not also leave the screen.
        f.Click("Shift Key");
        Press(f, Key.Escape);
        Assert.Equal(MenuPanel.Settings, f.Navigation.Current);
        // The whole binding list is compared, so a cancelled wait must leave the second key and
        // the pad bindings as they were too.
        Assert.Equal(ActionMap.DefaultBindings(InputAction.Shift), map.Bindings(InputAction.Shift));
        Assert.Equal("Nothing was changed.", controls.message.Value);

        f.Click("Reset Controls Button");
        Assert.Equal(ActionMap.DefaultBindings(InputAction.Gas), map.Bindings(InputAction.Gas));
    }

    [Fact]
    public void The_windows_own_keys_are_refused_and_a_pad_wait_takes_buttons_and_triggers_not_keys()
    {
        var f = OpenSettings(OptionsStore.InMemory());
        f.Click("Controls Tab");
        var controls = f.Find("Controls Page").GetComponent<ControlsUIController>()!;
        var map = f.Host.Input.Actions;

        f.Click("Nitro Key");
        Press(f, Key.F11);
        Assert.Equal(InputBinding.Of(Key.N), map.Bindings(InputAction.Nitro)[0]);
        // F11 belongs to the window, so there is no swap as with another action's key: the binding
        // stays and the message names the present use.
        Assert.Equal("F11 is already used by Fullscreen. Nothing was changed.", controls.message!.Value);

        f.Click("Nitro Pad");
        // A wait for the pad ignores the keyboard, so Q neither binds nor ends it.
        Press(f, Key.Q);
        Assert.True(controls.IsListening);
        // A trigger held down before the wait began is not a new press; pressing it after is.
        f.Host.Input.SetPadAxis(PadAxis.LeftTrigger, 1f);
        f.Host.Tick(MenuFixture.Frame);
        // The pad binding is found by its kind because the list also holds the keys, with the
        // first key at index 0. The 1 is the direction of the axis.
        Assert.Equal(InputBinding.Of(PadAxis.LeftTrigger, 1), map.Bindings(InputAction.Nitro).First(b => b.IsPad));
        Assert.Equal("LT", controls.rows[(int)InputAction.Nitro].padGlyphText!.Value);
        f.Host.Input.SetPadAxis(PadAxis.LeftTrigger, 0f);
        f.Host.Tick(MenuFixture.Frame);
    }

    [Fact]
    public void The_settings_work_by_keys_alone_from_the_main_menu()
    {
        var options = OptionsStore.InMemory();
        var f = Menu(options);
        // Down focuses the first control; Up from the top wraps to the bottom row, and Right walks along it (wrapping).
        Press(f, Key.Down);
        Assert.Equal("Career Button", UiSystem.Of(f.Host).Selected!.Name);
        Press(f, Key.Up);
        var row = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // The starting button is not fixed by the test, so the names are collected as they
            // come and sorted before comparison. The search for the settings button afterwards
            // ends only because Right wraps round the row.
            row.Add(UiSystem.Of(f.Host).Selected!.Name);
            Press(f, Key.Right);
        }
        // Five presses visit the five buttons of the bottom row once each.
        Assert.Equal(new[] { "Dealer Button", "MyCars Button", "Records Button", "Settings Button", "Upgrades Button" }, row.Order(StringComparer.Ordinal));
        while (UiSystem.Of(f.Host).Selected!.Name != "Settings Button") Press(f, Key.Right);
        Press(f, Key.Enter);
        Assert.Equal(MenuPanel.Settings, f.Navigation.Current);
        // Into the page: the language row, then Czech.
        Press(f, Key.Right);
        Press(f, Key.Right);
        Assert.Equal("Czech Button", UiSystem.Of(f.Host).Selected!.Name);
        Press(f, Key.Enter);
        Assert.Equal("Czech", options.GetString(OptionKeys.Language));
        // The reset asks first, with the focus on "cancel".
        Press(f, Key.Down);
        Press(f, Key.Down);
        Assert.Equal("Reset Button", UiSystem.Of(f.Host).Selected!.Name);
        Press(f, Key.Enter);
        // One more frame lets the question take the focus before it is read. Starting on "cancel"
        // means that a second Enter pressed by habit resets nothing.
        f.Host.Tick(MenuFixture.Frame);
        Assert.Equal("Cancel Reset Button", UiSystem.Of(f.Host).Selected!.Name);
        Press(f, Key.Enter);
        Assert.False(Settings(f).resetConfirmation!.ActiveSelf);
        // The focus must return to the button that raised the question, or a player without a
        // mouse would lose their place on the page.
        Assert.Equal("Reset Button", UiSystem.Of(f.Host).Selected!.Name);
        Press(f, Key.Escape);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
    }

    /// <summary>
    /// Press and release take a tick each; without the release, a second press of the same button
    /// would not count as new.
    /// </summary>
    private static void Pad(MenuFixture f, PadButton button)
    {
        f.Host.Input.SetPadButton(button, true);
        f.Host.Tick(MenuFixture.Frame);
        f.Host.Input.SetPadButton(button, false);
        f.Host.Tick(MenuFixture.Frame);
    }

    [Fact]
    public void The_settings_work_by_pad_alone_the_bumpers_turn_the_pages_and_b_goes_back()
    {
        var options = OptionsStore.InMemory();
        var f = Menu(options);
        var ui = UiSystem.Of(f.Host);
        Pad(f, PadButton.DpadDown);
        // The last device used decides which controls the hint describes, so it has to be the pad
        // before the hint text is checked.
        Assert.Equal(InputDevice.Pad, ui.LastDevice);
        while (ui.Selected!.Name != "Settings Button") Pad(f, PadButton.DpadLeft);
        // The loop above steps left until the settings button has the focus, so it relies on the
        // button being reachable that way.
        Pad(f, PadButton.A);
        Assert.Equal(MenuPanel.Settings, f.Navigation.Current);
        var pages = f.Panel(MenuPanel.Settings).GetComponent<SettingsPages>()!;
        Pad(f, PadButton.RightBumper);
        Assert.Equal(SettingsPage.Sound, pages.Current);
        Assert.Equal("D-pad: move  A: choose  B: back", pages.hint!.Value);
        // Into the page and down to the master volume; the cross's left and right move it in steps of 5.
        Pad(f, PadButton.DpadRight);
        Pad(f, PadButton.DpadDown);
        Assert.Equal("Master Volume", ui.Selected!.Name);
        // Two steps of 5 take the master volume from 100 to 90 percent, stored as 0.9.
        Pad(f, PadButton.DpadLeft);
        Pad(f, PadButton.DpadLeft);
        Assert.Equal(0.9f, options.GetFloat(OptionKeys.MasterVolume, 1f), 3);
        // Past the last page the bumpers wrap round to the first (the developer page is not offered).
        Pad(f, PadButton.LeftBumper);
        // The first press goes from Sound to General and the second wraps to Controls, the last
        // page offered. One press of the right bumper then returns to General. The bumpers must
        // work even though the focus is on a control inside the page.
        Pad(f, PadButton.LeftBumper);
        Assert.Equal(SettingsPage.Controls, pages.Current);
        Pad(f, PadButton.RightBumper);
        Assert.Equal(SettingsPage.General, pages.Current);
        Pad(f, PadButton.B);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
    }
}
