using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>
/// The house card in the real window, for a player past the tutorial: it comes up over the strip when a race is entered, Esc closes it only
/// after its grace, the countdown then runs, and the next race from the menu within a minute brings no card. Each run is
/// replayed headless with the same keys and frames; the window must end on exactly the labels the replay did.
/// </summary>
public class AdsWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int W = 512, H = 288;
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>The three lessons of the tutorial, stored as passed: a player who has not passed it is shown no card.</summary>
    private static readonly string[] TutorialKeys = ["TutorialLaunch", "TutorialShift", "TutorialNitro"];

    private static MemoryPreferencesStore TutorialPassed()
    {
        var prefs = new MemoryPreferencesStore();
        foreach (var key in TutorialKeys) prefs.SetInt(key, 1);
        return prefs;
    }

    /// <summary>What a headless run of the same script ended with.</summary>
    private sealed record Replay(List<string> Labels, bool CardShowing, RaceStates? Race, string Scene, int Cards, string Marker);

    /// <summary>
    /// Plays <paramref name="script"/> (key, tap, click and quit lines) headless from the quick day race;
    /// <paramref name="atEnd"/> may look at the game once the last frame has run.
    /// </summary>
    private static Replay Play(IReadOnlyList<string> script, Action<GameHost>? atEnd = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(TutorialPassed(), new MemoryLog(), new GameRandom(1));
        GameScenes.Register(host, ContentJson.DefaultRoot);
        host.Scenes.LoadSceneAsync(GameScenes.QuickDayRace);
        var events = script.Select(l => l.Split(' ')).ToLookup(p => int.Parse(p[0], CultureInfo.InvariantCulture));
        int quit = events.Where(e => e.Any(p => p[1] == "quit")).Select(e => e.Key).Single();
        var release = new List<Key>();
        var pointer = Vector2.Zero;
        int releasePointer = -1;
        int cards = 0;
        bool wasShowing = false;
        for (int frame = 1; frame <= quit; frame++)
        {
            foreach (var key in release) host.Input.SetKey(key, false);
            release.Clear();
            if (frame == releasePointer) host.Input.SetPointer(pointer, false);
            foreach (var p in events[frame])
            {
                if (p[1] == "click")
                {
                    // As the window plays it: down at this frame, up two frames later.
                    pointer = new Vector2(float.Parse(p[2], CultureInfo.InvariantCulture), float.Parse(p[3], CultureInfo.InvariantCulture));
                    host.Input.SetPointer(pointer, true);
                    releasePointer = frame + 2;
                }
                else if (p[1] == "key") host.Input.SetKey(Enum.Parse<Key>(p[2]), p[3] == "down");
                else if (p[1] == "tap")
                {
                    var key = Enum.Parse<Key>(p[2]);
                    host.Input.SetKey(key, true);
                    release.Add(key);
                }
            }
            host.Input.ScreenWidth = W;
            host.Input.ScreenHeight = H;
            host.Tick(1f / 60f);
            bool showing = Card?.IsShowing == true;
            if (showing && !wasShowing) cards++;
            wasShowing = showing;
        }
        atEnd?.Invoke(host);
        var labels = host.LiveComponents.OfType<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value.Replace("\r", "").Replace('\n', ' ')).ToList();
        var level = LevelManager.instance;
        return new Replay(labels, Card!.IsShowing, level is { IsDestroyed: false } ? level.raceState : null, host.Scenes.ActiveScene.Name, cards,
            Localizer.instance!.GetText("023007"));
    }

    private static HouseCardController? Card => AdsPlay.Instance?.GetComponentInChildren<HouseCardController>();

    /// <summary>Runs the window through <paramref name="script"/> and returns the labels it showed last.</summary>
    private string[] Window(IReadOnlyList<string> script, int minutes = 6)
    {
        var dir = _folders.Create("redline-ads-");
        File.WriteAllLines(Path.Combine(dir, "keys.txt"), script);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, FilePreferencesStore.DefaultFileName),
            "{\"version\":1,\"ints\":{" + string.Join(",", TutorialKeys.Select(k => $"\"{k}\":1")) + "}}");
        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(minutes), "--scene", GameScenes.QuickDayRace, "--size", $"{W}x{H}", "--data-dir", "data",
            "--dump-ui", "ui.txt", "--input-script", "keys.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        return File.ReadAllLines(Path.Combine(dir, "ui.txt"));
    }

    [Fact]
    public void EnteringARaceShowsTheCardOverTheStripAndEscapeWithinTheGraceLeavesItThere()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            output.WriteLine($"Not run: {why}.");
            return;
        }
        string[] script = ["30 tap Escape", "60 quit"];
        var replay = Play(script);
        Assert.True(replay.CardShowing);
        Assert.Equal(RaceStates.Ready, replay.Race);

        var shown = Window(script);
        Assert.Equal(replay.Labels, shown);
        Assert.Contains(replay.Marker, shown);
        // The race HUD is up under the card: both racers' names.
        Assert.Contains("You", shown);
        Assert.Contains("Rival", shown);
    }

    [Fact]
    public void EscapeAfterTheGraceClosesTheCardAndTheCountdownRunsToTheStart()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            output.WriteLine($"Not run: {why}.");
            return;
        }
        // Grace 1.5 s = 90 frames; the countdown's 3 s follow the Esc, well before the card would close by itself.
        string[] script = ["100 tap Escape", "300 quit"];
        var replay = Play(script);
        Assert.False(replay.CardShowing);
        Assert.Equal(RaceStates.Racing, replay.Race);

        var shown = Window(script);
        Assert.Equal(replay.Labels, shown);
        Assert.DoesNotContain(replay.Marker, shown);
    }

    [Fact]
    public void TheNextRaceFromTheMenuWithinAMinuteShowsNoCard()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            output.WriteLine($"Not run: {why}.");
            return;
        }
        // The keys of a whole race (the card closes by itself meanwhile), then Esc on the results panel leads
        // to the main menu, whose tutorial button is where the replay finds it at this window size.
        var plan = RacePlan.Make(GameScenes.QuickDayRace, W, H, TutorialPassed());
        var script = plan.Script.Where(l => !l.EndsWith(" quit", StringComparison.Ordinal)).ToList();
        int menu = plan.Frames + 60;
        script.Add($"{plan.Frames + 1} tap Escape");
        var button = Vector2.Zero;
        var toMenu = Play([.. script, $"{menu} quit"], host =>
            button = host.Scenes.Find("Tutorial Button")!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Assert.Equal(GameManager.MainMenuSceneName, toMenu.Scene);

        script.Add(string.Create(CultureInfo.InvariantCulture, $"{menu} click {MathF.Round(button.X)} {MathF.Round(button.Y)}"));
        script.Add($"{menu + 90} quit");
        var replay = Play(script);
        output.WriteLine($"{menu + 90} frames, ending in {replay.Scene}");
        Assert.Equal(RaceScene.TutorialSceneName, replay.Scene);
        Assert.Equal(1, replay.Cards);
        Assert.False(replay.CardShowing);

        // A whole race and a menu visit under a software renderer on a busy machine take their time.
        var shown = Window(script, minutes: 15);
        Assert.Equal(replay.Labels, shown);
        Assert.DoesNotContain(replay.Marker, shown);
    }
}
