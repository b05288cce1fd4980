/*
 * Checks that a race driven by the pad ends with the same labels as the same race driven by keys.
 * RacePlan plays the race headless with keys; the test rewrites its key lines as pad lines, frame
 * for frame, and runs the real window on the result. The expected labels still come from the
 * keyboard plan, so any difference in how the pad is handled shows up there.
 */
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>A whole race in the real window driven by the pad alone, through the same path as raylib's pad reads.</summary>
public class PadWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [WindowFact]
    public void A_race_driven_by_the_trigger_and_buttons_ends_exactly_as_the_same_race_by_keys()
    {
        var dir = _folders.Create("redline-pad-");
        const int w = 512, h = 288;
        var plan = RacePlan.Make(GameScenes.QuickDayRace, w, h, new MemoryPreferencesStore());
        // The keyboard plan played on the pad: the trigger holds the gas, the right bumper shifts, Y fires the nitro.
        var pad = new List<string> { "1 pad connect" };
        foreach (var line in plan.Script)
        {
            var p = line.Split(' ');
            // A key line has four parts: "12 key Space down" becomes "12 axis RightTrigger 1".
            // Other lines, such as quit, pass unchanged, and a key without a pad counterpart stops
            // the test.
            pad.Add(p.Length == 4 && p[1] == "key"
                ? p[2] switch
                {
                    "Space" => $"{p[0]} axis RightTrigger {(p[3] == "down" ? "1" : "0")}",
                    "Enter" => $"{p[0]} pad RightBumper {p[3]}",
                    "N" => $"{p[0]} pad Y {p[3]}",
                    _ => throw new InvalidOperationException($"no pad input planned for \"{line}\""),
                }
                : line);
        }
        // Makes sure the plan really shifts and fires the nitro; otherwise the comparison would
        // say nothing about those buttons.
        Assert.Contains(pad, l => l.Contains("pad RightBumper down", StringComparison.Ordinal));
        Assert.Contains(pad, l => l.Contains("pad Y down", StringComparison.Ordinal));
        Assert.DoesNotContain(pad, l => l.Contains(" key ", StringComparison.Ordinal));
        output.WriteLine($"planned: {plan.Frames} frames, {pad.Count} script lines, verdict \"{plan.Verdict}\"");
        File.WriteAllLines(Path.Combine(dir, "pad.txt"), pad);

        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--scene", GameScenes.QuickDayRace, "--size", $"{w}x{h}", "--data-dir", "data", "--dump-ui", "ui.txt", "--input-script", "pad.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal(plan.Labels, File.ReadAllLines(Path.Combine(dir, "ui.txt")));
    }
}
