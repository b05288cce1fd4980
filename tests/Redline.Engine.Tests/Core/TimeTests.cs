/*
 * Checks how scaled game time, real time and the fixed-step clock move relative to each other.
 * Scene loads a single component with a frame time of zero, the test then sets the time scale or
 * step length, and RunFor or Tick advances the host. Timed logs the unscaled time at which its
 * waits end, and FixedCounter counts physics steps, so the results can be checked against simple
 * divisions.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Timed : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Hides the engine's Wait type inside this class, which is why Run spells out the full
        /// name.
        /// </summary>
        public float Wait = 1f;
        public bool Real;

        /// <summary>
        /// Begins the sequence and the delayed call in the same frame with the same length, so
        /// their logged times can be compared. The Invoke delay follows game time whatever Real
        /// says.
        /// </summary>
        protected internal override void Start()
        {
            StartSequence(Run());
            Invoke(() => Log.Add($"delayed@{Host.Time.UnscaledTime:F2}"), Wait);
        }

        private IEnumerator<object?> Run()
        {
            Log.Add("begin");
            yield return Real ? Redline.Engine.Wait.RealSeconds(Wait) : Redline.Engine.Wait.Seconds(Wait);
            Log.Add($"waited@{Host.Time.UnscaledTime:F2}");
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedStep() => Steps++;
    }

    /// <summary>
    /// Setup runs inside the builder, before the component's Start reads fields such as Real. The
    /// zero frame time means the loading frame uses up none of a wait.
    /// </summary>
    private static (HeadlessHost host, T comp) Scene<T>(Action<T>? setup = null) where T : Component, new()
    {
        var host = new HeadlessHost();
        T comp = null!;
        host.Scenes.Register("s", _ => { comp = new GameObject("x").AddComponent<T>(); setup?.Invoke(comp); });
        host.LoadSceneNow("s", 0f);
        return (host, comp);
    }

    [Theory]
    [InlineData(1f, false, 1.0)]   // normal speed: one second of game time is one real second
    [InlineData(0.5f, false, 2.0)] // slow motion stretches game-time waits
    [InlineData(0.5f, true, 1.0)]  // real-time waits do not stretch
    public void Waits_count_game_time_unless_they_ask_for_real_time(float scale, bool real, double expectedRealSeconds)
    {
        var (host, t) = Scene<Timed>(c => c.Real = real);
        host.Time.TimeScale = scale;
        host.RunFor(3f, 0.05f);
        var waited = t.Log.Single(l => l.StartsWith("waited@", StringComparison.Ordinal));
        // The slices skip "waited@" (7 characters) and "delayed@" (8). The log formats with the
        // current culture, so parsing must use it too, or a decimal comma would be misread.
        Assert.Equal(expectedRealSeconds, double.Parse(waited[7..], System.Globalization.CultureInfo.CurrentCulture), 1);
        var delayed = t.Log.Single(l => l.StartsWith("delayed@", StringComparison.Ordinal));
        // Depends on the scale alone, also in the real-time row: at half speed the delayed call
        // comes after 1 / 0.5 = 2 real seconds.
        Assert.Equal(1.0 / scale, double.Parse(delayed[8..], System.Globalization.CultureInfo.CurrentCulture), 1);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_and_fixed_steps_stand_still_but_real_time_waits_run()
    {
        var (host, t) = Scene<Timed>(c => c.Real = false);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.Time.TimeScale = 0f;
        host.RunFor(5f, 0.05f);
        // An exact list, so it rules out the delayed call as well as the end of the wait, while
        // "begin" shows that the sequence did start.
        Assert.Equal(new[] { "begin" }, t.Log);
        Assert.Equal(0, counter.Steps);

        var (host2, real) = Scene<Timed>(c => c.Real = true);
        host2.Time.TimeScale = 0f;
        host2.RunFor(2f, 0.05f);
        Assert.Contains(real.Log, l => l.StartsWith("waited@", StringComparison.Ordinal));
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulated_scaled_time_after_the_step_is_changed()
    {
        var (host, counter) = Scene<FixedCounter>();
        host.RunFor(1f, 0.01f);
        // One second at the default step of 0.02 s is 50 steps; the margin of one allows for
        // rounding in the accumulated time.
        Assert.InRange(counter.Steps, 49, 51);

        // Slow motion: quarter speed with a quarter step keeps 50 steps per real second.
        counter.Steps = 0;
        // One real second is now 0.25 s of game time, and 0.25 / 0.005 is again 50 steps.
        host.Time.TimeScale = 0.25f;
        host.Time.FixedDeltaTime = 0.005f;
        host.RunFor(1f, 0.01f);
        Assert.InRange(counter.Steps, 49, 51);

        counter.Steps = 0;
        host.Time.TimeScale = 1f;
        host.Time.FixedDeltaTime = 0.01f;
        // 1 / 0.01 gives 100 steps, and as a frame is 0.02 s long, each has to run about two of
        // them.
        host.RunFor(1f, 0.02f);
        Assert.InRange(counter.Steps, 99, 101);
    }

    [Fact]
    public void A_long_stall_counts_only_up_to_the_frame_cap()
    {
        var (host, counter) = Scene<FixedCounter>();
        host.Tick(5f);
        Assert.InRange(host.Time.DeltaTime, 0.33f, 0.34f);
        // The 5 s frame is cut to about a third of a second, and 0.333 / 0.02 allows 16 whole
        // steps instead of 250.
        Assert.InRange(counter.Steps, 16, 17);
    }

    [Fact]
    public void A_scene_load_starts_the_physics_clock_afresh()
    {
        var (host, counter) = Scene<FixedCounter>();
        host.Tick(0.039f); // one step, 0.019 s left over
        Assert.Equal(1, counter.Steps);
        FixedCounter next = null!;
        host.Scenes.Register("t", _ => next = new GameObject("y").AddComponent<FixedCounter>());
        // The loading frame's 0.015 s counts towards the new clock. The next tick brings it to
        // 0.0199, just short of a 0.02 step, and the last one to 0.0209, which releases exactly
        // one.
        host.LoadSceneNow("t", 0.015f);
        host.Tick(0.0049f);
        // Without the reset the leftover 0.019 s would have produced a step by now.
        Assert.Equal(0, next.Steps);
        host.Tick(0.001f);
        Assert.Equal(1, next.Steps);
    }
}
