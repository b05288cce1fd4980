/*
 * Compares the state of the race before, during and after a pause, going through the Esc key, the
 * HUD's pause button and the menu's own Resume and Leave. A pause shows in three places that must
 * agree: the menu's IsOpen, the host's paused time and the host's paused audio. Other code can
 * freeze time as well, as a tutorial lesson does, so closing the menu need not start time again.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>Esc or the pause button freezes the race and its sound; Resume gives back exactly what was before; Leave race pays and counts nothing.</summary>
public class PauseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row count as
    /// two presses. Callers therefore see the state two frames after the key went down.
    /// </summary>
    private static void Press(RaceFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Host.Tick(Frame);
        f.Host.Input.SetKey(key, false);
        f.Host.Tick(Frame);
    }

    private static PauseMenuController Menu(RaceFixture f) => f.Hud.pauseMenu!;

    [Theory]
    [InlineData(RaceStates.Ready)]
    [InlineData(RaceStates.Racing)]
    public void Esc_freezes_the_countdown_the_race_clock_the_camera_and_the_sound_and_Esc_again_resumes(RaceStates phase)
    {
        var f = new RaceFixture();
        // In the racing case the clock must pass one second, so that the car and camera are moving
        // when they are frozen.
        f.RunUntil(() => f.Level.raceState == phase && (phase == RaceStates.Ready || f.Level.timer > 1f));
        Press(f, Key.Escape);
        Assert.True(Menu(f).IsOpen);
        Assert.True(f.Host.Time.IsPaused);
        Assert.True(f.Host.Audio.Paused);

        var camera = f.Level.cameraController!.Transform.Position;
        float countdown = f.Level.countdownTimer, clock = f.Level.timer, travelled = f.Player.remainingDistance;
        f.Host.RunFrames(120, Frame);
        // Two seconds of frames must change nothing, so the values are compared exactly and
        // without a tolerance.
        Assert.Equal((countdown, clock, travelled), (f.Level.countdownTimer, f.Level.timer, f.Player.remainingDistance));
        Assert.Equal(camera, f.Level.cameraController.Transform.Position);

        Press(f, Key.Escape);
        Assert.False(Menu(f).IsOpen);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        // The physics step is checked along with the time scale, because a resume that restored
        // only one of them would leave the simulation running at the wrong step.
        Assert.Equal(GameTime.NormalFixedDeltaTime, f.Host.Time.FixedDeltaTime);
        Assert.False(f.Host.Audio.Paused);
        f.Host.RunFrames(30, Frame);
        // Which clock moves depends on the phase: the countdown falls in Ready and the race timer
        // rises in Racing.
        Assert.True(f.Level.countdownTimer < countdown || f.Level.timer > clock);
    }

    [Fact]
    public void While_paused_the_driving_keys_do_nothing_and_the_pause_button_toggles_it_too()
    {
        var f = new RaceFixture();
        var shifts = new List<ShiftStates>();
        EventManager.instance!.OnPlayerShift += shifts.Add;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing && f.Level.timer > 1f);
        f.Hud.pauseBtn!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Menu(f).IsOpen);
        // Enter shifts and N fires the nitro in a running race, so with time past one second it is
        // the pause alone that blocks them.
        Press(f, Key.Enter);
        Press(f, Key.N);
        Assert.Empty(shifts);
        Assert.Equal(0f, f.Player.boost);
        Menu(f).Resume();
        Assert.False(f.Host.Time.IsPaused);
    }

    [Fact]
    public void Pausing_during_a_tutorial_lesson_resumes_into_the_lesson_still_frozen()
    {
        var f = new RaceFixture(type: RaceTypes.Tutorial);
        // Nothing in the test pauses the game here; the wait ends when the first lesson stops time
        // by itself.
        f.RunUntil(() => f.Host.Time.IsPaused);
        Press(f, Key.Escape);
        Assert.True(Menu(f).IsOpen);
        Press(f, Key.Escape);
        Assert.False(Menu(f).IsOpen);
        // The lesson's freeze and its silence are still on.
        Assert.True(f.Host.Time.IsPaused);
        Assert.True(f.Host.Audio.Paused);
    }

    [Fact]
    public void Leave_race_goes_to_the_menu_paying_and_counting_nothing()
    {
        var prefs = new MemoryPreferencesStore();
        var f = new RaceFixture(prefs: prefs);
        string? loaded = null;
        f.Host.Scenes.Register("MainMenu", scene => { _ = new GameObject("Menu"); });
        f.Host.Scenes.SceneLoaded += name => loaded = name;
        var stats = GameManager.instance!.stats;
        int money = stats.money, races = stats.racesDriven;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing && f.Level.timer > 1f);
        // Read once the race is under way, so that anything saved while starting it is not blamed
        // on leaving. The default of -1 tells a missing key from a stored 0.
        var stored = (prefs.GetInt("StatsMoney", -1), prefs.GetInt("RacesDriven", -1));

        Press(f, Key.Escape);
        Menu(f).Leave();
        f.Host.Tick(Frame);

        Assert.Equal("MainMenu", loaded);
        // The figures in memory and those in the store are compared separately, since either could
        // change without the other.
        Assert.Equal((money, races), (stats.money, stats.racesDriven));
        Assert.Equal(stored, (prefs.GetInt("StatsMoney", -1), prefs.GetInt("RacesDriven", -1)));
        // The pause must not follow the player into the menu, which would otherwise open with time
        // and sound stopped.
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.False(f.Host.Audio.Paused);
    }

    [Fact]
    public void After_the_finish_Esc_no_longer_pauses()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 13f);
        // One frame lets the end of the race take effect before the key is tried.
        f.Host.Tick(Frame);
        Press(f, Key.Escape);
        Assert.False(Menu(f).IsOpen);
        Assert.False(f.Host.Time.IsPaused);
    }
}
