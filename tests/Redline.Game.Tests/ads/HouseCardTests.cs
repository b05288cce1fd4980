/*
 * Checks the house card, the game's own advertising card, inside the real game on a headless host.
 * Most tests build a Game, which starts in the main menu, then enter a race or call the
 * advertising object directly to bring up a card, and let frames run before trying to close it. A
 * card pauses time and sound while it shows, refuses to close during a short grace, and on closing
 * hands back the state it found. Content and stored progress must be chosen before the menu is
 * built, since the card and its service are set up there. The quick-start test uses StripFixture
 * instead, to drive a whole race.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.ads;

public class HouseCardTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Stored progress of a player who has passed the tutorial; the cards wait for that.</summary>
    private static MemoryPreferencesStore TutorialPassed()
    {
        var prefs = new MemoryPreferencesStore();
        // With these three stored, the first race can bring a card; the fresh-install test passes
        // an empty store instead and gets none.
        foreach (var key in new[] { "TutorialLaunch", "TutorialShift", "TutorialNitro" }) prefs.SetInt(key, 1);
        return prefs;
    }

    /// <summary>
    /// The game on a headless host, started in its main menu (which builds the persistent services and the
    /// advertising object); the content can be changed before the menu is built. The player has passed the
    /// tutorial unless the stored progress says otherwise.
    /// </summary>
    private sealed class Game
    {
        public Game(Action<GameContent>? tune = null, IPreferencesStore? prefs = null)
        {
            // The order matters: statics left by an earlier test go first, then the content is
            // registered and tuned, and the menu load comes last because it builds the objects
            // that read that content. The fixed random seed keeps runs repeatable.
            GameStatics.Reset();
            Host = new HeadlessHost(prefs ?? TutorialPassed(), Log, new GameRandom(5));
            Content = GameScenes.Register(Host, ContentJson.DefaultRoot);
            tune?.Invoke(Content);
            Host.LoadSceneNow(GameManager.MainMenuSceneName, Frame);
        }

        public HeadlessHost Host { get; }
        public MemoryLog Log { get; } = new();
        public GameContent Content { get; }
        public GameManager Gm => GameManager.instance!;
        public AdsPlay Ads => AdsPlay.Instance!;
        /// <summary>
        /// Looked up through the current AdsPlay on each use, so it follows the surviving instance
        /// across scene loads; it is still found when the card's layer is inactive.
        /// </summary>
        public HouseCardController Card => Ads.GetComponentInChildren<HouseCardController>()!;
        /// <summary>
        /// The first level in the settings' order whose race scene has the day style, so tests
        /// don't depend on a level's name.
        /// </summary>
        public string DayStrip => Content.Settings.levels.First(l => Content.Settings.raceScenes[l] == RaceSceneStyle.Day);

        /// <summary>Sets up a custom race and loads it, as the menu's race button does.</summary>
        public void EnterRace()
        {
            Gm.SetCustomRace(RaceDifficulties.Medium, RaceDistances.Meters400);
            Gm.raceScene = DayStrip;
            Gm.GoToRace();
            // One frame for the load to take effect; callers read the card and the race's objects
            // straight after this.
            Host.Tick(Frame);
        }

        public void Run(float realSeconds) => Host.RunFor(realSeconds, Frame);

        /// <summary>
        /// Down and up each get a frame of their own, so the game can see both changes. A press
        /// therefore costs two frames, about 0.03 seconds, which counts towards the grace.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.SetKey(key, true);
            Host.Tick(Frame);
            Host.Input.SetKey(key, false);
            Host.Tick(Frame);
        }

        public void ClickAt(Vector2 screen)
        {
            Host.Input.SetPointer(screen, true);
            Host.Tick(Frame);
            Host.Input.SetPointer(screen, false);
            Host.Tick(Frame);
        }

        /// <summary>
        /// Aims at the centre of the object's rectangle, so whatever lies on top at that point
        /// takes the click, as it would for a player.
        /// </summary>
        public void Click(GameObject go) => ClickAt(go.GetComponent<RectTransform>()!.GetScreenRect().Center);

        /// <summary>
        /// Searches under the card's own object and throws with the missing name, which says more
        /// than a null failure later on.
        /// </summary>
        public GameObject Find(string name) => Card.GameObject.FindChild(name) ?? throw new InvalidOperationException($"no {name} on the card");

        /// <summary>Closes the showing card the way a player would: "Escape", "Close Button", "Backdrop" or "Card" (the card itself).</summary>
        public void TryClose(string how)
        {
            switch (how)
            {
                case "Escape": Press(Key.Escape); break;
                // The top-left corner of the window lies beside the card at every window shape.
                case "Backdrop": ClickAt(new Vector2(8f, 8f)); break;
                // Any other word is taken as an object's name on the card, which is how "Close
                // Button", "Card" and "Art" get here.
                default: Click(Find(how)); break;
            }
        }
    }

    /// <summary>
    /// The first try comes after 1 second and must fail; the second comes after about 1 + 0.03 +
    /// 0.5 = 1.53 seconds and must work. The grace has to end between the two, so changing its
    /// length can break this test at either end.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("Close Button")]
    [InlineData("Backdrop")]
    public void A_card_over_the_race_holds_the_countdown_and_closes_only_after_the_grace(string how)
    {
        var g = new Game();
        g.EnterRace();
        Assert.True(g.Card.IsShowing);
        Assert.True(g.Host.Time.IsPaused);
        Assert.True(g.Host.Audio.Paused);
        g.Run(1f);
        // Exactly 3: not one frame of the countdown may pass under the card.
        Assert.Equal(3f, LevelManager.instance!.countdownTimer);

        g.TryClose(how);
        Assert.True(g.Card.IsShowing, "closed during the grace");
        g.Run(0.5f);
        g.TryClose(how);

        Assert.False(g.Card.IsShowing);
        Assert.False(g.Card.layer!.ActiveSelf);
        Assert.Equal(1f, g.Host.Time.TimeScale);
        Assert.False(g.Host.Audio.Paused);
        g.Run(0.5f);
        // About half a second has run since the card closed, so the countdown reads roughly 3 −
        // 0.5 = 2.5; the range leaves room for the frames spent on the press.
        Assert.InRange(LevelManager.instance!.countdownTimer, 2.3f, 2.7f);
    }

    /// <summary>
    /// Checked in two ways: the raycast at the middle of the gas button must hit something under
    /// the card's layer, and holding the pointer there for three frames must leave the throttle at
    /// zero.
    /// </summary>
    [Fact]
    public void The_card_lies_above_the_race_hud_and_takes_the_pointer_from_its_buttons()
    {
        var g = new Game();
        g.EnterRace();
        var ui = UiSystem.Of(g.Host);
        ui.BuildDrawList();
        var gas = LevelUiController.instance!.gasBtn!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var hit = ui.Raycast(gas)!;
        Assert.True(Under(hit.Transform, g.Card.layer!.Transform), $"the pointer went to {hit.GameObject.Name}");
        g.Host.Input.SetPointer(gas, true);
        g.Host.RunFrames(3, Frame);
        Assert.Equal(0f, PlayerController.instance!.vehicleController!.Throttle);
    }

    /// <summary>
    /// Climbs the parents from the hit object. The root itself counts as under itself, and running
    /// out of parents means no.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }

    /// <summary>
    /// The card has been up for hardly a frame, so the grace can't have passed: leaving the race
    /// puts the card away without a close by the player, and must still release time and sound.
    /// </summary>
    [Fact]
    public void Going_back_to_the_main_menu_puts_a_card_away_and_the_menu_can_be_used()
    {
        var g = new Game();
        g.EnterRace();
        g.Gm.GoToMainMenu();
        g.Host.Tick(Frame);
        Assert.Equal(GameManager.MainMenuSceneName, g.Host.Scenes.ActiveScene.Name);
        Assert.False(g.Card.IsShowing);
        Assert.False(g.Card.layer!.ActiveSelf);
        Assert.Equal(1f, g.Host.Time.TimeScale);
        Assert.False(g.Host.Audio.Paused);
    }

    /// <summary>
    /// Both refusals report through the callback at once, one Failed each. The second must not
    /// disturb the interstitial that is up: its kind stays and the game remains paused.
    /// </summary>
    [Fact]
    public void A_placement_it_does_not_know_or_a_second_card_while_one_is_up_reports_failed_and_leaves_the_first()
    {
        var g = new Game();
        var service = g.Ads.advertising!;
        var results = new List<AdShowResult>();
        Assert.False(service.IsReady("Banner_Android"));
        service.Show("Banner_Android", results.Add);
        Assert.False(g.Card.IsShowing);

        g.EnterRace();
        Assert.False(service.IsReady(g.Ads.rewardedPlacement));
        service.Show(g.Ads.rewardedPlacement, results.Add);
        Assert.Equal([AdShowResult.Failed, AdShowResult.Failed], results);
        Assert.Equal(HouseCardController.Kind.Interstitial, g.Card.ShowingKind);
        Assert.True(g.Host.Time.IsPaused);
    }

    [Fact]
    public void A_tip_without_a_text_leaves_out_the_tip_box_and_the_card_still_shows()
    {
        // No text exists under this identifier, so the tip has nothing to say.
        var g = new Game(c => c.Settings.houseCards.tips = ["099999"]);
        g.EnterRace();
        Assert.True(g.Card.IsShowing);
        Assert.False(g.Card.tipBox!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_card_itself_leaves_it_open()
    {
        var g = new Game();
        g.EnterRace();
        // Waits out the grace first; otherwise the card would stay open for that reason and the
        // clicks would prove nothing.
        g.Run(2f);
        g.TryClose("Card");
        g.TryClose("Art");
        Assert.True(g.Card.IsShowing);
    }

    /// <summary>
    /// The rows cover normal speed, slow motion and a game already paused with its sound off. In
    /// the last one, closing must leave the game paused rather than set the speed to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.35f, false)]
    [InlineData(0f, true)]
    public void Closing_puts_back_the_speed_step_and_sound_that_were_there_before(float scale, bool audioPaused)
    {
        var g = new Game();
        g.Host.Time.SetSpeed(scale);
        g.Host.Audio.Paused = audioPaused;
        // Read after SetSpeed, so it is the step that goes with the chosen speed. The card may
        // bring the time scale to 0 but must leave this step as it is, both while showing and
        // after closing.
        float step = g.Host.Time.FixedDeltaTime;
        // Called directly with a scene name, so the card comes up over the menu and no race code
        // touches the speed or the sound.
        g.Ads.OnSceneLoaded("DragStripDay");
        Assert.True(g.Card.IsShowing);
        Assert.Equal(0f, g.Host.Time.TimeScale);
        Assert.Equal(step, g.Host.Time.FixedDeltaTime);

        g.Run(2f);
        g.Press(Key.Escape);

        Assert.False(g.Card.IsShowing);
        Assert.Equal(scale, g.Host.Time.TimeScale);
        Assert.Equal(step, g.Host.Time.FixedDeltaTime);
        Assert.Equal(audioPaused, g.Host.Audio.Paused);
    }

    /// <summary>
    /// The card found the game paused, at speed 0. Putting that back blindly would freeze a game
    /// that something else has since resumed, so closing must respect the newer state.
    /// </summary>
    [Fact]
    public void A_game_resumed_under_the_card_is_not_frozen_again_when_it_closes()
    {
        var g = new Game();
        g.Host.Time.SetSpeed(0f);
        g.Host.Audio.Paused = true;
        g.Ads.OnSceneLoaded("DragStripDay");
        // Something else resumes meanwhile, as a tutorial lesson answered by a key does.
        g.Host.Time.SetSpeed(1f);
        g.Host.Audio.Paused = false;
        g.Run(2f);
        g.Press(Key.Escape);
        Assert.Equal(1f, g.Host.Time.TimeScale);
        Assert.False(g.Host.Audio.Paused);
    }

    /// <summary>
    /// Two things want to pause the same race, and they must take turns. The lesson's popup stays
    /// hidden for the 1.6 seconds under the card, appears after the close with a pause of its own,
    /// and lets go once the gas is pressed.
    /// </summary>
    [Fact]
    public void The_tutorial_race_waits_for_the_card_and_then_teaches_its_launch()
    {
        var g = new Game();
        g.Gm.SetTutorialRace();
        g.Gm.GoToRace();
        g.Host.Tick(Frame);
        var tutorial = g.Host.Scenes.FindObjectOfType<TutorialRaceController>()!;
        Assert.True(g.Card.IsShowing);
        g.Run(1.6f);
        Assert.False(tutorial.speakPopup!.ActiveSelf);
        g.Press(Key.Escape);

        Assert.True(g.Host.RunUntil(() => tutorial.speakPopup!.ActiveSelf, Frame, 300), "the launch lesson never came");
        Assert.True(g.Host.Time.IsPaused);
        LevelUiController.instance!.GasPressed(true);
        g.Host.RunFrames(2, Frame);
        Assert.Equal(1f, g.Host.Time.TimeScale);
        Assert.True(g.Gm.tutorial.launchExplained);
    }

    /// <summary>
    /// Closed by hand after 2 seconds, past the grace but before the end, the card counts as
    /// skipped. By 16 seconds it has closed itself and counts as finished.
    /// </summary>
    [Theory]
    [InlineData(2f, "The ad was skipped before reaching the end.")]
    [InlineData(16f, "The ad was successfully shown.")]
    public void A_rewarded_card_is_finished_only_when_watched_to_its_end(float closeAfter, string logged)
    {
        var g = new Game();
        g.Ads.ShowRewardedAd();
        Assert.Equal(HouseCardController.Kind.Rewarded, g.Card.ShowingKind);
        g.Run(closeAfter);
        // In the 16-second row the card is already gone, and a press would reach the menu instead.
        if (g.Card.IsShowing) g.Press(Key.Escape);
        Assert.False(g.Card.IsShowing);
        Assert.Equal(new LogEntry(LogLevel.Info, logged), g.Log.Lines[^1]);
        Assert.Equal(1f, g.Host.Time.TimeScale);
        Assert.False(g.Ads.RekDis);
    }

    /// <summary>
    /// Brackets the interstitial's length: still up at 7.5 seconds, gone by 8.1.
    /// </summary>
    [Fact]
    public void An_interstitial_left_alone_closes_itself_when_its_time_has_run()
    {
        var g = new Game();
        g.EnterRace();
        g.Run(7.5f);
        Assert.True(g.Card.IsShowing);
        g.Run(0.6f);
        Assert.False(g.Card.IsShowing);
        Assert.Equal(1f, g.Host.Time.TimeScale);
    }

    [Fact]
    public void A_card_that_cannot_be_drawn_reports_failed_and_the_race_goes_on()
    {
        var g = new Game(c =>
        {
            // Every car is spoilt, so the drawing fails whichever one the card picks.
            foreach (var car in c.Cars.cars) car.look.bodyColor = "not a colour";
        });
        g.EnterRace();
        Assert.False(g.Card.IsShowing);
        Assert.False(g.Card.layer!.ActiveSelf);
        Assert.Equal(1f, g.Host.Time.TimeScale);
        Assert.False(g.Host.Audio.Paused);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("House card could not be drawn", StringComparison.Ordinal));
        g.Run(1f);
        // The countdown started at once: 3 − 1 = 2, give or take a few frames. Had the failed card
        // left its pause behind, this would still read 3.
        Assert.InRange(LevelManager.instance!.countdownTimer, 1.8f, 2.2f);

        // The same failure must also reach the caller of a rewarded card, as a Failed result that
        // AdsPlay logs last.
        g.Ads.ShowRewardedAd();
        Assert.Equal(new LogEntry(LogLevel.Error, "The ad failed to be shown."), g.Log.Lines[^1]);
        Assert.Equal(1f, g.Host.Time.TimeScale);
    }

    /// <summary>
    /// Switching the cards off makes the service unsupported, with no warning. With the cards on
    /// but the identifier refused, the service counts as supported yet stays uninitialised and logs
    /// a warning. Either way a race and a rewarded request show nothing, take no lock and leave
    /// time running.
    /// </summary>
    [Theory]
    [InlineData(false, "4815162", false)]
    [InlineData(true, "", true)]
    [InlineData(true, "48-15", true)]
    public void Cards_switched_off_or_without_a_valid_game_identifier_never_show(bool enabled, string id, bool warned)
    {
        var g = new Game(c =>
        {
            c.Settings.houseCards.enabled = enabled;
            c.Settings.houseCards.AdsAppID = id;
        });
        var service = g.Ads.advertising!;
        Assert.Equal(enabled, service.IsSupported);
        Assert.False(service.IsInitialized);
        Assert.Equal(warned, g.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("game identifier", StringComparison.Ordinal)));
        g.EnterRace();
        g.Ads.ShowRewardedAd();
        Assert.False(g.Card.IsShowing);
        Assert.False(g.Ads.RekDis);
        Assert.Equal(1f, g.Host.Time.TimeScale);
    }

    /// <summary>
    /// The promoted tier is the player's plus one, so 1 gives 2 and 3 gives 4, but it stops at the
    /// top: 5 stays 5 and gets a heading of its own. The heading, tip and close caption follow the
    /// chosen language.
    /// </summary>
    [Theory]
    [InlineData(1, Localizer.Languages.English, 2, "Coming up in tier 2")]
    [InlineData(3, Localizer.Languages.Czech, 4, "Brzy ve třídě 4")]
    [InlineData(5, Localizer.Languages.English, 5, "The top tier")]
    public void The_card_promotes_a_car_of_the_next_tier_with_a_tutorial_tip_in_the_current_language(int playerTier, Localizer.Languages language, int carTier, string heading)
    {
        var g = new Game();
        g.Gm.stats.tier = playerTier;
        g.Gm.SetLanguage(language);
        var localizer = Localizer.instance!;
        var tips = g.Content.Settings.houseCards.tips;

        var seen = new List<string>();
        for (int card = 0; card < 2; card++)
        {
            g.Ads.ShowRewardedAd();
            Assert.Equal(heading, g.Card.heading!.Value);
            // Single makes the test fail unless exactly one car bears the displayed name.
            var car = g.Content.Cars.cars.Single(c => c.name == g.Card.carName!.Value);
            Assert.Equal(carTier, car.tier);
            seen.Add(car.name);
            // Tips are taken in the order of the settings, the first card showing entry 0 and the
            // second entry 1, with line breaks turned into spaces.
            Assert.Equal(localizer.GetText(tips[card]).Replace("\n", " "), g.Card.tip!.Value);
            // Past the grace, the caption is the plain close text without its countdown, and
            // Escape is accepted.
            g.Run(2f);
            Assert.Equal(localizer.GetText("023006"), g.Card.closeCaption!.Value);
            g.Press(Key.Escape);
        }
        // The next card shows another car of the tier, where the tier has more than one.
        Assert.NotEqual(seen[0], seen[1]);
    }

    [Fact]
    public void The_quick_start_shows_a_card_and_the_next_race_from_the_menu_within_a_minute_none()
    {
        var f = new StripFixture();
        var passed = GameManager.instance!.tutorial;
        // This fixture doesn't use the stored progress above, so the tutorial is marked as passed
        // directly; without that no card would come.
        passed.launchExplained = passed.shiftExplained = passed.nitroExplained = true;
        f.Host.LoadSceneNow(GameScenes.QuickDayRace);
        Assert.True(f.Host.RunUntil(() => LevelManager.instance?.raceState == RaceStates.Ready, Frame, 10));
        var ads = AdsPlay.Instance!;
        var card = ads.GetComponentInChildren<HouseCardController>()!;
        Assert.True(card.IsShowing);
        // Just longer than the grace, so that the Escape below closes the card and the race can be
        // driven.
        f.Host.RunFor(1.6f);
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Tick(Frame);
        f.Host.Input.SetKey(Key.Escape, false);
        Assert.False(card.IsShowing);

        f.DriveToFinish();
        var hud = LevelUiController.instance!;
        Assert.True(f.Host.RunUntil(() => hud.raceEndResults!.ActiveInHierarchy, Frame, 600));
        hud.MainMenu();
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.Name == GameManager.MainMenuSceneName, Frame, 20));
        Assert.False(card.IsShowing);
        // The menu's copy of the advertising object has gone; the first one answers the next race.
        Assert.Single(f.Host.Scenes.FindObjectsOfType<AdsPlay>());
        var gm = GameManager.instance!;
        // The lock from the quick start has to survive the drive, the results and the menu load.
        // It is still held here, so the new race starts with no card and no pause.
        gm.SetTutorialRace();
        gm.GoToRace();
        Assert.True(f.Host.RunUntil(() => LevelManager.instance?.raceState == RaceStates.Ready, Frame, 20));
        Assert.Same(ads, AdsPlay.Instance);
        Assert.False(card.IsShowing);
        Assert.False(f.Host.Time.IsPaused);
    }

    /// <summary>
    /// Either kind of race may come first, and neither brings a card. That missed chance must not
    /// take the lock either, or the race entered moments later, once the tutorial is passed, would
    /// stay without a card too.
    /// </summary>
    [Theory]
    [InlineData(RaceTypes.Tutorial)]
    [InlineData(RaceTypes.Custom)]
    public void A_fresh_install_sees_no_card_until_the_tutorial_is_passed(RaceTypes first)
    {
        var g = new Game(prefs: new MemoryPreferencesStore());
        if (first == RaceTypes.Tutorial)
        {
            g.Gm.SetTutorialRace();
            g.Gm.GoToRace();
            g.Host.Tick(Frame);
        }
        else
        {
            g.EnterRace();
        }
        Assert.False(g.Card.IsShowing);
        Assert.False(g.Host.Time.IsPaused);

        // Passed (here, stored as the tutorial would); the next race brings the first card.
        var tutorial = g.Gm.tutorial;
        tutorial.launchExplained = tutorial.shiftExplained = tutorial.nitroExplained = true;
        tutorial.Save();
        g.Gm.GoToMainMenu();
        g.Run(0.1f);
        g.EnterRace();
        Assert.True(g.Card.IsShowing);
    }

    /// <summary>
    /// Records the caption only when it changes, starting with what it reads before any further
    /// frame. The 120 frames are 2 seconds, enough to outlast the grace, so a skipped, repeated or
    /// missing step shows up in the list.
    /// </summary>
    [Fact]
    public void The_close_button_counts_its_grace_down_and_then_reads_close()
    {
        var g = new Game();
        g.EnterRace();
        var caption = g.Card.closeCaption!;
        var seen = new List<string> { caption.Value };
        for (int i = 0; i < 120; i++)
        {
            g.Host.Tick(Frame);
            if (caption.Value != seen[^1]) seen.Add(caption.Value);
        }
        Assert.Equal(new[] { "Close (2)", "Close (1)", "Close" }, seen);
        Assert.True(g.Card.closeButton!.Interactable);
    }
}
