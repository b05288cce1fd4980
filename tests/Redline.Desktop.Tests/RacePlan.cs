using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop.Tests;

/// <summary>
/// Plays a race headless exactly as the window will (same start scene, seed, window size and 1/60 s
/// frames) with a driver that works the keys — Space for the gas through the countdown, Enter at each
/// ideal shift point, N after the second shift — and writes those key presses down as an input script.
/// What the headless run ended with is what the window must end with.
/// </summary>
internal sealed class RacePlan
{
    public List<string> Script { get; } = new();
    public List<string> Labels { get; } = new();
    public string Verdict { get; private set; } = "";
    public float PlayerTime { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Seconds the results panel is given at most to appear in full.</summary>
    private const float ResultsSeconds = 7f;

    /// <summary>Frames the window keeps running once the shown labels have settled, as a margin.</summary>
    private const int SettledMargin = 2;

    /// <param name="screenshot">Asked after each frame; a file name it answers is saved at the end of that frame.</param>
    public static RacePlan Make(string scene, int width, int height, IPreferencesStore prefs, Func<int, string?>? screenshot = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(prefs, new MemoryLog(), new GameRandom(1));
        GameScenes.Register(host, ContentJson.DefaultRoot);
        host.Scenes.LoadSceneAsync(scene);

        var plan = new RacePlan();
        var keys = new Dictionary<Key, bool> { [Key.Space] = false, [Key.Enter] = false, [Key.N] = false };
        int endFrame = -1;
        // After the finish: what the labels show (and how opaque they are) and the last frame that changed it.
        string shownBefore = "";
        int lastChange = -1;
        int lastScreenshot = 0;
        // Keys change less often than a thumb would, so the script stays short.
        var driver = new IdealDriver { nitroGear = 2, holdBand = 0.2f };
        for (int frame = 1; frame < 20_000; frame++)
        {
            void Set(Key key, bool down)
            {
                if (keys[key] == down) return;
                keys[key] = down;
                plan.Script.Add($"{frame} key {key} {(down ? "down" : "up")}");
            }
            // Taps last one frame.
            Set(Key.Enter, false);
            Set(Key.N, false);
            var level = LevelManager.instance;
            var car = PlayerController.instance?.car;
            if (level != null && !level.IsDestroyed && car != null)
            {
                var press = driver.Decide(car);
                if (car.state == RaceStates.Ready) Set(Key.Space, press.Gas);
                else if (car.state == RaceStates.Racing)
                {
                    Set(Key.Space, false);
                    if (press.Shift) Set(Key.Enter, true);
                    else if (press.Nitro) Set(Key.N, true);
                }
                if (level.raceState == RaceStates.Finished && endFrame < 0) endFrame = frame;
            }
            foreach (var (key, down) in keys) host.Input.SetKey(key, down);
            host.Input.ScreenWidth = width;
            host.Input.ScreenHeight = height;
            host.Tick(1f / 60f);
            if (screenshot?.Invoke(frame) is { } file)
            {
                plan.Script.Add($"{frame} screenshot {file}");
                lastScreenshot = frame;
            }
            if (endFrame > 0)
            {
                string shown = Shown(host);
                if (shown != shownBefore) lastChange = frame;
                shownBefore = shown;
            }
            if (endFrame > 0 && frame >= endFrame + (int)(ResultsSeconds * 60f))
            {
                // The window stops soon after the results panel has settled: the seconds after that show nothing new.
                plan.Frames = Math.Max(lastChange + SettledMargin, lastScreenshot);
                plan.Script.Add($"{plan.Frames} quit");
                break;
            }
        }
        if (plan.Frames == 0) throw new InvalidOperationException("the planned race never finished");
        var results = LevelManager.instance!.playerRaceStats;
        plan.PlayerTime = results.time;
        plan.Verdict = Localizer.instance!.GetText(results.winner ? "010000" : "010001");
        foreach (var c in host.LiveComponents)
        {
            if (c is Text { IsActiveAndEnabled: true } text) plan.Labels.Add(text.Value.Replace("\r", "").Replace('\n', ' '));
        }
        return plan;
    }

    private static string Shown(GameHost host)
    {
        var shown = new System.Text.StringBuilder();
        foreach (var c in host.LiveComponents)
        {
            if (c is Text { IsActiveAndEnabled: true } text) shown.Append(text.Value).Append('\u0001').Append(MathF.Round(text.DrawColor.A, 2)).Append('\u0002');
        }
        return shown.ToString();
    }
}
