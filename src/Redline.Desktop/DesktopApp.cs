using System.Runtime;
using Redline.Engine;
using Redline.Game;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// The window's frame loop: input into the engine, <c>host.Tick</c>, audio, then drawing the scene and
/// the UI. Screenshots and scripted input for automated runs happen here too.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private const float FixedFrame = 1f / 60f;

    private readonly GameHost _host;
    private readonly DesktopOptions _options;
    private readonly InputScript? _script;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AudioBackend _audio;
    private readonly AudioRecorder? _recorder;
    private readonly string? _recordingProblem;
    private readonly FontLibrary _fonts;
    private readonly List<string> _screenshots = new();
    private bool _sceneBuilt;
    // How many of the strip's meshes have gone to the GPU ahead of a race.
    private int _stripPreloaded;
    private const int StripUploadsPerFrame = 4;

    public DesktopApp(GameHost host, DesktopOptions options, InputScript? script)
    {
        _host = host;
        _options = options;
        _script = script;
        _fonts = FontLibrary.Load(host.Log);
        _scene = new SceneRenderer { Oversampling = DesktopWindow.Multisampled ? 2 : 1, PictureInterval = options.PictureInterval };
        _ui = new UiRenderer(_fonts, _scene);
        _audio = AudioBackend.Open(host.Log);
        host.Scenes.SceneLoaded += _ => _sceneBuilt = true;
        if (options.RecordAudio != null)
        {
            // With a device, its player takes the one-shots after the mix; without one the mixer does. The mixer tells the ends of clips.
            _recorder = AudioRecorder.Start(options.RecordAudio, !_audio.IsReady, host.Log, out _recordingProblem);
            _audio.ReportsClipEnds = _recorder == null;
        }
    }

    public SceneRenderer Scene => _scene;

    /// <summary>When the last frame had handed all its drawing to the GPU (before the buffer swap), for the benchmark.</summary>
    public long SubmittedAt { get; private set; }
    public UiRenderer Ui => _ui;

    /// <summary>Runs until the window closes, the script quits or the frame limit is reached; returns the exit status.</summary>
    public int Run()
    {
        int frame = 0;
        int? last = _options.LastFrame;
        while (!WindowShouldClose())
        {
            frame++;
            bool quit = false;
            RunFrame(frame, ref quit);
            if (GameManager.instance is { IsDestroyed: false, QuitRequested: true }) break;
            if (quit || (last.HasValue && frame >= last.Value)) break;
            if (_options.BenchStartup && StartupSeconds != null) break;
        }
        return 0;
    }

    /// <summary>One frame; <paramref name="quit"/> is set when the script asks to end.</summary>
    public void RunFrame(int frame, ref bool quit)
    {
        var input = _host.Input;
        InputBridge.FeedScreen(input);
        float seconds = _options.FixedStep ? FixedFrame : GetFrameTime();
        // The navigation repeat counts in the frame's own length.
        input.FrameSeconds = seconds;
        if (_script != null) _script.Apply(frame, input, _screenshots, ref quit);
        else InputBridge.Feed(input);
        _host.Tick(seconds);
        // A scene loads at the next frame boundary: the models of the cars it places build on workers while this frame draws.
        if (_host.Scenes.HasPendingLoad) CarFactory.PrepareSelectedModels();
        // Read from the engine's actions, so the fullscreen binding works from the keyboard, the pad and a script alike.
        if (input.GetActionDown(InputAction.Fullscreen)) DesktopWindow.ToggleFullscreen();
        ScreenshotKey.Poll(_host, _screenshots);
        // The fixed step as the exact sixtieth it stands for, so a recording gets 735 samples a frame.
        _recorder?.Record(_host, _options.FixedStep ? 1.0 / 60 : seconds);
        _audio.Update(_host);

        BeginDrawing();
        int w = GetScreenWidth(), h = GetScreenHeight();
        _scene.DrawTargets(_host);
        _scene.DrawMain(_host, w, h);
        _ui.Draw(_host, w, h);
        if (_options.Screenshot != null && _options.LastFrame == frame) _screenshots.Add(_options.Screenshot);
        foreach (var file in _screenshots) SaveScreenshot(file, _host.Log);
        _screenshots.Clear();
        // In bench mode the UI's figure is its own drawing finished, not only handed over.
        if (_scene.FinishPasses)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            GlRenderer.Finish();
        }
        SubmittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        if (StartupSeconds == null && _host.Scenes.ActiveScene.Name == GameScenes.StartScene) NoteFirstMenuFrame();
        if (_sceneBuilt)
        {
            // The frame that built and first drew a scene already stands out: its garbage (the old scene, the build's
            // scratch, the mesh arrays the GPU has taken over) goes now, and the memory back to the system, rather
            // than in a collection during the race.
            _sceneBuilt = false;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        PreloadStrip();
    }

    /// <summary>
    /// The strip's meshes, built on a worker at start-up, go to the GPU a few a frame once they are ready (while
    /// the menu shows), so neither a race's first frame nor the frames that first see a stretch upload them.
    /// </summary>
    private void PreloadStrip()
    {
        if (!StripMeshes.IsBuilt) return;
        var all = StripMeshes.Instance.all;
        for (int i = 0; i < StripUploadsPerFrame && _stripPreloaded < all.Length; i++) _scene.Preload(all[_stripPreloaded++]);
    }

    /// <summary>Seconds from the process's start to the end of the first drawn frame of the main menu; null until then.</summary>
    public double? StartupSeconds { get; private set; }

    private void NoteFirstMenuFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        StartupSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
        _host.Log.Info(FormattableString.Invariant($"First menu frame drawn {StartupSeconds:F2} s after the start."));
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
    public static void SaveScreenshot(string file, ILog log)
    {
        string full = Path.GetFullPath(file);
        // raylib batches 2D drawing until the frame ends; flush it so the picture is complete.
        Rl.Rlgl.DrawRenderBatchActive();
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, full);
        UnloadImage(img);
        if (ok) log.Info($"Screenshot saved: {full}");
        else log.Error($"Could not save the screenshot {full}");
    }

    /// <summary>Completes the <c>--record-audio</c> file; the problem if recording failed, else null.</summary>
    public string? FinishRecording() => _recorder?.Finish() ?? _recordingProblem;

    public void Dispose()
    {
        _recorder?.Dispose();
        _audio.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }
}
