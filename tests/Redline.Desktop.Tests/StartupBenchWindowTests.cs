/*
 * Runs the game with its start-up measurement switched on and checks the line it prints, the
 * screen it stopped on and that it stored nothing.
 */
using System.Globalization;

namespace Redline.Desktop.Tests;

public sealed class StartupBenchWindowTests : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [WindowFact]
    public void Start_up_bench_stops_at_the_first_menu_frame_and_keeps_no_progress()
    {
        var dir = _folders.Create("redline-startup-");
        // The folder is named but not created, so finding it after the run would prove that the
        // game wrote there.
        var home = Path.Combine(dir, "home");
        var r = DesktopRun.Window(dir, new Dictionary<string, string> { ["XDG_DATA_HOME"] = home }, "--bench-startup", "--dump-ui", "ui.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        const string prefix = "bench-startup: first main menu frame drawn ";
        var line = Assert.Single(r.Stdout.Split('\n'), l => l.StartsWith(prefix, StringComparison.Ordinal));
        // The number is the first word after the prefix, parsed with the invariant culture so that
        // the machine's decimal separator does not matter.
        string seconds = line[prefix.Length..].Split(' ')[0];
        Assert.True(double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0, line);
        // It ended on the menu itself, not on some later frame.
        Assert.Contains("Career", File.ReadAllLines(Path.Combine(dir, "ui.txt")));
        // A measurement is no session of play: the player's folder stays untouched.
        Assert.False(Directory.Exists(home), "the start-up bench wrote into the data folder");
    }
}
