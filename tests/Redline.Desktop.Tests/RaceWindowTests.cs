using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>A whole race in the real window, played through the keyboard by an input script, down to the stored records.</summary>
public class RaceWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [WindowFact]
    public void ARaceDrivenByKeysEndsOnTheResultsAndUpdatesTheStoredRecords()
    {
        var dir = _folders.Create("redline-race-");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // A returning player: two races driven, a slow best 400 m time.
        File.WriteAllText(Path.Combine(data, FilePreferencesStore.DefaultFileName),
            """{"version":1,"ints":{"RacesDriven":2},"floats":{"Stats400":99.5}}""");
        var seeded = new MemoryPreferencesStore();
        seeded.SetInt("RacesDriven", 2);
        seeded.SetFloat("Stats400", 99.5f);

        // A small window keeps the software renderer quick; the race is the same at any size.
        const int w = 512, h = 288;
        var plan = RacePlan.Make(GameScenes.QuickDayRace, w, h, seeded);
        output.WriteLine($"planned: {plan.Frames} frames, {plan.Script.Count} script lines, verdict \"{plan.Verdict}\", time {plan.PlayerTime:F3}");
        Assert.Contains(plan.Script, l => l.Contains("key Enter down"));
        Assert.Contains(plan.Script, l => l.Contains("key N down"));
        File.WriteAllLines(Path.Combine(dir, "keys.txt"), plan.Script);

        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--scene", GameScenes.QuickDayRace, "--size", $"{w}x{h}", "--data-dir", "data", "--dump-ui", "ui.txt", "--input-script", "keys.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var shown = File.ReadAllLines(Path.Combine(dir, "ui.txt"));
        Assert.NotEmpty(plan.Verdict);
        Assert.Contains(plan.Verdict, shown);
        Assert.Contains(plan.PlayerTime.ToString("F3", System.Globalization.CultureInfo.CurrentCulture), shown);
        Assert.Equal(plan.Labels, shown);

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, FilePreferencesStore.DefaultFileName)))!;
        Assert.Equal(3, (int)prefs["ints"]!["RacesDriven"]!);
        float best = (float)prefs["floats"]!["Stats400"]!;
        Assert.Equal(plan.PlayerTime, best, 3);
        Assert.True(best < 99.5f);
    }
}
