using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class TutorialRaceTests
{
    private const float Frame = 1f / 60f;

    private sealed class Tutorial
    {
        public Tutorial(RaceTypes type = RaceTypes.Tutorial, int nitroLevel = 0, bool storedPassed = false)
        {
            Prefs = new MemoryPreferencesStore();
            if (storedPassed)
                foreach (var key in new[] { "TutorialLaunch", "TutorialShift", "TutorialNitro" }) Prefs.SetInt(key, 1);
            F = new RaceFixture(type: type, prefs: Prefs, loadRace: false);
            F.Template.setup.playerIndexes.nitro = nitroLevel;
            F.Host.LoadSceneNow(RaceFixture.Scene);
            Controller = F.Host.Scenes.FindObjectOfType<TutorialRaceController>(true)!;
        }

        public MemoryPreferencesStore Prefs { get; }
        public RaceFixture F { get; }
        public TutorialRaceController Controller { get; }
        public HeadlessHost Host => F.Host;
        public LevelUiController Hud => F.Hud;
        public bool Paused => Host.Time.TimeScale == 0;
        public int Stored(string key) => Prefs.GetInt(key, -1);
        public Transform Gauge => Hud.greenRPMArrow!.Transform.Parent!;

        public void Press(Key key)
        {
            Host.Input.SetKey(key, true);
            Host.Tick(Frame);
            Host.Input.SetKey(key, false);
            Host.Tick(Frame);
        }

        /// <summary>Waits for the launch lesson and ends it with the gas pedal, which stays held.</summary>
        public void PassLaunch()
        {
            F.RunUntil(() => Paused);
            Hud.GasPressed(true);
            // The car takes the pedal in this frame, the lesson sees its throttle in the next.
            Host.RunFrames(2, Frame);
            Assert.False(Paused);
        }
    }

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void Outside_a_tutorial_race_the_controller_hides_and_changes_nothing()
    {
        var t = new Tutorial(RaceTypes.Custom, storedPassed: true);
        t.F.RunUntil(() => t.F.Level.raceState == RaceStates.Racing);
        t.Host.RunFrames(120);
        Assert.False(t.Controller.GameObject.ActiveSelf);
        Assert.False(t.Controller.speakPopup!.ActiveSelf);
        Assert.False(t.Controller.Enabled);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { t.Stored("TutorialLaunch"), t.Stored("TutorialShift"), t.Stored("TutorialNitro") });
        Assert.Equal(0, t.F.Template.setup.playerIndexes.nitro);
        Assert.Equal(t.F.Template.setup.upgrades.nitro[0], t.F.Player.car.NitroReserve);
        Assert.Equal(1f, t.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void A_car_without_nitro_races_the_tutorial_with_level_1_and_keeps_its_own_level(int level, int raced)
    {
        var t = new Tutorial(nitroLevel: level);
        Assert.Equal(RaceStates.Ready, t.F.Level.raceState);
        Assert.Equal(t.F.Template.setup.upgrades.nitro[raced], t.F.Player.car.NitroReserve);
        Assert.Equal(level, t.F.Template.setup.playerIndexes.nitro);
        Assert.False(t.Controller.nitroAdded);
    }

    [Fact]
    public void Lessons_stored_before_are_cleared_at_the_start_and_taught_again()
    {
        var t = new Tutorial(storedPassed: true);
        Assert.Equal(new[] { 0, 0, 0 }, new[] { t.Stored("TutorialLaunch"), t.Stored("TutorialShift"), t.Stored("TutorialNitro") });
        Assert.False(GameManager.instance!.tutorial.TutorialRacePassed);
        t.F.RunUntil(() => t.Paused);
        Assert.Equal("Hold the gas and keep the needle at the arrow on the rev counter.\nThe car launches when the countdown hits zero.",
            t.Controller.explanationText!.Value);
    }

    [Fact]
    public void The_launch_lesson_comes_a_second_after_get_ready_freezes_the_game_and_ends_with_the_gas()
    {
        var t = new Tutorial();
        var hud = t.Hud;
        var gas = hud.gasBtn!;
        var gasRect = ScreenRect(gas);
        var gaugeRect = ScreenRect(t.Gauge.GameObject);
        double readyAt = t.Host.Time.Time;
        int frames = 0;
        while (!t.Paused && frames < 200)
        {
            Assert.False(gas.ActiveSelf, "the gas pedal waits for the lesson");
            t.Host.Tick(Frame);
            frames++;
        }
        // The frame that runs the delay out is followed by the one that shows the lesson.
        Assert.InRange(t.Host.Time.Time - readyAt, 1.0 - 1e-3, 1.0 + 3 * Frame);

        // Frozen, dimmed, the pedal and the rev counter lifted above the dimming where they stood.
        Assert.True(t.Host.Audio.Paused);
        Assert.True(t.Controller.dimScreenPopUp!.ActiveSelf);
        Assert.Same(hud.Transform, t.Controller.dimScreenPopUp.Transform.Parent);
        Assert.True(t.Controller.speakPopup!.ActiveSelf);
        Assert.Same(t.Controller.Transform, gas.Transform.Parent);
        Assert.Same(t.Controller.Transform, t.Gauge.Parent);
        Assert.Same(gas.Transform, t.Controller.pointingDownPopUp!.Transform.Parent);
        Assert.Equal(gasRect, ScreenRect(gas));
        Assert.Equal(gaugeRect, ScreenRect(t.Gauge.GameObject));
        float countdown = t.F.Level.countdownTimer;
        t.Host.RunFrames(100);
        Assert.Equal(countdown, t.F.Level.countdownTimer);
        Assert.Equal(0, t.Stored("TutorialLaunch"));

        // The space bar is the pedal's key and works on the lifted pedal while frozen.
        t.Host.Input.SetKey(Key.Space, true);
        t.Host.RunFrames(2);
        Assert.Equal(1f, t.Host.Time.TimeScale);
        Assert.False(t.Host.Audio.Paused);
        Assert.Equal(1, t.Stored("TutorialLaunch"));
        Assert.False(t.Controller.dimScreenPopUp.ActiveSelf);
        Assert.False(t.Controller.speakPopup.ActiveSelf);
        Assert.False(t.Controller.pointingDownPopUp.ActiveSelf);
        Assert.Same(hud.Transform, gas.Transform.Parent);
        Assert.Same(hud.Transform, t.Gauge.Parent);
        Assert.Equal(1, t.Gauge.SiblingIndex);
        Assert.Equal(gasRect, ScreenRect(gas));
        Assert.Equal(gaugeRect, ScreenRect(t.Gauge.GameObject));
        Assert.True(gas.ActiveSelf);
    }

    [Fact]
    public void Shift_rev_limiter_and_nitro_lessons_come_in_turn_on_the_road_and_the_tutorial_stops_once_all_are_stored()
    {
        var t = new Tutorial();
        var hud = t.Hud;
        var shift = hud.shiftUpBtn!;
        var nitro = hud.nitroBtn!;
        var vc = t.F.Player.car;
        float shiftPoint = t.F.Player.idealShiftRPM[0] - 50;
        var shifts = new List<ShiftStates>();
        EventManager.instance!.OnPlayerShift += shifts.Add;
        t.PassLaunch();

        // Revving past the shift point in neutral during the countdown is no shift lesson.
        t.F.RunUntil(() => vc.EngineRpm >= shiftPoint);
        t.F.RunUntil(() => t.F.Level.raceState == RaceStates.Racing || t.Paused);
        Assert.False(t.Paused);

        // On the road: the shift button stays away until the lesson, which comes at 50 RPM short of the shift point.
        float before = 0;
        t.F.RunUntil(() =>
        {
            if (t.Paused) return true;
            Assert.False(shift.ActiveSelf);
            Assert.False(nitro.ActiveSelf);
            before = vc.EngineRpm;
            return false;
        });
        Assert.True(vc.EngineRpm >= shiftPoint && vc.SpeedKmh > 7 && !vc.Neutral);
        Assert.True(before < shiftPoint, $"the lesson came late: {before} was already past {shiftPoint}");
        Assert.StartsWith("Shift up now!", t.Controller.explanationText!.Value);
        Assert.Same(t.Controller.Transform, shift.Transform.Parent);
        Assert.Same(t.Controller.Transform, t.Gauge.Parent);

        t.Press(Key.Enter);
        Assert.Single(shifts);
        Assert.False(t.Paused);
        Assert.Equal(1, t.Stored("TutorialShift"));
        Assert.Same(hud.Transform, shift.Transform.Parent);

        // Holding second gear into the limiter: one word about it, ended only by a shift.
        t.F.RunUntil(() => t.Paused);
        Assert.True(vc.RevLimiterActive);
        Assert.Equal(1, vc.CurrentGear);
        Assert.StartsWith("You hit the rev limiter", t.Controller.explanationText.Value);
        Assert.True(t.Controller.rpmLimiterExplained);
        t.Host.RunFrames(30);
        Assert.True(t.Paused);
        t.Press(Key.Enter);
        Assert.Equal(2, shifts.Count);
        Assert.False(t.Paused);

        // Third gear: the nitro lesson, with the rev counter left in place.
        t.F.RunUntil(() => t.Paused);
        Assert.Equal(2, vc.CurrentGear);
        Assert.StartsWith("Third gear", t.Controller.explanationText.Value);
        Assert.Same(t.Controller.Transform, nitro.Transform.Parent);
        Assert.Same(hud.Transform, t.Gauge.Parent);
        // The shift key belongs to a dimmed button now and does nothing.
        t.Press(Key.Enter);
        Assert.Equal(2, shifts.Count);
        Assert.True(t.Paused);
        t.Press(Key.N);
        Assert.False(t.Paused);
        Assert.Equal(1, t.Stored("TutorialNitro"));
        Assert.True(GameManager.instance!.tutorial.TutorialRacePassed);
        Assert.False(nitro.ActiveSelf);
        t.Host.Tick(Frame);
        Assert.False(t.Controller.Enabled);
        Assert.False(t.Controller.subscribed);

        // Done: later shifts and limiter hits show nothing, and the nitro button stays away.
        t.F.RunUntil(() => vc.EngineRpm > t.F.Player.idealShiftRPM[2]);
        hud.ShiftUp();
        t.Host.RunFrames(120);
        Assert.False(t.Paused);
        Assert.False(nitro.ActiveSelf);
        Assert.False(t.Controller.speakPopup!.ActiveSelf);
    }

    [Fact]
    public void Resuming_returns_to_the_speed_before_the_freeze_and_a_running_game_keeps_its_speed()
    {
        var t = new Tutorial();
        var c = t.Controller;
        t.Host.Time.SetSpeed(1);
        c.GamePause(true);
        Assert.True(c.IsGamePaused());
        c.GamePause(false);
        Assert.Equal(1f, t.Host.Time.TimeScale);

        // A lesson caught in the slow-motion finish comes back to slow motion, its physics step untouched.
        t.F.Level.ScaleTime(0.35f);
        float step = t.Host.Time.FixedDeltaTime;
        c.GamePause(true);
        c.GamePause(false);
        Assert.Equal(0.35f, t.Host.Time.TimeScale);
        Assert.Equal(step, t.Host.Time.FixedDeltaTime);

        // A shift with no lesson on screen in the slow-motion finish leaves it slow.
        EventManager.instance!.TriggerOnPlayerShift(ShiftStates.Good);
        Assert.Equal(0.35f, t.Host.Time.TimeScale);
        Assert.Equal(1, t.Stored("TutorialShift"));
        Assert.Same(t.Hud.Transform, t.Hud.shiftUpBtn!.Transform.Parent);
        // The button goes in as the HUD's second child, then the rev counter takes that place above it.
        Assert.Equal(1, t.Gauge.SiblingIndex);
        Assert.Equal(2, t.Hud.shiftUpBtn.Transform.SiblingIndex);
    }
}
