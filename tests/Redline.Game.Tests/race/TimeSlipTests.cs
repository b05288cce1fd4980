/*
 * Checks how a TimeSlip turns samples of distance and time into mark times, a finish crossing and
 * a trap speed. The first two tests feed it made-up samples whose crossings can be worked out by
 * hand; the last lets a real race fill it and compares it with the car's results and the results
 * panel.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class TimeSlipTests
{
    private static TimeSlip Slip(float raceDistance)
    {
        // The host is made before the object, and one tick gives the component its first frame
        // before Clear sets the distance it measures.
        var host = new HeadlessHost();
        var slip = new GameObject("Slip").AddComponent<TimeSlip>();
        host.Tick(0.01f);
        slip.Clear(raceDistance);
        return slip;
    }

    [Fact]
    public void Crossings_between_two_samples_are_placed_by_interpolation_and_the_trap_speed_is_the_mean_over_the_last_20_m()
    {
        // 5 m/s² from standing to 30 m/s, then 30 m/s on: known crossing times, sampled at 60 per second.
        const float a = 5f, v = 30f, tv = v / a, dv = 0.5f * a * tv * tv;
        // With these constants the speed-up ends at tv = 6 s and dv = 90 m, so the 400 m line is
        // crossed at 6 + 310 / 30 = 16.33 s, well within the 20 s of samples.
        var slip = Slip(400f);
        static float Distance(float t) => t < tv ? 0.5f * a * t * t : dv + v * (t - tv);
        static float TimeAt(float d) => d < dv ? MathF.Sqrt(2 * d / a) : tv + (d - dv) / v;
        for (int i = 1; i <= 60 * 20; i++)
        {
            float t = i / 60f;
            slip.AddSample(Distance(t), t);
        }
        // These are 60, 330, 660 and 1000 feet in metres. Only the first falls in the accelerating
        // part, where a straight line between samples is an approximation.
        float[] marks = { 18.288f, 100.584f, 201.168f, 304.8f };
        for (int i = 0; i < marks.Length; i++) Assert.Equal(TimeAt(marks[i]), slip.markTimes[i], 2);
        Assert.Equal(TimeAt(400f), slip.finishCrossTime, 3);
        Assert.Equal(v * 3.6f, slip.trapSpeed, 1);
    }

    [Fact]
    public void Marks_past_the_finish_line_stay_unset_and_samples_that_do_not_move_on_are_ignored()
    {
        var slip = Slip(150f);
        slip.AddSample(10f, 1f);
        slip.AddSample(10f, 1f); // a frozen frame
        slip.AddSample(8f, 1.2f); // rolling back
        slip.AddSample(20f, 2f);
        // From 10 m at 1 s to 20 m at 2 s the mark falls at 1.8288 s. Had the 8 m sample counted,
        // the result would be about 1.886 s.
        Assert.Equal(1f + (18.288f - 10f) / 10f, slip.markTimes[0], 4);
        // One step from 20 m to 160 m crosses both the second mark and the 150 m line, but neither
        // of the last two marks.
        slip.AddSample(160f, 6f);
        Assert.False(float.IsNaN(slip.markTimes[1]));
        Assert.True(float.IsNaN(slip.markTimes[2]));
        Assert.True(float.IsNaN(slip.markTimes[3]));
        Assert.True(slip.Complete);
        float trap = slip.trapSpeed;
        slip.AddSample(400f, 9f); // after the line nothing changes
        Assert.Equal(trap, slip.trapSpeed);
        Assert.True(float.IsNaN(slip.markTimes[3]));
    }

    [Fact]
    public void On_a_real_race_the_slip_matches_the_cars_run_and_reaches_the_results_panel()
    {
        var f = new RaceFixture();
        var slip = f.Host.Scenes.FindObjectOfType<TimeSlip>()!;
        float crossingSpeed = 0;
        bool seen = false;
        var pc = PlayerController.instance!;
        var driver = new IdealDriver();
        // The frame limit ends the loop even if a car never finishes.
        for (int i = 0; i < 20_000 && f.Level.raceState != RaceStates.Finished; i++)
        {
            var car = pc.car;
            driver.Drive(pc);
            // Read before the tick and only while racing, so the value left at the end is the
            // speed going into the frame in which the car finished.
            if (car != null && car.state == RaceStates.Racing) crossingSpeed = car.car.SpeedKmh;
            f.Host.Tick(1f / 60f);
            if (!seen && car?.state == RaceStates.Finished) seen = true;
        }
        var p = f.Level.playerRaceStats;
        var t = slip.markTimes;
        Assert.All(t, x => Assert.False(float.IsNaN(x)));
        Assert.InRange(t[0], 0.8f, 3.5f);
        Assert.True(t[0] < t[1] && t[1] < t[2] && t[2] < t[3] && t[3] < p.time, string.Join(", ", t));
        // The slip's own crossing and the race's finish time agree to about a frame.
        Assert.Equal(p.time, slip.finishCrossTime, 0.03f);
        // Through the trap the car is near its top speed of the race and close to its speed at the line.
        Assert.InRange(slip.trapSpeed, 0.9f * p.topSpeed, p.topSpeed + 0.5f);
        Assert.Equal(crossingSpeed, slip.trapSpeed, crossingSpeed * 0.03f);

        var panel = f.Hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        f.RunUntil(() => panel.GameObject.ActiveSelf);
        Assert.Equal(t.Select(UiFormat.Time), panel.slipTimes.Select(l => l.Value));
        Assert.Equal(UiFormat.Speed(slip.trapSpeed), panel.trapSpeed!.Value);
    }
}
