using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>
/// The frame a key or a click lands in: it acts on the buttons as they were on screen, never on one the same
/// frame shows (the start) or hides (the finish); and a rating message lasts its full time whatever raised it.
/// </summary>
public class ControlTimingTests
{
    private const float Frame = 1f / 60f;

    private static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Presses shift and nitro by their keys in one frame, or clicks the shift button (released a frame later).</summary>
    private static void PressShiftAndNitro(RaceFixture f, bool keys)
    {
        if (keys)
        {
            f.Host.Input.SetKey(Key.Enter, true);
            f.Host.Input.SetKey(Key.N, true);
            f.Host.Tick(Frame);
            f.Host.Input.SetKey(Key.Enter, false);
            f.Host.Input.SetKey(Key.N, false);
            return;
        }
        var at = Centre(f.Hud.shiftUpBtn!);
        f.Host.Input.SetPointer(at, true);
        f.Host.Tick(Frame);
        f.Host.Input.SetPointer(at, false);
        f.Host.Tick(Frame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shift_and_nitro_pressed_as_the_race_starts_do_nothing_because_their_buttons_were_not_on_screen(bool keys)
    {
        var f = new RaceFixture();
        var shifts = new List<ShiftStates>();
        EventManager.instance!.OnPlayerShift += shifts.Add;
        // The frame after the countdown reaches zero starts the race.
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready && f.Level.countdownTimer <= (keys ? 0f : Frame));
        PressShiftAndNitro(f, keys);

        Assert.Equal(RaceStates.Racing, f.Level.raceState);
        Assert.Empty(shifts);
        Assert.Equal(0f, f.Player.boost);
        Assert.Equal(0, f.Player.car.CurrentGear);
    }

    [Fact]
    public void Shift_and_nitro_keys_at_the_green_light_leave_the_tutorials_lessons_to_be_taught()
    {
        var prefs = new MemoryPreferencesStore();
        var f = new RaceFixture(type: RaceTypes.Tutorial, prefs: prefs);
        var tutorial = f.Host.Scenes.FindObjectOfType<TutorialRaceController>(true)!;
        f.RunUntil(() => f.Host.Time.IsPaused);
        f.Hud.GasPressed(true);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready && f.Level.countdownTimer <= 0f && !f.Host.Time.IsPaused);
        f.Host.Input.SetKey(Key.Enter, true);
        f.Host.Input.SetKey(Key.N, true);
        f.Host.RunFrames(3, Frame);

        Assert.Equal(RaceStates.Racing, f.Level.raceState);
        Assert.False(tutorial.data.shiftExplained);
        Assert.False(tutorial.data.nitroExplained);
        Assert.Equal(0, prefs.GetInt("TutorialShift", 0));
        Assert.Equal(0, prefs.GetInt("TutorialNitro", 0));
    }

    /// <summary>A race with the gas held through the countdown, left in first gear; returns when it is under way.</summary>
    private static RaceFixture LaunchedInFirstGear(Action<RaceStates>? onShift = null)
    {
        var f = new RaceFixture();
        if (onShift != null) EventManager.instance!.OnPlayerShift += _ => onShift(f.Player.state);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        f.Hud.GasPressed(true);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Hud.GasPressed(false);
        return f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shift_pressed_in_the_frame_the_car_crosses_the_line_is_made_before_the_finish_and_none_after_it(bool keys)
    {
        // The same race twice: the first finds the frame in which the car crosses the line.
        var dry = LaunchedInFirstGear();
        int frames = 0;
        while (dry.Player.state != RaceStates.Finished) { dry.Host.Tick(Frame); frames++; }

        var statesAtShift = new List<RaceStates>();
        var f = LaunchedInFirstGear(statesAtShift.Add);
        // A click lands with its release, a frame after the press.
        f.Host.RunFrames(frames - (keys ? 1 : 2), Frame);
        Assert.Equal(RaceStates.Racing, f.Player.state);
        PressShiftAndNitro(f, keys);
        Assert.Equal(RaceStates.Finished, f.Player.state);
        PressShiftAndNitro(f, keys);

        // Counted once, as a shift made while the car was still racing.
        Assert.Equal(new[] { RaceStates.Racing }, statesAtShift);
        var stats = f.Level.playerRaceStats;
        Assert.Equal(1, stats.earlyShifts + stats.goodShifts + stats.perfectShifts + stats.lateShifts);
    }

    public enum Cause { Launch, ShiftButton, ShiftKey }

    [Theory]
    [InlineData(Cause.Launch)]
    [InlineData(Cause.ShiftButton)]
    [InlineData(Cause.ShiftKey)]
    public void A_rating_message_stays_its_full_time_at_coarse_frames_whatever_raised_it(Cause cause)
    {
        const float coarse = 0.1f;
        var f = new RaceFixture();
        var box = f.Hud.message!.Transform.Parent!.GameObject;
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        f.Hud.GasPressed(true);
        if (cause == Cause.Launch)
        {
            Assert.True(f.Host.RunUntil(() => box.ActiveSelf, coarse, 100));
        }
        else
        {
            Assert.True(f.Host.RunUntil(() => f.Level.raceState == RaceStates.Racing && !box.ActiveSelf, coarse, 200));
            if (cause == Cause.ShiftKey)
            {
                f.Host.Input.SetKey(Key.Enter, true);
                f.Host.Tick(coarse);
                f.Host.Input.SetKey(Key.Enter, false);
            }
            else
            {
                var at = Centre(f.Hud.shiftUpBtn!);
                f.Host.Input.SetPointer(at, true);
                f.Host.Tick(coarse);
                f.Host.Input.SetPointer(at, false);
                f.Host.Tick(coarse);
            }
            Assert.True(box.ActiveSelf);
        }

        int frames = 1;
        while (frames < 100)
        {
            f.Host.Tick(coarse);
            if (!box.ActiveSelf) break;
            frames++;
        }
        Assert.Equal(10, frames);
    }
}
