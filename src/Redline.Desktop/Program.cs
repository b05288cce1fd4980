using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>Entry point of the desktop game: reads the options, builds the host and its scenes, runs the window.</summary>
public static class Program
{
    /// <summary>The scene a plain start opens: the main menu.</summary>
    public const string StartScene = GameScenes.StartScene;

    /// <summary>The file in the data folder a running game holds locked.</summary>
    public const string LockFileName = "redline.lock";

    /// <summary>Exit status when another copy of the game holds the data folder.</summary>
    public const int FolderInUseExitCode = 4;

    public static int Main(string[] args) => AppRelease.RunCommand(args) ?? AppRelease.Guard(() => Run(args));

    private static int Run(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Redline: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ProbeRenderer) return RendererProbe.Run();
        if (options.ImageDiffFiles is var (a, b, diff)) return ImageDiff.Run(a, b, diff, Console.Out, Console.Error);
        if (options.BenchRace) return RaceBenchmark.Run(options);
        if (options.Bench || options.BenchBare) return Benchmark.Run(options);

        foreach (var (option, file) in new[] { ("--dump-ui", options.DumpUi), ("--screenshot", options.Screenshot), ("--record-audio", options.RecordAudio) })
        {
            string? problem = file == null ? null : DesktopOptions.OutputFileProblem(option, file);
            if (problem != null)
            {
                Console.Error.WriteLine($"Redline: {problem}");
                return 2;
            }
        }

        InputScript? script = null;
        if (options.InputScript != null)
        {
            try
            {
                script = InputScript.Parse(DesktopOptions.ReadScript(options.InputScript), options.InputScript);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Redline: {e.Message}");
                return 2;
            }
        }

        // Automated runs (tests, screenshots) never touch the player's stored progress unless given a folder of their own.
        string? dataDir = options.DataDir;
        if (dataDir == null && !options.FixedStep && !options.BenchStartup)
        {
            // A home folder that is not an absolute path must not put the progress under whatever folder the game started in.
            dataDir = FilePreferencesStore.TryDefaultDirectory(GameIdentity.DataFolderName, out string folderProblem);
            if (dataDir == null)
            {
                Console.Error.WriteLine($"Redline: {folderProblem}");
                return 2;
            }
        }
        // Held until the process ends: a second copy on the same folder would save over this one's progress.
        string lockProblem = "";
        bool inUse = false;
        using DataFolderLock? folderLock = dataDir == null ? null : DataFolderLock.TryAcquire(dataDir, LockFileName, out lockProblem, out inUse);
        if (dataDir != null && folderLock == null)
        {
            Console.Error.WriteLine(inUse || options.DataDir == null ? $"Redline: {lockProblem}" : $"Redline: --data-dir: {lockProblem}");
            return inUse ? FolderInUseExitCode : 2;
        }
        // The log sits beside the stored progress; automated runs without a folder of their own log to the console only.
        var log = new GameLog(dataDir == null ? null : Path.Combine(dataDir, GameIdentity.LogFileName));
        AppRelease.Started(log);
        IPreferencesStore prefs = dataDir != null ? new FilePreferencesStore(dataDir, log, gameVersion: AppInfo.Version) : new MemoryPreferencesStore();
        // The player's options sit beside the progress; runs that keep no progress keep no options either.
        var playerOptions = dataDir != null ? new OptionsStore(dataDir, log) : OptionsStore.InMemory(log);
        if (options.Developer) playerOptions.Override(OptionKeys.Developer, true);
        if (options.AntialiasingGiven) playerOptions.Override(OptionKeys.Antialiasing, options.Antialiasing.ToString().ToLowerInvariant());
        var antialiasing = DesktopSettings.StartAntialiasing(playerOptions, options);
        // The renderer probe runs while the content loads.
        using var probe = antialiasing == Antialiasing.Auto ? RendererProbe.Start() : null;
        // Fixed-step runs repeat exactly, the opponent's draws included.
        var host = new GameHost(prefs, log, options.FixedStep ? new GameRandom(1) : null);
        OptionsStore.Attach(host, playerOptions);
        var bindingProblems = host.Input.Actions.Load(BindingsData(playerOptions));
        foreach (var problem in bindingProblems) log.Warning($"options.json: controls: {problem}");
        host.Input.Actions.Changed += () => playerOptions.SetNode(OptionKeys.Controls, BindingsNode(host.Input.Actions.ToData()));
        var settings = new DesktopSettings(playerOptions, options.SizeGiven) { RenderScaleOverride = options.RenderScale };
        // The window's renderer can draw the 3D view smaller and scale it up: the graphics page offers it.
        GraphicsOptionsUI.RenderScaleAvailable = true;
        try
        {
            RegisterScenes(host, ContentJson.DefaultRoot);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Redline: {e.Message}");
            return 2;
        }
        string scene = options.Scene ?? StartScene;
        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Redline: no scene named \"{scene}\"; known scenes: {string.Join(", ", host.Scenes.RegisteredNames.Order())}");
            return 2;
        }
        // The strip's meshes build on a worker while the window opens and the menu shows, not in the first race's frame.
        if (scene is not GalleryScene.Name and not CarLineupScene.Name) StripMeshes.Prepare();

        var (width, height) = DesktopSettings.StartSize(playerOptions, options);
        string? failure = DesktopWindow.TryOpen(width, height, antialiasing: antialiasing, probe: probe);
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        host.Log.Info($"Window on {DesktopWindow.Renderer ?? "an unknown OpenGL renderer"}, anti-aliasing {(DesktopWindow.Multisampled ? "on" : "off")} ({antialiasing.ToString().ToLowerInvariant()}).");
        settings.ApplyAtStart();
        host.AddInputHook(settings);
        try
        {
            using var app = new DesktopApp(host, options, script);
            settings.Scene = app.Scene;
            host.Scenes.LoadSceneAsync(scene);
            int status = app.Run();
            // Past any retry wait: a save held back by a full disk gets one last chance, and the log says how it went.
            prefs.CommitAtExit();
            if (app.FinishRecording() is { } audioProblem)
            {
                Console.Error.WriteLine($"Redline: --record-audio: {audioProblem}");
                return 2;
            }
            if (options.BenchStartup)
            {
                if (app.StartupSeconds is not { } seconds) return 1;
                Console.WriteLine(FormattableString.Invariant($"bench-startup: first main menu frame drawn {seconds:F3} s after the process started"));
            }
            if (options.DumpUi != null && !TryDumpUi(host, options.DumpUi)) return 2;
            return status;
        }
        finally
        {
            settings.Finish();
            DesktopWindow.Close();
        }
    }

    /// <summary>The bindings as they are stored in the options: a map of action names to lists of binding names.</summary>
    // Built by hand rather than by the serializer's reflection, so an ahead-of-time build keeps it.
    private static System.Text.Json.Nodes.JsonObject BindingsNode(Dictionary<string, string[]> data)
    {
        var node = new System.Text.Json.Nodes.JsonObject();
        foreach (var (action, bindings) in data)
        {
            var list = new System.Text.Json.Nodes.JsonArray();
            foreach (var binding in bindings) list.Add((System.Text.Json.Nodes.JsonNode?)System.Text.Json.Nodes.JsonValue.Create(binding));
            node[action] = list;
        }
        return node;
    }

    /// <summary>The stored bindings as the action map reads them; null (the defaults) when there are none or they are not a map of lists.</summary>
    private static Dictionary<string, string[]>? BindingsData(OptionsStore options)
    {
        if (options.GetNode(OptionKeys.Controls) is not System.Text.Json.Nodes.JsonObject node) return null;
        var data = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (action, value) in node)
        {
            if (value is not System.Text.Json.Nodes.JsonArray list) continue;
            data[action] = list.Select(b => b is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? text) ? text : "").ToArray();
        }
        return data;
    }

    private static bool TryDumpUi(GameHost host, string file)
    {
        try
        {
            UiDump.Write(host, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Redline: --dump-ui: cannot write \"{file}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Every scene the executable can open: the backend's gallery and the game's scenes through their single entry point.</summary>
    public static void RegisterScenes(GameHost host, string contentRoot)
    {
        GalleryScene.Register(host.Scenes);
        var content = GameScenes.Register(host, contentRoot);
        CarLineupScene.Register(host.Scenes, content);
        DevScenes.Register(host, content);
    }
}
