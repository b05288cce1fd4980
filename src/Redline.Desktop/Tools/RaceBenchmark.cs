using System.Diagnostics;
using System.Globalization;
using Redline.Engine;
using Redline.Game;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Frame times of a whole race in the window: the day strip at fixed 1/60 s steps, the player's car
/// driven by a built-in driver (gas to the launch window, a shift at each ideal point, nitro after the
/// second shift), measured from the race scene's first frame until the results panel has had time to show;
/// with --from-menu the main menu shows for two seconds first, as it does before a player's race. Memory is
/// reported at each step of the run.
/// </summary>
internal static class RaceBenchmark
{
    /// <summary>Seconds after the race end still measured: the fade and the results panel.</summary>
    private const float AfterRace = 3f;
    private const int MaxFrames = 20_000;
    /// <summary>Frames the main menu shows before the race with --from-menu: two seconds.</summary>
    private const int MenuFrames = 120;

    public static int Run(DesktopOptions options)
    {
        Stages.Clear();
        Stages.Add(("start", MemoryFigures.Now()));
        // As a normal start does: the strip builds on a worker while the window opens.
        if (!options.ColdStrip) StripMeshes.Prepare();
        using var probe = options.Antialiasing == Antialiasing.Auto ? RendererProbe.Start() : null;
        string? failure = DesktopWindow.TryOpen(options.Width, options.Height, unpaced: true, options.Antialiasing, probe);
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        Stages.Add(("window open", MemoryFigures.Now()));
        try
        {
            return Measure(options);
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    private static int Measure(DesktopOptions options)
    {
        var log = new GameLog();
        var host = new GameHost(new MemoryPreferencesStore(), log, new GameRandom(1));
        Program.RegisterScenes(host, ContentJson.DefaultRoot);
        Stages.Add(("content loaded", MemoryFigures.Now()));
        // A frame count makes the app step time by exactly 1/60 s, like the automated runs.
        var appOptions = DesktopOptions.Parse(["--frames", MaxFrames.ToString(CultureInfo.InvariantCulture), "--size", $"{options.Width}x{options.Height}",
            "--picture-interval", options.PictureInterval.ToString(CultureInfo.InvariantCulture)]);
        using var app = new DesktopApp(host, appOptions, null);
        // The passes finish one by one, so each is timed for what it costs, not for handing work to the next. The
        // waits cost the frame some overlap: REDLINE_BENCH_FINISH=0 leaves them out to compare whole frames with a build without them.
        app.Scene.FinishPasses = Environment.GetEnvironmentVariable("REDLINE_BENCH_FINISH") != "0";
        if (RenderScale.TryParse(Environment.GetEnvironmentVariable("REDLINE_RENDER_SCALE"), out var scale)) app.Scene.RenderScale = scale;
        Stages.Add(("fonts and shaders", MemoryFigures.Now()));
        bool quit = false;
        int frame = 0;
        if (options.FromMenu)
        {
            // As a player comes to a race: the menu has drawn its showroom and its screens for a while first.
            host.Scenes.LoadSceneAsync(GameScenes.StartScene);
            while (frame < MenuFrames && !WindowShouldClose()) app.RunFrame(++frame, ref quit);
            Stages.Add(("main menu shown", MemoryFigures.Now()));
            // The race is measured, not a house card in front of it (as one shown within the last minute).
            if (AdsPlay.Instance is { } ads) ads.RekDis = true;
        }
        host.Scenes.LoadSceneAsync(GameScenes.QuickDayRace);

        var times = new List<double>(4096);
        var submits = new List<double>(4096);
        var split = new Split();
        var allocs = new List<long>(4096);
        var mainDrawn = new List<int>(4096);
        var picturesDrawn = new List<int>(4096);
        long loadBytes = 0;
        double loadMs = 0;
        double? loadCpuMs = null;
        float endedAt = -1f;
        while (frame < MaxFrames && !WindowShouldClose())
        {
            frame++;
            var level = LevelManager.instance;
            bool inRace = level != null && !level.IsDestroyed;
            if (inRace && PlayerController.instance is { } pc) Driver.Drive(pc);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double? c0 = inRace ? null : ThreadClock.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            app.RunFrame(frame, ref quit);
            long t1 = Stopwatch.GetTimestamp();
            double? c1 = inRace ? null : ThreadClock.Milliseconds();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            level = LevelManager.instance;
            if (level == null || level.IsDestroyed) continue;
            if (!inRace)
            {
                // The frame that built the race scene.
                loadBytes = a1 - a0;
                loadMs = ms;
                loadCpuMs = c1 - c0;
                Stages.Add(("race scene built", MemoryFigures.Now()));
                continue;
            }
            times.Add(ms);
            submits.Add((app.SubmittedAt - t0) * 1000.0 / Stopwatch.Frequency);
            split.Add(app, t0, t1);
            allocs.Add(a1 - a0);
            if (level.raceState != RaceStates.Finished)
            {
                mainDrawn.Add(app.Scene.DrawnLastFrame);
                picturesDrawn.Add(app.Scene.PicturesDrawnLastFrame);
            }
            if (level.raceState == RaceStates.Finished && endedAt < 0f) endedAt = (float)host.Time.UnscaledTime;
            if (endedAt >= 0f && host.Time.UnscaledTime - endedAt > AfterRace) break;
        }
        if (endedAt < 0f)
        {
            Console.Error.WriteLine("bench-race: the race did not finish");
            return 1;
        }
        Stages.Add(("race over", MemoryFigures.Now()));
        Report(times, submits, allocs, loadMs, loadCpuMs, loadBytes, mainDrawn, picturesDrawn, app);
        split.Report(app.Scene.FinishPasses);
        // Menu → race → menu again and again: whether memory keeps growing from one visit to the next.
        if (int.TryParse(Environment.GetEnvironmentVariable("REDLINE_BENCH_CYCLES"), NumberStyles.None, CultureInfo.InvariantCulture, out int cycles) && cycles > 0)
            return Cycles(host, app, cycles, ref frame) ? 0 : 1;
        return 0;
    }

    /// <summary>Runs <paramref name="cycles"/> menu → race → menu visits and prints the memory as each menu settles.</summary>
    private static bool Cycles(GameHost host, DesktopApp app, int cycles, ref int frame)
    {
        bool quit = false;
        for (int c = 1; c <= cycles; c++)
        {
            host.Scenes.LoadSceneAsync(GameScenes.StartScene);
            for (int i = 0; i < MenuFrames && !WindowShouldClose(); i++) app.RunFrame(++frame, ref quit);
            Console.WriteLine($"cycle {c}: menu {MemoryFigures.Now()}, {app.Scene.MeshCount} meshes on the GPU");
            if (AdsPlay.Instance is { } ads) ads.RekDis = true;
            host.Scenes.LoadSceneAsync(GameScenes.QuickDayRace);
            int limit = frame + MaxFrames;
            float endedAt = -1f;
            while (frame < limit && !WindowShouldClose())
            {
                if (LevelManager.instance is { IsDestroyed: false } level && PlayerController.instance is { } pc)
                {
                    Driver.Drive(pc);
                    if (level.raceState == RaceStates.Finished && endedAt < 0f) endedAt = (float)host.Time.UnscaledTime;
                }
                app.RunFrame(++frame, ref quit);
                if (endedAt >= 0f && host.Time.UnscaledTime - endedAt > 1f) break;
            }
            if (endedAt < 0f)
            {
                Console.Error.WriteLine($"bench-race: the race of cycle {c} did not finish");
                return false;
            }
        }
        host.Scenes.LoadSceneAsync(GameScenes.StartScene);
        for (int i = 0; i < MenuFrames && !WindowShouldClose(); i++) app.RunFrame(++frame, ref quit);
        Console.WriteLine($"after {cycles} cycles: menu {MemoryFigures.Now()}, {app.Scene.MeshCount} meshes on the GPU");
        return true;
    }

    /// <summary>
    /// Where a race frame's time goes: the game's tick (input, logic, audio), the 3D (car views and chase view, each
    /// waited for), the UI's drawing calls, and the swap (which on a software renderer also rasterises the UI).
    /// </summary>
    private sealed class Split
    {
        private readonly List<double> _tick = new(4096), _pictures = new(4096), _main = new(4096), _ui = new(4096), _swap = new(4096);

        public void Add(DesktopApp app, long t0, long t1)
        {
            var scene = app.Scene;
            _tick.Add(Ms(t0, scene.StartedAt));
            _pictures.Add(scene.PicturesMs);
            _main.Add(Ms(scene.StartedAt, scene.EndedAt) - scene.PicturesMs);
            _ui.Add(Ms(scene.EndedAt, app.SubmittedAt));
            _swap.Add(Ms(app.SubmittedAt, t1));
        }

        private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

        public void Report(bool finished)
        {
            var ci = CultureInfo.InvariantCulture;
            if (!finished)
            {
                Console.WriteLine("frame split: not measured (REDLINE_BENCH_FINISH=0)");
                return;
            }
            Console.WriteLine(string.Create(ci, $"frame split (medians, each pass finished before the next): tick {Percentiles(_tick).Median:F2} ms, car views {Percentiles(_pictures).Median:F2} ms, chase view {Percentiles(_main).Median:F2} ms, UI {Percentiles(_ui).Median:F2} ms, swap {Percentiles(_swap).Median:F2} ms"));
        }
    }

    // Memory at each step of the run, for the report.
    private static readonly List<(string Stage, MemoryFigures Memory)> Stages = new();

    /// <summary>The game's ideal driver, firing the nitro after the second shift.</summary>
    private static readonly IdealDriver Driver = new() { nitroGear = 2 };

    private static int Median(List<int> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static (double Median, double P95) Percentiles(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)]);
    }

    private static void Report(List<double> times, List<double> submits, List<long> allocs, double loadMs, double? loadCpuMs, long loadBytes,
        List<int> mainDrawn, List<int> picturesDrawn, DesktopApp app)
    {
        var ci = CultureInfo.InvariantCulture;
        var (median, p95) = Percentiles(times);
        // Steady state: everything after the first second of the race scene (first uploads and first-use caches).
        var steady = allocs.Skip(60).ToList();
        int allocatingFrames = steady.Count(a => a > 0);
        Console.WriteLine(string.Create(ci, $"bench-race: day strip, 400 m, {GetScreenWidth()}x{GetScreenHeight()} (3D at {app.Scene.MainScale * 100:0} %), {(DesktopWindow.Multisampled ? "4x MSAA" : "no MSAA")} on {DesktopWindow.Renderer ?? "an unknown renderer"}, {times.Count} frames from the race scene's first frame to {AfterRace:0} s after the finish"));
        // Until the finish: what the chase view and the car views draw while the race runs.
        Console.WriteLine(string.Create(ci, $"drawn per race frame: chase view median {Median(mainDrawn)}, max {mainDrawn.DefaultIfEmpty().Max()} renderers; car views together median {Median(picturesDrawn)} renderers (pictures every {app.Scene.PictureInterval} frame(s)); {app.Ui.DrawnLastFrame} UI graphics in {app.Ui.BatchRunsLastFrame} draw calls at the end"));
        Console.WriteLine(string.Create(ci, $"frame time: median {median:F3} ms, p95 {p95:F3} ms, max {times.Max():F3} ms"));
        var (sm, sp) = Percentiles(submits);
        Console.WriteLine(string.Create(ci, $"CPU time to submit a frame: median {sm:F3} ms, p95 {sp:F3} ms"));
        // The main thread's CPU time as well: on a busy machine the wall time also counts waiting for a core.
        string cpu = loadCpuMs is { } c ? string.Create(ci, $" ({c:F1} ms of the main thread's CPU)") : "";
        Console.WriteLine(string.Create(ci, $"scene load frame: {loadMs:F1} ms{cpu}, {loadBytes / 1024.0:F0} KiB allocated"));
        Console.WriteLine(string.Create(ci, $"peak resident memory: {Stages[^1].Memory.PeakBytes / (1024.0 * 1024.0):F0} MiB"));
        foreach (var (stage, memory) in Stages) Console.WriteLine($"  {stage}: {memory}");
        Console.WriteLine(string.Create(ci, $"  meshes on the GPU: {app.Scene.MeshCount}, {app.Scene.MeshBytes / (1024.0 * 1024.0):F1} MiB of vertices and indices"));
        Console.WriteLine(string.Create(ci, $"allocated per frame after the first second: mean {(steady.Count > 0 ? steady.Average() : 0):F1} B, max {(steady.Count > 0 ? steady.Max() : 0)} B, {allocatingFrames} of {steady.Count} frames allocated"));
    }
}
