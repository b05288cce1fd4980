using System.Globalization;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>
/// The house card in the real window: it comes up over the strip when a race is entered, Esc closes it only
/// after its grace, the countdown then runs, and the next race within a minute brings no card. Each run is
/// replayed headless with the same keys and frames; the window must end on exactly the labels the replay did.
/// </summary>
public class AdsWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int W = 512, H = 288;
    private readonly List<string> _dirs = new();

    public void Dispose()
    {
        foreach (var d in _dirs)
        {
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>What a headless run of the same script ended with.</summary>
    private sealed record Replay(List<string> Labels, bool CardShowing, RaceStates? Race, string Scene, int Cards, string Marker);

    /// <summary>Plays <paramref name="script"/> (key, tap and quit lines) headless from the quick day race.</summary>
    private static Replay Play(IReadOnlyList<string> script)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new MemoryPreferencesStore(), new MemoryLog(), new GameRandom(1));
        GameScenes.Register(host, ContentJson.DefaultRoot);
        host.Scenes.LoadSceneAsync(GameScenes.QuickDayRace);
        var events = script.Select(l => l.Split(' ')).ToLookup(p => int.Parse(p[0], CultureInfo.InvariantCulture));
        int quit = events.Where(e => e.Any(p => p[1] == "quit")).Select(e => e.Key).Single();
        var release = new List<Key>();
        int cards = 0;
        bool wasShowing = false;
        for (int frame = 1; frame <= quit; frame++)
        {
            foreach (var key in release) host.Input.SetKey(key, false);
            release.Clear();
            foreach (var p in events[frame])
            {
                if (p[1] == "key") host.Input.SetKey(Enum.Parse<Key>(p[2]), p[3] == "down");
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
        var labels = host.LiveComponents.OfType<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value.Replace("\r", "").Replace('\n', ' ')).ToList();
        var level = LevelManager.instance;
        return new Replay(labels, Card!.IsShowing, level is { IsDestroyed: false } ? level.raceState : null, host.Scenes.ActiveScene.Name, cards,
            Localizer.instance!.GetText("023007"));
    }

    private static HouseCardController? Card => AdsPlay.Instance?.GetComponentInChildren<HouseCardController>();

    /// <summary>Runs the window through <paramref name="script"/> and returns the labels it showed last.</summary>
    private string[] Window(IReadOnlyList<string> script)
    {
        var dir = Directory.CreateTempSubdirectory("redline-ads-").FullName;
        _dirs.Add(dir);
        File.WriteAllLines(Path.Combine(dir, "keys.txt"), script);
        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--scene", GameScenes.QuickDayRace, "--size", $"{W}x{H}", "--dump-ui", "ui.txt", "--input-script", "keys.txt");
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
    public void TheNextRaceWithinAMinuteShowsNoCard()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            output.WriteLine($"Not run: {why}.");
            return;
        }
        // The keys of a whole race (the card closes by itself meanwhile), then Esc on the results panel
        // leads to the next race.
        var plan = RacePlan.Make(GameScenes.QuickDayRace, W, H, new MemoryPreferencesStore());
        var script = plan.Script.Where(l => !l.EndsWith(" quit")).ToList();
        script.Add($"{plan.Frames + 1} tap Escape");
        script.Add($"{plan.Frames + 90} quit");
        var replay = Play(script);
        output.WriteLine($"{plan.Frames + 90} frames, ending in {replay.Scene}");
        Assert.Equal(1, replay.Cards);
        Assert.Equal(RaceStates.Ready, replay.Race);

        var shown = Window(script);
        Assert.Equal(replay.Labels, shown);
        Assert.DoesNotContain(replay.Marker, shown);
        Assert.DoesNotContain(plan.Verdict, shown);
    }
}
