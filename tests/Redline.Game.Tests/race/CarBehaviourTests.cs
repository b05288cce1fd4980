/*
 * Checks what a race car works out for itself: launch window, shift points, start penalty,
 * upgrades, throttle cut, finish time and records. Each test builds a race, runs it to the state
 * it needs and then writes engine speed, position or car speed straight into the car. The method
 * under test, or a very short frame, follows at once, before the simulation can move those values,
 * so the results can be calculated by hand.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class CarBehaviourTests
{
    [Fact]
    public void Ideal_window_and_shift_points_follow_the_maximum_rpm_and_gear_count()
    {
        var f = new RaceFixture(tune: d =>
        {
            d.vehicle.MaxRpm = 7000;
            d.vehicle.GearRatios = new[] { 3.2f, 2.1f, 1.55f, 1.2f, 1f, 0.84f };
        });
        var car = f.Player;
        Assert.Equal(3000f, car.minIdealStartRPM);
        Assert.Equal(4500f, car.maxIdealStartRPM);
        // One entry per gear. The last belongs to top gear, where there is nothing to shift to,
        // and equals the maximum.
        Assert.Equal(new[] { 6720f, 6755f, 6790f, 6825f, 6755f, 7000f }, car.idealShiftRPM);
    }

    [Theory]
    [InlineData(4500f, 1f, 0f)]            // exactly the top of the window: no margin
    [InlineData(4501f, 1f, 0.5f / 2500f)]  // one RPM above: just above 0
    [InlineData(7000f, 1f, 0.5f)]          // at the limiter: the most there is
    [InlineData(2000f, 1f, 0.5f * 1000f / 2100f)] // below the window, engine loaded
    [InlineData(2000f, 0.2f, 0f)]          // below the window with the launch value under 0.25
    [InlineData(3500f, 1f, 0f)]            // inside the window
    public void Gas_margin_depends_on_the_rpm_at_the_start(float rpm, float launchValue, float expected)
    {
        // Both limits enter the formula. Above the window the margin is 0.5 × (rpm - 4500) / (7000
        // - 4500), below it 0.5 × (3000 - rpm) / (3000 - 900). So 2000 RPM gives 0.5 × 1000 /
        // 2100, about 0.238.
        var f = new RaceFixture(tune: d => { d.vehicle.MaxRpm = 7000; d.vehicle.MinRpm = 900; });
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var car = f.Player;
        // Set only after Ready, and with no tick before the calculation, because a frame would let
        // the engine speed drift from the value being tested.
        car.car.Simulation.SetEngineRpm(rpm);
        car.car.Simulation.SetLaunchValue(launchValue);
        car.CalculateGasMargin();
        Assert.Equal(expected, car.gasMargin, 5);
    }

    [Fact]
    public void The_margin_decays_by_the_fixed_step_per_frame_whatever_the_frame_rate()
    {
        var f = new RaceFixture(tune: d => { d.vehicle.MaxRpm = 7000; });
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var car = f.Player;
        car.car.Simulation.SetEngineRpm(7000f);
        car.CalculateGasMargin();
        Assert.Equal(0.5f, car.gasMargin, 5);
        f.Host.Tick(0.1f); // a slow frame still takes off one fixed step
        Assert.Equal(0.48f, car.gasMargin, 4);
        // One step of 0.02 per frame: the remaining 0.48 is gone after 24 frames, although these
        // cover just 0.024 s.
        f.Host.RunFrames(24, 0.001f);
        Assert.Equal(0f, car.gasMargin, 4);
    }

    [Fact]
    public void An_upgrade_level_beyond_a_table_uses_its_last_entry()
    {
        var f = new RaceFixture();
        var car = f.Player;
        // Calling GetReady again applies the new levels over those from the fixture. Level 9 is
        // past the end of every table, so each value must be the last entry, not an index error.
        car.GetReady(new CarUpgradeIndexes { engineTorque = 9, topSpeed = 9, shiftDelay = 9, nitro = 9, weight = 9, slip = 9 });
        Assert.Equal(410f, car.car.EngineTorque);
        Assert.Equal(270f, car.car.MaxSpeedKmh);
        Assert.Equal(0.15f, car.car.ShiftDelay);
        Assert.Equal(1180f, car.rb.Mass);
        Assert.All(car.wheels, w => Assert.Equal(0.09f, w.ForwardFriction.ExtremumSlip));
        // The same call also puts the car back on the start line: ready, in neutral and with the
        // handbrake on.
        Assert.Equal(RaceStates.Ready, car.state);
        Assert.True(car.car.Neutral);
        Assert.Equal(1f, car.car.Handbrake);
    }

    [Fact]
    public void In_top_gear_the_throttle_is_cut_above_fifty_rpm_below_the_maximum()
    {
        // With a single ratio first gear is also top gear, so the rule applies without driving up
        // through the gears.
        var f = new RaceFixture(tune: d => d.vehicle.GearRatios = new[] { 2.5f });
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        var car = f.Player;
        car.car.Simulation.SetEngineRpm(car.car.MaxRpm - 40f);
        // A frame of one millisecond lets the car decide on its throttle while the engine speed is
        // still close to the value just set.
        f.Host.Tick(0.001f);
        Assert.Equal(0f, car.car.Throttle);
        // Exactly 50 RPM below the maximum is not yet above the limit, so the throttle stays open.
        car.car.Simulation.SetEngineRpm(car.car.MaxRpm - 50f);
        f.Host.Tick(0.001f);
        Assert.True(car.car.Throttle > 0.4f);
    }

    [Fact]
    public void The_finish_time_is_corrected_for_how_far_the_tip_is_past_the_line()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Host.RunFrames(60);
        var car = f.Player;
        // Put the tip 2 m past the 400 m line at 36 km/h: 0.2 s too late.
        float tipToOrigin = car.carTip!.Position.Z - car.Transform.Position.Z;
        car.Transform.Position = new Vector3(car.Transform.Position.X, car.Transform.Position.Y, 402f - tipToOrigin);
        car.car.SpeedKmh = 36f;
        // No tick runs between reading the clock and EndRace, so the correction is the only
        // difference between the two times.
        float timer = f.Level.timer;
        car.EndRace();
        Assert.Equal(timer - 2f / 10f, car.finishTime, 3);
        Assert.Equal(RaceStates.Finished, car.state);
        Assert.Equal(0f, car.boost);
    }

    [Fact]
    public void Distance_to_the_line_is_infinite_with_nothing_ahead_and_96_kmh_time_stays_zero_below_it()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        f.Level.finish400!.SetActive(false);
        Assert.True(float.IsPositiveInfinity(f.Player.GetDistanceToFinish(true)));
        // A car limited to 60 km/h cannot reach 96, so the time must keep its zero, which here
        // means not reached.
        f.Player.car.MaxSpeedKmh = 60f;
        f.RunUntil(() => f.Level.timer > 8f);
        Assert.Equal(0f, f.Player.acc0To96);
        // The lower bound proves that the car did drive, so the zero above does not come from
        // standing still. The upper one allows 1 km/h over the limit.
        Assert.InRange(f.Player.topSpeedReached, 40f, 61f);
    }
}
