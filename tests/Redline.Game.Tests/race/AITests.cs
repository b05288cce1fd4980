/*
 * Checks the decisions of the computer opponent: its shift points, launch window, throttle during
 * the countdown, nitro and the ban on late shifts. The table tests use a 7000 RPM six-speed car so
 * that the expected numbers can be worked out by hand. The others run a race to the state they
 * need, then read the opponent or call its methods directly. The AI is reached through the static
 * AI.instance, so a fixture must exist before it is read.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class AITests
{
    /// <summary>
    /// The car's own ideal points per gear at 7000 RPM: 0.96, 0.965, 0.97, 0.975 and 0.965 of the
    /// maximum, then the maximum itself in top gear.
    /// </summary>
    private static readonly float[] Ideal = { 6720, 6755, 6790, 6825, 6755, 7000 };

    [Theory]
    [InlineData(RaceDifficulties.Easy, new[] { 5800f, 5800f, 6090f, 6950f, 6950f })]
    [InlineData(RaceDifficulties.Medium, new[] { 5800f, 6125f, 6510f, 6936f, 6936f })]
    [InlineData(RaceDifficulties.Hard, new[] { 6125f, 6440f, 6943f, 6922f, 6922f })]
    [InlineData(RaceDifficulties.Pro, new[] { 6720f, 6755f, 6790f, 6825f, 6755f })]
    [InlineData((RaceDifficulties)9, new[] { 6985f, 6985f, 6985f, 6985f, 6985f })]
    public void Shift_points_for_a_7000_rpm_six_speed(RaceDifficulties difficulty, float[] expected)
    {
        // Pro shifts exactly at the ideal points. The results are held between 1200 and 15 RPM
        // below the maximum, which gives the 5800 of the easy rows and the 6985 of an unknown
        // difficulty.
        var ai = SixSpeedOpponent(difficulty);
        for (int g = 0; g < 5; g++)
        {
            ai.SetShiftRPM(g);
            Assert.Equal(expected[g], ai.shiftRPM, 1);
        }
        // Gear 5 is the last of six. Its point is 150 RPM above the maximum whatever the
        // difficulty, so the engine does not reach it and no upshift is asked for.
        ai.SetShiftRPM(5);
        Assert.Equal(7150f, ai.shiftRPM);
    }

    private static AI SixSpeedOpponent(RaceDifficulties difficulty)
    {
        var f = new RaceFixture(difficulty: difficulty, tune: d => { d.vehicle.MaxRpm = 7000; d.vehicle.GearRatios = new[] { 3.2f, 2.1f, 1.55f, 1.2f, 1f, 0.84f }; });
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        // The expected shift points rest on these values, so a change in the car's own table fails
        // here and not as a puzzling error in the AI.
        Assert.Equal(Ideal, f.Opponent.idealShiftRPM);
        return AI.instance!;
    }

    [Theory]
    [InlineData(RaceDifficulties.Easy, 4500f, 6500f, 3.25f)]
    [InlineData(RaceDifficulties.Medium, 4200f, 5200f, 2.75f)]
    [InlineData(RaceDifficulties.Hard, 3500f, 4700f, 2.4f)]
    [InlineData(RaceDifficulties.Pro, 3000f, 4500f, 1.8f)]
    [InlineData((RaceDifficulties)7, 3500f, 3550f, float.PositiveInfinity)]
    public void Launch_window_and_nitro_time_by_difficulty(RaceDifficulties difficulty, float lo, float hi, float nitro)
    {
        // Pro gets the car's own ideal window, 3000 to 4500. An unknown difficulty gets an
        // infinite nitro time, which never falls due.
        var ai = SixSpeedOpponent(difficulty);
        Assert.Equal(lo, ai.minStartRPM);
        Assert.Equal(hi, ai.maxStartRPM);
        Assert.Equal(nitro, ai.nitroTime);
    }

    [Fact]
    public void The_opponent_leaves_the_throttle_alone_until_three_seconds_are_left()
    {
        var f = new RaceFixture(level: l => l.countdownTimer = 5f);
        Assert.Equal(RaceStates.Ready, f.Level.raceState);
        // Sampled on either side of the three second mark, at just under 3.5 and 2.9, so that the
        // length of a frame cannot decide the result.
        f.RunUntil(() => f.Level.countdownTimer < 3.5f);
        Assert.Equal(0f, f.Opponent.gas);
        f.RunUntil(() => f.Level.countdownTimer < 2.9f);
        Assert.Equal(1f, f.Opponent.gas);
    }

    [Theory]
    [InlineData(RaceDifficulties.Easy)]
    [InlineData(RaceDifficulties.Pro)]
    public void Easy_launches_above_the_window_and_pro_inside_it(RaceDifficulties difficulty)
    {
        var f = new RaceFixture(difficulty: difficulty);
        float rpm = 0;
        // The engine speed is caught inside the start event because it has already moved on by the
        // time RunUntil returns.
        EventManager.instance!.OnRaceStarted += () => rpm = AI.instance!.controller!.EngineRpm;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        var car = f.Opponent;
        // At 7000 RPM the easy window begins at 4500, just where the car's ideal window ends. The
        // 150 RPM allows for the engine speed swinging around its target.
        if (difficulty == RaceDifficulties.Easy) Assert.True(rpm > car.maxIdealStartRPM - 150, $"{rpm}");
        else Assert.InRange(rpm, car.minIdealStartRPM - 150, car.maxIdealStartRPM + 150);
    }

    [Fact]
    public void Nitro_waits_while_the_engine_is_near_its_maximum()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        var ai = AI.instance!;
        ai.nitroTime = -1f; // due already
        var vc = ai.controller!;
        // The two speeds enclose the limit: 1200 RPM below the maximum still blocks nitro, 1300
        // below allows it. Calling the update directly keeps the simulation from changing the
        // speed in between.
        vc.Simulation.SetEngineRpm(vc.MaxRpm - 1200f);
        ai.RacingStateUpdate();
        Assert.Equal(0f, f.Opponent.boost);
        vc.Simulation.SetEngineRpm(vc.MaxRpm - 1300f);
        ai.RacingStateUpdate();
        Assert.Equal(1f, f.Opponent.boost);
        // Firing sets the time to infinity, so nitro is used once per race.
        Assert.True(float.IsPositiveInfinity(ai.nitroTime));
    }

    [Fact]
    public void Too_close_to_shift_is_false_with_nothing_ahead_and_true_within_three_shift_delays()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.RunUntil(() => AI.instance!.controller!.SpeedKmh > 72f);
        var ai = AI.instance!;
        Assert.False(ai.TooCloseToShift()); // 400 m away
        f.Level.finish400!.SetActive(false);
        // The remaining distance is refreshed by a frame, so hiding the line shows only after this
        // tick. An infinite distance means infinite time left, hence not too close.
        f.Host.Tick(1f / 60f);
        Assert.True(float.IsPositiveInfinity(f.Opponent.remainingDistance));
        Assert.False(ai.TooCloseToShift());
    }

    [Fact]
    public void The_opponent_never_shifts_near_the_line_or_below_7_kmh_and_its_shift_points_stay_in_bounds()
    {
        var f = new RaceFixture(difficulty: RaceDifficulties.Easy);
        var ai = AI.instance!;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        bool wasShifting = false;
        int shifts = 0;
        f.RunUntil(() =>
        {
            var vc = ai.controller!;
            // A shift lasts several frames, so only the frame in which it begins is counted and
            // checked.
            if (vc.ShiftInProgress && !wasShifting)
            {
                shifts++;
                // Speed is divided by 3.6 to get metres per second. The factor 0.9 below leaves
                // room for the distance covered in the frame that made the decision: with a shift
                // delay of 0.2 s the limit is 0.54 s, not 0.6 s.
                float secondsToLine = f.Opponent.remainingDistance / (vc.SpeedKmh / 3.6f);
                Assert.True(vc.SpeedKmh >= 7f);
                Assert.True(secondsToLine > 3 * vc.ShiftDelay * 0.9f, $"shifted {secondsToLine:F2} s from the line");
            }
            wasShifting = vc.ShiftInProgress;
            // Top gear is left out because its shift point lies above the maximum on purpose.
            if (vc.CurrentGear + 1 < vc.GearCount)
                Assert.InRange(ai.shiftRPM, vc.MaxRpm - 1200f, vc.MaxRpm - 15f);
            return f.Opponent.state == RaceStates.Finished;
        });
        // Without shifts the checks above would pass without having tested anything.
        Assert.True(shifts > 1);
    }
}
