using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>Entry point of the desktop game: reads the options, builds the host and its scenes, runs the window.</summary>
public static class Program
{
    /// <summary>The scene a plain start opens: the main menu.</summary>
    public const string StartScene = GameScenes.StartScene;

    public static int Main(string[] args)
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
        if (options.BenchRace) return RaceBenchmark.Run(options);
        if (options.Bench || options.BenchBare) return Benchmark.Run(options);

        InputScript? script = null;
        if (options.InputScript != null)
        {
            try
            {
                script = InputScript.Load(options.InputScript);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Redline: {e.Message}");
                return 2;
            }
        }

        // The log sits beside the stored progress; automated runs without a folder of their own log to the console only.
        string dataHome = FilePreferencesStore.DefaultDirectory(GameIdentity.DataFolderName);
        string? logFolder = options.DataDir ?? (options.FixedStep ? null : dataHome);
        var log = new GameLog(logFolder == null ? null : Path.Combine(logFolder, GameIdentity.LogFileName));
        // Automated runs (tests, screenshots) never touch the player's stored progress unless given a folder of their own.
        IPreferencesStore prefs = options.DataDir != null
            ? new FilePreferencesStore(options.DataDir, log)
            : options.FixedStep
                ? new MemoryPreferencesStore()
                : new FilePreferencesStore(dataHome, log);
        // Fixed-step runs repeat exactly, the opponent's draws included.
        var host = new GameHost(prefs, log, options.FixedStep ? new GameRandom(1) : null);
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

        string? failure = DesktopWindow.TryOpen(options.Width, options.Height);
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        try
        {
            using var app = new DesktopApp(host, options, script);
            host.Scenes.LoadSceneAsync(scene);
            int status = app.Run();
            if (options.DumpUi != null) UiDump.Write(host, options.DumpUi);
            return status;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>Every scene the executable can open: the backend's gallery and the game's scenes through their single entry point.</summary>
    public static void RegisterScenes(GameHost host, string contentRoot)
    {
        GalleryScene.Register(host.Scenes);
        var content = GameScenes.Register(host, contentRoot);
        CarLineupScene.Register(host.Scenes, content);
    }
}
