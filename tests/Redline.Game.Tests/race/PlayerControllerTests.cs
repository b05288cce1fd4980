/*
 * Tests how the player's input becomes launches, shifts and limiter warnings, calling
 * PlayerController directly and listening on EventManager. A press is rated and announced first,
 * and only then does the gearbox change gear, so handlers still see the old gear. The tests rely
 * on that order and on the car pulling away by itself once the race starts, as no gas is held
 * after the countdown. Gears are counted from 0.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class PlayerControllerTests
{
    /// <summary>
    /// Starts a race in a car with six gears and a limit of 7000 RPM and collects each shift rating
    /// from then on. The handler is added before the race begins, so no shift can be missed.
    /// </summary>
    private static (RaceFixture f, PlayerController pc, List<ShiftStates> shifts) Racing()
    {
        var f = new RaceFixture(tune: d => { d.vehicle.MaxRpm = 7000; d.vehicle.GearRatios = new[] { 3.2f, 2.1f, 1.55f, 1.2f, 1f, 0.84f }; });
        var shifts = new List<ShiftStates>();
        EventManager.instance!.OnPlayerShift += shifts.Add;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        return (f, PlayerController.instance!, shifts);
    }

    [Fact]
    public void Registration_prepares_the_players_car_and_moves_it_to_the_car_layer()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var pc = PlayerController.instance!;
        Assert.Same(f.Player, pc.car);
        Assert.Same(f.Player.car, pc.vehicleController);
        Assert.True(pc.Enabled);
        Assert.Equal(RaceScene.PlayerCarLayer, f.Player.GameObject.Layer);
        // The children are checked too, since moving the car's root alone does not change the
        // layer of its parts.
        Assert.All(f.Player.Transform.Children, c => Assert.Equal(RaceScene.PlayerCarLayer, c.GameObject.Layer));
        Assert.Equal(RaceScene.OpponentCarLayer, f.Opponent.GameObject.Layer);
        Assert.Same(f.Player.car, Redline.Vehicle.VehicleController.PlayerVehicle);
    }

    [Fact]
    public void The_rev_limiter_at_speed_makes_the_next_shift_late_and_that_shift_clears_it()
    {
        var (f, pc, shifts) = Racing();
        // Both conditions matter: the limiter counts only when the car is moving, which the
        // standing case below shows. The extra tick after this gives the controller a frame to
        // notice it.
        f.RunUntil(() => pc.vehicleController!.RevLimiterActive && pc.vehicleController.SpeedKmh > 9f);
        f.Host.Tick(1f / 60f);
        Assert.True(pc.rpmLimiter);
        pc.ShiftUp();
        Assert.Equal(new[] { ShiftStates.Late }, shifts);
        Assert.False(pc.rpmLimiter);
    }

    [Fact]
    public void Revving_into_the_limiter_while_standing_does_not_count()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var pc = PlayerController.instance!;
        pc.GasHit(true);
        // The engine hits its limiter here with the car held at the line, and five more frames
        // must still not raise the flag.
        f.RunUntil(() => pc.vehicleController!.RevLimiterActive);
        f.Host.RunFrames(5);
        Assert.False(pc.rpmLimiter);
    }

    [Fact]
    public void A_second_press_during_a_shift_is_rated_and_announced_again_but_changes_one_gear()
    {
        var (f, pc, shifts) = Racing();
        f.RunUntil(() => pc.vehicleController!.EngineRpm > 5000);
        pc.ShiftUp();
        // No frame runs between the presses, so the second falls inside the first shift and sees
        // the same revs, which is why both ratings are equal.
        pc.ShiftUp();
        Assert.Equal(2, shifts.Count);
        Assert.Equal(shifts[0], shifts[1]);
        f.RunUntil(() => !pc.vehicleController!.ShiftInProgress);
        Assert.Equal(1, pc.vehicleController!.CurrentGear);
        // The four counters are added up because the test does not care which rating was given,
        // only that both presses were recorded.
        Assert.Equal(2, f.Level.playerRaceStats.earlyShifts + f.Level.playerRaceStats.goodShifts + f.Level.playerRaceStats.perfectShifts + f.Level.playerRaceStats.lateShifts);
    }

    [Fact]
    public void The_shift_event_comes_before_the_gear_change_and_nothing_happens_in_top_gear()
    {
        // With just two gears a single shift reaches the top, where the next press must be
        // ignored.
        var f = new RaceFixture(tune: d => d.vehicle.GearRatios = new[] { 2.8f, 1.4f });
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        var pc = PlayerController.instance!;
        int gearSeen = -1;
        // Starts as true so that reading false later proves that the handler ran and found no
        // shift in progress.
        bool shiftingSeen = true;
        EventManager.instance!.OnPlayerShift += _ => { gearSeen = pc.vehicleController!.CurrentGear; shiftingSeen = pc.vehicleController.ShiftInProgress; };
        f.RunUntil(() => pc.vehicleController!.SpeedKmh > 20);
        pc.ShiftUp();
        Assert.Equal(0, gearSeen);
        Assert.False(shiftingSeen);
        f.RunUntil(() => pc.vehicleController!.CurrentGear == 1 && !pc.vehicleController.ShiftInProgress);
        // Back to a value that no gear has, so any event raised in top gear would overwrite it.
        gearSeen = -1;
        pc.ShiftUp();
        Assert.Equal(-1, gearSeen);
    }

    [Fact]
    public void Launch_is_rated_from_the_rpm_held_and_announced_before_the_car_is_released()
    {
        var f = new RaceFixture();
        var seen = new List<(ShiftStates rating, RaceStates state)>();
        // The car's state is captured inside the handler, as it has already changed to Racing by
        // the time the wait ends.
        EventManager.instance!.OnPlayerLaunch += s => seen.Add((s, PlayerController.instance!.car!.state));
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        // No gas during the countdown: idle is far below the window.
        Assert.Equal(new[] { (ShiftStates.Early, RaceStates.Ready) }, seen);
        Assert.Equal(ShiftStates.Early, f.Level.playerRaceStats.launch);
        Assert.Equal(RaceStates.Racing, f.Player.state);
    }
}
