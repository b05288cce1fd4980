using Redline.Engine;

namespace Redline.Desktop;

/// <summary>Entry point of the desktop game: reads the options, builds the host and its scenes, runs the window.</summary>
public static class Program
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = GalleryScene.Name;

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

        var log = new GameLog();
        // Automated runs (tests, screenshots) never touch the player's stored progress.
        IPreferencesStore prefs = options.FixedStep
            ? new MemoryPreferencesStore()
            : new FilePreferencesStore(FilePreferencesStore.DefaultDirectory(), log);
        var host = new GameHost(prefs, log);
        RegisterScenes(host.Scenes);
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
            return app.Run();
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>Every scene the executable can open. The game's scenes join here through their single entry point.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        GalleryScene.Register(scenes);
    }
}
