/*
 * Follows the race camera through its states, from waiting to after the finish, and checks what
 * each state does to time, shaking and view direction. The long tests play the player with an
 * ideal driver, whose input must be given before each tick so that the same frame uses it. They
 * compare values read before and after the tick to pin a change to one frame. The shorter tests
 * set the state or the positions by hand and call the camera directly.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class CameraControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the driver starts every race
    /// without memory of the last one.
    /// </summary>
    private readonly IdealDriver _driver = new();

    /// <summary>Plays the player's side of one frame: holds the launch window, shifts at each ideal point.</summary>
    private void Drive(RaceFixture f) => _driver.Drive(PlayerController.instance!);

    [Fact]
    public void The_camera_goes_through_its_phases_with_slow_motion_on_time_scale_and_fixed_step_together()
    {
        // The level is switched off so that its updates cannot move the camera on before the
        // Pending state has been seen.
        var f = new RaceFixture(level: m => m.Enabled = false);
        var camera = f.Level.cameraController!;
        Assert.Equal(CameraController.States.Pending, camera.state);
        f.Level.Enabled = true;
        f.Host.Tick(Frame);
        Assert.Equal(CameraController.States.Prerace, camera.state);

        // The unslowed physics step, kept as the reference for both the slowed and the restored
        // value.
        float step = f.Level.originalFixedDeltaTime;
        var phases = new List<CameraController.States> { camera.state };
        // The cap, over five minutes at 60 frames a second, turns a race that gets stuck into a
        // failed phase list and not an endless loop.
        for (int i = 0; i < 20_000 && camera.state != CameraController.States.AfterFinish; i++)
        {
            Drive(f);
            // Read before the tick so that the Finishing case can prove the distance crossed the
            // threshold in this very frame.
            float remaining = f.Player.remainingDistance;
            float clock = f.Level.timer;
            var was = camera.state;
            f.Host.Tick(Frame);
            // Only changes of state are examined, so each phase enters the list once and in order.
            if (camera.state == was) continue;
            phases.Add(camera.state);
            switch (camera.state)
            {
                case CameraController.States.Race:
                    Assert.Equal(RaceStates.Racing, f.Player.state);
                    break;
                case CameraController.States.Finishing:
                    Assert.True(f.Player.remainingDistance <= camera.finishModeDistance && remaining > camera.finishModeDistance);
                    Assert.Equal(camera.timeScaleFinish, f.Host.Time.TimeScale);
                    // The physics step shrinks with the time scale. If only the time scale
                    // dropped, physics would run in fewer steps per real second and slow motion
                    // would look jerky.
                    Assert.Equal(step * camera.timeScaleFinish, f.Host.Time.FixedDeltaTime, 6);
                    Assert.Equal("Stop", camera.animator!.FiredTriggers[^1]);
                    break;
                case CameraController.States.AfterFinish:
                    Assert.Equal(RaceStates.Finished, f.Player.state);
                    Assert.Equal(1f, f.Host.Time.TimeScale);
                    Assert.Equal(step, f.Host.Time.FixedDeltaTime, 6);
                    break;
            }
            // In slow motion the race clock runs at the slowed rate.
            if (camera.state == CameraController.States.Finishing)
            {
                // Measures one more frame spent wholly in slow motion, since the frame that
                // entered the phase may have begun at normal speed.
                clock = f.Level.timer;
                f.Host.Tick(Frame);
                Assert.Equal(Frame * camera.timeScaleFinish, f.Level.timer - clock, 5);
            }
        }
        Assert.Equal(new[] { CameraController.States.Prerace, CameraController.States.Race, CameraController.States.Finishing, CameraController.States.AfterFinish }, phases);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Normal_speed_returns_after_the_delay_in_real_time_once_the_player_has_finished(float frame)
    {
        var f = new RaceFixture();
        var camera = f.Level.cameraController!;
        float delay = camera.afterFinishScaleDelay; // counted down in place
        // NaN until the crossing has been seen. A difference with NaN passes neither of the checks
        // at the end, so a missed finish cannot slip through.
        double realAtFinish = double.NaN, gameAtFinish = double.NaN;
        for (int i = 0; i < 20_000 && camera.state != CameraController.States.AfterFinish; i++)
        {
            Drive(f);
            double real = f.Host.Time.UnscaledTime, game = f.Host.Time.Time;
            bool finished = f.Player.state == RaceStates.Finished;
            f.Host.Tick(frame);
            // Passes only in the one frame that turns the state to Finished. Frames before it and
            // after it leave the recorded times alone.
            if (finished || f.Player.state != RaceStates.Finished) continue;
            // The frame in which the player crosses the line already counts towards the delay.
            Assert.Equal(CameraController.States.Finishing, camera.state);
            Assert.True(f.Host.Time.TimeScale < 1f);
            realAtFinish = real;
            gameAtFinish = game;
        }
        Assert.Equal(CameraController.States.AfterFinish, camera.state);
        // 1.2 s of real time, to the frame that sees it run out; far less than that of slowed game time.
        Assert.InRange(f.Host.Time.UnscaledTime - realAtFinish, delay - 1e-4, delay + frame + 1e-4);
        // Tells real time from game time: for a delay of 1.2 s less than 0.72 s may pass in the
        // game. A delay counted in slowed time would show the full 1.2 s here.
        Assert.True(f.Host.Time.Time - gameAtFinish < 0.6 * delay);
        Assert.True(camera.afterFinishScaleDelay <= 0);
    }

    [Fact]
    public void A_shift_shakes_the_camera_except_in_the_finishing_phase()
    {
        var f = new RaceFixture();
        var camera = f.Level.cameraController!;
        var hub = EventManager.instance!;
        // Counts all shakes since the start, so a total that stays at 1 means the shift just
        // raised caused none.
        int Shakes() => camera.animator!.FiredTriggers.Count(t => t == "Shake");
        f.RunUntil(() => camera.state == CameraController.States.Race);
        hub.TriggerOnPlayerShift(ShiftStates.Good);
        Assert.Equal(1, Shakes());
        // The state is set by hand and no frame runs before the next event, so the camera cannot
        // change it back.
        camera.state = CameraController.States.Finishing;
        hub.TriggerOnPlayerShift(ShiftStates.Perfect);
        Assert.Equal(1, Shakes());
        camera.state = CameraController.States.AfterFinish;
        hub.TriggerOnPlayerShift(ShiftStates.Late);
        Assert.Equal(2, Shakes());
    }

    [Theory]
    [InlineData(3f, -1f)]
    [InlineData(1.01f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-3f, 1f)]
    public void The_race_view_looks_a_metre_towards_the_opponent_only_when_the_gap_is_over_a_metre(float playerLead, float bias)
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        f.Host.Tick(Frame);
        var camera = f.Level.cameraController!;
        camera.rotationSmoothness = 1e6f; // turn all the way in one step
        // The cars are placed along Z by the lead. With a lead of 3 the opponent is at 97 and the
        // view aims at 99; with -3 it is at 103 and the view aims at 101; at exactly 1 or -1 the
        // view stays on the player's 100.
        f.Player.Transform.Position = new Vector3(-1.9f, 0.3f, 100f);
        f.Opponent.Transform.Position = new Vector3(1.9f, 0.3f, 100f - playerLead);
        camera.Transform.Position = new Vector3(4f, 3f, 90f);
        camera.SetRaceRotation();
        // The aim is at ground level: the target's height is 0 although the car stands at 0.3.
        var expected = Vector3.Normalize(new Vector3(-1.9f, 0f, 100f + bias) - camera.Transform.Position);
        var forward = camera.Transform.Forward;
        // Both vectors have length 1, so their distance is close to the angle between them in
        // radians.
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"looks along {forward}, expected {expected}");
    }
}
