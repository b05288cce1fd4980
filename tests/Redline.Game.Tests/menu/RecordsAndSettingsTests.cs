/*
 * Tests the records and settings controllers on screens put together by hand, without the full
 * menu. Records and Settings build the objects and connect the controller's fields, and
 * ScreenFixture.Show puts the result on screen over a game manager whose career and stats the test
 * has filled in. The tests then call controller methods directly and compare label texts, the live
 * stats and the values in the preference store. OpenSettings is the common start of the settings
 * tests and returns the recording store, so that refused edits can be shown to write nothing.
 */
using Redline.Engine;
using Redline.Game.Tests.core;
using Redline.Game;

namespace Redline.Game.Tests.menu;

public class RecordsAndSettingsTests
{
    /// <summary>
    /// Labels begin empty, so any text found later was written by the controller.
    /// </summary>
    private static Text Label(GameObject parent, string name) => UiKit.Label(UiKit.Fill(parent, name), "", 30);

    /// <summary>
    /// Eleven races give a career position from 0 to 11, and the single promotion, at index 5,
    /// splits them into two tiers. The "0/11", "Tier 1 of 2" and range messages below all follow
    /// from this.
    /// </summary>
    private static readonly Career Eleven = new() { races = Enumerable.Range(0, 11).Select(i => new Career.Race { tierPromotion = i == 5 }).ToArray() };

    private static StatsUIController Records(GameObject canvas)
    {
        var root = UiKit.Fill(canvas, "Records").GameObject;
        var ui = root.AddComponent<StatsUIController>();
        (ui.header, ui.acc0To96, ui.acc0To160, ui.maxSpeed) = (Label(root, "Header"), Label(root, "0-96"), Label(root, "0-160"), Label(root, "Top"));
        (ui.mile, ui.halfMile, ui.quarterMile) = (Label(root, "1600"), Label(root, "800"), Label(root, "400"));
        (ui.career, ui.tier, ui.racesDriven, ui.mainMenuText) = (Label(root, "Career"), Label(root, "Tier"), Label(root, "Races"), Label(root, "Menu"));
        return ui;
    }

    [Fact]
    public void A_new_player_sees_no_records_yet_and_an_empty_top_speed()
    {
        var f = new ScreenFixture(gm => gm.career = Eleven);
        var ui = f.Show(Records);
        Assert.Equal("Records", ui.header!.Value);
        // A missing top speed leaves its line blank, unlike the times, which say that there is no
        // record yet.
        Assert.Equal(("0–60 mph: no record yet", "0–100 mph: no record yet", ""), (ui.acc0To96!.Value, ui.acc0To160!.Value, ui.maxSpeed!.Value));
        Assert.Equal(("1600 m: no record yet", "800 m: no record yet", "400 m: no record yet"), (ui.mile!.Value, ui.halfMile!.Value, ui.quarterMile!.Value));
        Assert.Equal(("Career progress: 0/11", "Tier 1 of 2", "Races driven: 0"), (ui.career!.Value, ui.tier!.Value, ui.racesDriven!.Value));
    }

    [Fact]
    public void Records_show_their_times_the_top_speed_in_mph_and_the_career_position()
    {
        var f = new ScreenFixture(gm =>
        {
            gm.career = Eleven;
            // The values test formatting as well as lookup: 11.1234 is cut to 11.123, and 1234
            // races gain a thousands separator. The top speed is converted by a factor of 1.6, so
            // 200 becomes 125.0 mph and 240 becomes 150.0 mph.
            var s = gm.stats;
            (s.best0To96, s.best0To160, s.maxSpeed, s.best400Time, s.best800Time, s.best1600Time) = (4.5f, 9.25f, 200f, 11.1234f, 0.1f, 30f);
            (s.careerRace, s.tier, s.racesDriven) = (3, 1, 1234);
        });
        var ui = f.Show(Records);
        Assert.Equal(("0–60 mph: 4.500 s", "0–100 mph: 9.250 s", "Top speed: 125.0 mph"), (ui.acc0To96!.Value, ui.acc0To160!.Value, ui.maxSpeed!.Value));
        // 0.1 counts as never set.
        Assert.Equal(("1600 m: 30.000 s", "800 m: no record yet", "400 m: 11.123 s"), (ui.mile!.Value, ui.halfMile!.Value, ui.quarterMile!.Value));
        Assert.Equal(("Career progress: 3/11", "Races driven: 1,234"), (ui.career!.Value, ui.racesDriven!.Value));

        // Refilled each time it is shown.
        f.Gm.stats.maxSpeed = 240f;
        // The stat is changed behind the screen's back, so only closing and opening it again
        // brings the new speed in.
        ScreenFixture.Reopen(ui.GameObject);
        Assert.Equal("Top speed: 150.0 mph", ui.maxSpeed.Value);
    }

    private static InputField Field(GameObject parent, string name) => UiKit.At(parent, name, 0, 0, 300, 60).GameObject.AddComponent<InputField>();

    private static SettingsUIController Settings(GameObject canvas)
    {
        // Created before the controller so that the sound switch has an audio manager to act on.
        new GameObject("Menu Audio").AddComponent<AudioManager>();
        var root = UiKit.Fill(canvas, "Settings").GameObject;
        // The root is inactive while the controller is added and its fields are connected, and is
        // activated last, so the controller first becomes active with all its references in place.
        root.SetActive(false);
        var ui = root.AddComponent<SettingsUIController>();
        ui.soundsText = Label(root, "Sounds");
        ui.mainMenuText = Label(root, "Menu");
        // Plain fields, so a case can put in anything a player might paste.
        (ui.moneyInput, ui.rpInput, ui.tierInput, ui.careerInput) = (Field(root, "Money"), Field(root, "RP"), Field(root, "Tier"), Field(root, "Career"));
        ui.tutorialInput = UiKit.At(root, "Tutorial", 0, 0, 60, 60).GameObject.AddComponent<Toggle>();
        ui.rewriteMessage = Label(root, "Message");
        ui.resetConfirmation = UiKit.Fill(root, "Confirm").GameObject;
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The four starting values all differ, so a field written to the wrong stat shows up. Tier 2
    /// and race 7 lie within the ranges that the career above allows.
    /// </summary>
    private static (ScreenFixture f, SettingsUIController ui, RecordingPreferencesStore prefs) OpenSettings()
    {
        var prefs = new RecordingPreferencesStore();
        var f = new ScreenFixture(gm =>
        {
            gm.career = Eleven;
            (gm.stats.money, gm.stats.rp, gm.stats.tier, gm.stats.careerRace) = (5000, 40, 2, 7);
        }, prefs);
        return (f, f.Show(Settings), prefs);
    }

    /// <summary>
    /// Keeps the order money, RP, tier, career race, which the expected tuples in the tests follow.
    /// </summary>
    private static (int, int, int, int) Progress(GameManager gm) => (gm.stats.money, gm.stats.rp, gm.stats.tier, gm.stats.careerRace);

    /// <summary>
    /// An empty field means "keep the present value", which its placeholder shows. Even so the
    /// rewrite goes through in full: all four values are stored, the tutorial flags are set because
    /// the toggle is on, and the status bar is refreshed.
    /// </summary>
    [Fact]
    public void A_rewrite_with_empty_fields_keeps_every_value_stores_it_again_and_passes_the_tutorial()
    {
        var (f, ui, prefs) = OpenSettings();
        int refreshes = 0;
        EventManager.instance!.OnForcedStatusBarRefresh += () => refreshes++;
        Assert.Equal(("5000", "7"), (ui.moneyInput!.Placeholder, ui.careerInput!.Placeholder));
        ui.tutorialInput!.IsOn = true;
        ui.RewriteStats();
        Assert.Equal((5000, 40, 2, 7), Progress(f.Gm));
        Assert.True(f.Gm.tutorial.TutorialRacePassed);
        // Runs a frame before the preference store is read, so the check does not depend on the
        // values being stored within the call itself.
        f.Host.RunFrames(1);
        Assert.Equal((5000, 40, 2, 7), (prefs.GetInt("StatsMoney"), prefs.GetInt("StatsRP"), prefs.GetInt("StatsTier"), prefs.GetInt("StatsCareer")));
        Assert.Equal((1, 1, 1), (prefs.GetInt("TutorialLaunch"), prefs.GetInt("TutorialShift"), prefs.GetInt("TutorialNitro")));
        // One refresh covers the whole rewrite, not one for each of the four values.
        Assert.Equal(1, refreshes);
        Assert.Equal("Progress rewritten.", ui.rewriteMessage!.Value);
    }

    /// <summary>
    /// Shows what the fields accept: a negative RP, spaces around a number, and 11 as the highest
    /// career race. After success the fields are emptied and the placeholder shows the new value.
    /// </summary>
    [Fact]
    public void A_rewrite_writes_the_values_typed_and_clears_the_fields()
    {
        var (f, ui, _) = OpenSettings();
        ui.moneyInput!.Text = "123456";
        ui.rpInput!.Text = "-3";
        ui.tierInput!.Text = " 1 ";
        ui.careerInput!.Text = "11";
        ui.RewriteStats();
        Assert.Equal((123456, -3, 1, 11), Progress(f.Gm));
        Assert.Equal(("", "123456"), (ui.moneyInput.Text, ui.moneyInput.Placeholder));
        // The toggle was left off, so the rewrite must not mark the tutorial as passed.
        Assert.False(f.Gm.tutorial.TutorialRacePassed);
    }

    // money, RP, tier, career race typed → the message (nothing is written)
    [Theory]
    [InlineData("9000", "abc", "", "", "\"abc\" in RP is not a whole number; nothing was changed.")]
    [InlineData("99999999999", "", "", "", "Money: 99999999999 is too large a number; nothing was changed.")]
    [InlineData("9000", "-2147483649", "", "", "RP: -2147483649 is too large a number; nothing was changed.")]
    [InlineData("9000", "", "", "1e3", "\"1e3\" in Career race is not a whole number; nothing was changed.")]
    [InlineData("9000", "", "1.5", "", "\"1.5\" in Tier is not a whole number; nothing was changed.")]
    [InlineData("9000", "", "0", "", "The tier must be from 1 to 2; nothing was changed.")]
    [InlineData("9000", "", "3", "", "The tier must be from 1 to 2; nothing was changed.")]
    [InlineData("9000", "", "", "12", "The career race must be from 0 to 11; nothing was changed.")]
    [InlineData("9000", "", "", "-1", "The career race must be from 0 to 11; nothing was changed.")]
    public void A_rewrite_with_a_bad_value_changes_nothing_and_says_why(string money, string rp, string tier, string career, string message)
    {
        // Most rows pair a valid 9000 in money with a bad value in a later field. All fields
        // therefore have to be checked before the first is written, or the money would already
        // have changed when the error was found. The limits tried lie just outside the allowed
        // ones: 0 and 3 for tiers 1 to 2, -1 and 12 for races 0 to 11, and -2147483649, one below
        // the smallest int.
        var (f, ui, prefs) = OpenSettings();
        f.Host.RunFrames(1);
        // Counted after a frame has run, so writes left over from opening the screen are not
        // blamed on the refused rewrite.
        int writes = prefs.Writes.Count;
        ui.moneyInput!.Text = money;
        ui.rpInput!.Text = rp;
        ui.tierInput!.Text = tier;
        ui.careerInput!.Text = career;
        ui.tutorialInput!.IsOn = true;
        ui.RewriteStats();
        f.Host.RunFrames(1);
        Assert.Equal((5000, 40, 2, 7), Progress(f.Gm));
        Assert.False(f.Gm.tutorial.TutorialRacePassed);
        Assert.Equal(writes, prefs.Writes.Count);
        Assert.Equal(message, ui.rewriteMessage!.Value);
        Assert.Equal(ui.refusedColor, ui.rewriteMessage.Color);
        // The player's input stays to be corrected.
        Assert.Equal(money, ui.moneyInput.Text);
    }

    /// <summary>
    /// No frame is run between the switch and the checks, so the caption and the listener volume
    /// must both change within the call.
    /// </summary>
    [Fact]
    public void Switching_the_sound_flips_its_caption_and_the_listener_at_once()
    {
        var (f, ui, _) = OpenSettings();
        Assert.Equal("Sounds: On", ui.soundsText!.Value);
        ui.SwitchSounds();
        Assert.Equal(("Sounds: Off", 0f), (ui.soundsText.Value, f.Host.Audio.ListenerVolume));
        ui.SwitchSounds();
        Assert.Equal(("Sounds: On", 1f), (ui.soundsText.Value, f.Host.Audio.ListenerVolume));
    }

    /// <summary>
    /// The captions must change while the screen stays open, so the controller has to fill its
    /// labels again when the language is set.
    /// </summary>
    [Fact]
    public void The_language_buttons_relabel_the_screen()
    {
        var (f, ui, _) = OpenSettings();
        ui.SetCzech();
        Assert.Equal(("Zvuky: Zapnuto", "Hlavní menu"), (ui.soundsText!.Value, ui.mainMenuText!.Value));
        Assert.Equal(Localizer.Languages.Czech, f.Gm.settings.language);
        ui.SetEnglish();
        Assert.Equal("Sounds: On", ui.soundsText.Value);
    }

    /// <summary>
    /// The message is cleared, not translated, when the language changes. Tier 99 is used only to
    /// bring up a refusal.
    /// </summary>
    [Fact]
    public void A_message_written_in_one_language_does_not_stay_on_after_a_switch()
    {
        var (_, ui, _) = OpenSettings();
        ui.tierInput!.Text = "99";
        ui.RewriteStats();
        Assert.StartsWith("The tier must be", ui.rewriteMessage!.Value, StringComparison.Ordinal);
        ui.SetCzech();
        Assert.Equal("", ui.rewriteMessage.Value);
    }

    /// <summary>
    /// Czech and muted sound are chosen first, so that English and a listener volume of 1 at the
    /// end can only come from the reset. Cancelling once in between shows that the question alone
    /// changes no progress.
    /// </summary>
    [Fact]
    public void A_reset_asks_first_and_then_starts_over_in_english_with_sound()
    {
        var (f, ui, prefs) = OpenSettings();
        ui.SetCzech();
        ui.SwitchSounds();
        Assert.False(ui.resetConfirmation!.ActiveSelf);
        ui.AskReset();
        Assert.True(ui.resetConfirmation.ActiveSelf);
        ui.CancelReset();
        Assert.False(ui.resetConfirmation.ActiveSelf);
        Assert.Equal((5000, 40, 2, 7), Progress(f.Gm));

        ui.AskReset();
        ui.ConfirmReset();
        f.Host.RunFrames(1);
        Assert.False(ui.resetConfirmation.ActiveSelf);
        // A new career starts with 100 money, no RP, tier 1 and race 0; the stored money and the
        // money field's placeholder must agree with the live value.
        Assert.Equal((100, 0, 1, 0), Progress(f.Gm));
        Assert.Equal(100, prefs.GetInt("StatsMoney"));
        Assert.Equal((Localizer.Languages.English, 1f), (Localizer.instance!.language, f.Host.Audio.ListenerVolume));
        Assert.Equal(("Sounds: On", "100"), (ui.soundsText!.Value, ui.moneyInput!.Placeholder));
        Assert.Equal("Progress reset: back on the start line.", ui.rewriteMessage!.Value);
    }
}
