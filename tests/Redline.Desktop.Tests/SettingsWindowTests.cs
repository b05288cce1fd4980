using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>The player's options in the real window: what the settings pages change lasts into the next start.</summary>
public class SettingsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    private static JsonNode Options(string dir) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "data", OptionsStore.FileName)))!;

    [WindowFact]
    public void A_key_bound_on_the_controls_page_survives_a_restart_and_drives_the_next_race()
    {
        var dir = _folders.Create("redline-rebind-");
        const int w = 512, h = 288;
        // By keys alone: Shift+Tab from nothing lands on the menu's last control (Settings); down the tabs to Controls,
        // back up to the first tab, and Tab reaches the first cell of the table, the gas's keys, which then waits for W.
        var rebind = new List<string> { "20 key LeftShift down", "21 tap Tab", "23 key LeftShift up", "30 tap Enter" };
        int frame = 60;
        foreach (var key in new[] { "Down", "Down", "Down", "Enter", "Up", "Up", "Up", "Tab", "Enter", "W" }) rebind.Add($"{frame += 6} tap {key}");
        rebind.Add($"{frame += 6} screenshot controls.png");
        File.WriteAllLines(Path.Combine(dir, "rebind.txt"), rebind);
        var first = DesktopRun.Window(dir, "--size", $"{w}x{h}", "--data-dir", "data", "--input-script", "rebind.txt", "--frames", $"{frame + 2}");
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Stderr}");
        Assert.Equal("key:W", (string)Options(dir)["controls"]!["Gas"]![0]!);

        // The next start races with W where the plan holds Space: the same race, to the last label.
        var plan = RacePlan.Make(GameScenes.QuickDayRace, w, h, new MemoryPreferencesStore());
        var script = plan.Script.Select(l => l.Replace(" key Space ", " key W ", StringComparison.Ordinal)).ToList();
        Assert.Contains(script, l => l.Contains(" key W down", StringComparison.Ordinal));
        output.WriteLine($"planned: {plan.Frames} frames, verdict \"{plan.Verdict}\"");
        File.WriteAllLines(Path.Combine(dir, "race.txt"), script);
        var race = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--scene", GameScenes.QuickDayRace, "--size", $"{w}x{h}", "--data-dir", "data",
            "--dump-ui", "ui.txt", "--input-script", "race.txt");
        Assert.True(race.ExitCode == 0, $"exit {race.ExitCode}: {race.Stderr}");
        Assert.Equal(plan.Labels, File.ReadAllLines(Path.Combine(dir, "ui.txt")));
    }

    [WindowFact]
    public void The_window_opens_again_at_the_size_it_was_left_and_in_fullscreen_when_left_so()
    {
        var dir = _folders.Create("redline-window-");
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "data", OptionsStore.FileName), "{\"version\":1,\"graphics\":{\"window\":{\"width\":800,\"height\":500}}}");
        File.WriteAllLines(Path.Combine(dir, "look.txt"), new[] { "10 screenshot first.png", "20 quit" });
        var r = DesktopRun.Window(dir, "--scene", "gallery", "--data-dir", "data", "--input-script", "look.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal((800, 500), (Picture.Load(Path.Combine(dir, "first.png")).Width, Picture.Load(Path.Combine(dir, "first.png")).Height));
        Assert.Equal(800, (int)Options(dir)["graphics"]!["window"]!["width"]!);

        // F11 is remembered as the display mode; the window size under it stays the windowed one.
        File.WriteAllLines(Path.Combine(dir, "full.txt"), new[] { "10 tap F11", "40 quit" });
        r = DesktopRun.Window(dir, "--scene", "gallery", "--data-dir", "data", "--input-script", "full.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True((bool)Options(dir)["graphics"]!["fullscreen"]!);
        Assert.Equal(800, (int)Options(dir)["graphics"]!["window"]!["width"]!);
        File.WriteAllLines(Path.Combine(dir, "again.txt"), new[] { "20 screenshot again.png", "21 quit" });
        r = DesktopRun.Window(dir, "--scene", "gallery", "--data-dir", "data", "--input-script", "again.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // The virtual screen the tests run on is 1280×720.
        Assert.Equal(1280, Picture.Load(Path.Combine(dir, "again.png")).Width);

        // --size is for one run: it is neither used from nor written to the options.
        File.WriteAllLines(Path.Combine(dir, "sized.txt"), new[] { "5 tap F11", "10 screenshot sized.png", "11 quit" });
        r = DesktopRun.Window(dir, "--scene", "gallery", "--data-dir", "data", "--size", "640x360", "--input-script", "sized.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal(640, Picture.Load(Path.Combine(dir, "sized.png")).Width);
        Assert.Equal(800, (int)Options(dir)["graphics"]!["window"]!["width"]!);
    }
}
