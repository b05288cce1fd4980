/*
 * Runs races frame by frame through RaceFixture to check how the level moves from Off through
 * Ready and Racing to Finished, which events it raises on the way and what it writes into the two
 * result records. The tests build a fresh fixture, step the host until the state they need, then
 * act on the cars, the level or the clock and read the level back. Because the host is stepped by
 * hand, the assertions can name the very frame in which something must have changed.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

public class RaceFlowTests
{
    [Fact]
    public void A_race_goes_from_off_to_finished_with_both_results_and_the_events_in_order()
    {
        // The race scene stays unloaded here so that the handlers below are attached before its
        // first event; LoadSceneNow then starts the run.
        var f = new RaceFixture(loadRace: false);
        var events = new List<string>();
        var hub = EventManager.instance!;
        hub.OnGetReady += () => events.Add("ready");
        hub.OnPlayerLaunch += s => events.Add("launch");
        hub.OnRaceStarted += () => events.Add("started");
        hub.OnPlayerShift += s => events.Add("shift");
        // The text is built when the event fires, so it records the state and the player's time as
        // a listener sees them at that moment, not as they stand at the end of the test.
        hub.OnRaceEnded += () => events.Add($"ended:{f.Level.raceState}:{f.Level.playerRaceStats.time > 0}");

        f.Host.Scenes.SceneLoaded += _ => events.Add($"loaded:{f.Level.raceState}");
        f.Host.LoadSceneNow(RaceFixture.Scene);
        f.DriveToFinish();

        // Ready comes in the first frame after the load; the launch is announced inside the start.
        Assert.Equal(new[] { "loaded:Off", "ready" }, events.Take(2));
        // Order() sorts the pair alphabetically, so the launch and the start may come in either
        // order as long as both directly follow "ready".
        Assert.Equal(new[] { "launch", "started" }, events.Skip(2).Take(2).Order());
        Assert.True(events.IndexOf("launch") < events.IndexOf("shift"));
        // Reading the last entry also proves that no event follows the end of the race.
        Assert.Equal("ended:Finished:True", events[^1]);
        Assert.Contains("shift", events);
        var p = f.Level.playerRaceStats;
        var o = f.Level.aiRaceStats;
        Assert.InRange(p.time, 9f, 20f);
        Assert.InRange(o.time, 9f, 20f);
        Assert.True(p.acc0To96 > 0 && p.acc0To96 < p.time);
        Assert.True(p.topSpeed > 120f);
        Assert.Equal(ShiftStates.Early, o.launch);
        // The opponent's shifts leave no ratings, while the player's four counters must add up to
        // the number of shift events heard.
        Assert.Equal(0, o.earlyShifts + o.goodShifts + o.perfectShifts + o.lateShifts);
        Assert.Equal(p.earlyShifts + p.goodShifts + p.perfectShifts + p.lateShifts, events.Count(e => e == "shift"));
        Assert.NotEqual(p.winner, o.winner);
        Assert.Equal(p.time <= o.time, p.winner);
        Assert.Equal(400f, f.Level.raceDistance);
    }

    [Theory]
    [InlineData(RaceDistances.Meters400, 400f)]
    [InlineData(RaceDistances.Meters800, 800f)]
    [InlineData(RaceDistances.Meters1600, 1600f)]
    public void Only_the_finish_line_of_the_chosen_distance_is_shown_and_the_distance_is_measured_to_it(RaceDistances distance, float metres)
    {
        var f = new RaceFixture(distance);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        Assert.Equal(metres, f.Level.raceDistance);
        Assert.Equal(metres, f.Level.finish!.Position.Z, 3);
        // The cars' tips stand over the start spots, so the distance to the line is the race distance.
        Assert.Equal(metres, f.Player.remainingDistance, 0);
        Assert.Equal(metres, f.Opponent.remainingDistance, 0);
    }

    [Fact]
    public void Finish_getter_yields_none_when_no_finish_line_is_shown()
    {
        var f = new RaceFixture();
        f.Level.finish400!.SetActive(false);
        Assert.Null(f.Level.finish);
    }

    [Fact]
    public void At_time_scale_zero_neither_the_countdown_nor_the_race_clock_advance()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        // Frames keep running at speed 0, so the 120 below would use up two seconds of countdown
        // if it ignored the time scale.
        f.Host.Time.SetSpeed(0);
        float countdown = f.Level.countdownTimer;
        f.Host.RunFrames(120);
        Assert.Equal(countdown, f.Level.countdownTimer);

        f.Host.Time.SetSpeed(1);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        Assert.True(f.Level.countdownTimer <= 0);
        Assert.Equal(0f, f.Level.timer); // the clock starts in the frame after the start
        f.Host.RunFrames(30);
        float clock = f.Level.timer;
        f.Host.Time.SetSpeed(0);
        f.Host.RunFrames(60);
        Assert.Equal(clock, f.Level.timer);
    }

    [Theory]
    [InlineData(10.5f, 10.5f, true)]
    [InlineData(10.4f, 10.5f, true)]
    [InlineData(10.6f, 10.5f, false)]
    public void The_player_wins_ties(float playerTime, float aiTime, bool playerWins)
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        f.Player.EndRace();
        f.Opponent.EndRace();
        // The times are written by hand after EndRace, so the winner is decided on exact values,
        // including a true tie at 10.5, which a simulated run could not promise.
        f.Player.finishTime = playerTime;
        f.Opponent.finishTime = aiTime;
        f.Level.OnRaceEnded();
        Assert.Equal(playerWins, f.Level.playerRaceStats.winner);
        Assert.Equal(!playerWins, f.Level.aiRaceStats.winner);
        Assert.False(f.Level.Enabled);
    }

    [Fact]
    public void The_race_ends_only_when_the_second_car_has_finished()
    {
        var f = new RaceFixture();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Player.EndRace();
        // Three frames with one car home give the level the chance to end the race too early.
        f.Host.RunFrames(3);
        Assert.Equal(RaceStates.Racing, f.Level.raceState);
        f.Opponent.EndRace();
        f.Host.Tick(1f / 60f);
        Assert.Equal(RaceStates.Finished, f.Level.raceState);
    }

    [Fact]
    public void Slow_motion_scales_the_fixed_step_with_the_time_and_restores_both()
    {
        var f = new RaceFixture();
        float original = f.Level.originalFixedDeltaTime;
        f.Level.ScaleTime(0.25f);
        Assert.Equal(0.25f, f.Host.Time.TimeScale);
        // Scaling the step together with the time keeps the number of physics steps per frame: at
        // 0.25 a 1/60 s frame covers 1/240 s of game time, in steps a quarter as long.
        Assert.Equal(original * 0.25f, f.Host.Time.FixedDeltaTime, 6);
        f.Level.ScaleTime(1f);
        Assert.Equal(original, f.Host.Time.FixedDeltaTime, 6);
    }
}
