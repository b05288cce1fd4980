using Redline.Engine;

namespace Redline.Desktop.Tests;

/// <summary>An exception thrown inside the running window: the report it leaves, the progress it keeps, and the next start's notice.</summary>
public class CrashReportWindowTests : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [WindowFact]
    public void A_component_throwing_in_the_window_leaves_a_report_keeps_the_last_commit_and_is_mentioned_once_at_the_next_start()
    {
        var dir = _folders.Create("redline-crash-");
        string data = Path.Combine(dir, "data");
        // A first, normal run writes the progress the crash must not touch.
        var first = DesktopRun.Window(dir, "--data-dir", "data", "--frames", "20");
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Stderr}");
        string progress = Path.Combine(data, FilePreferencesStore.DefaultFileName);
        byte[] before = File.ReadAllBytes(progress);

        string picture = Path.Combine(dir, "message.png");
        var crash = DesktopRun.Window(dir, new Dictionary<string, string> { [CrashDrill.Variable] = "15", [CrashDrill.PictureVariable] = picture }, "--data-dir", "data", "--frames", "60");
        Assert.True(crash.ExitCode == AppRelease.CrashExitCode, $"exit {crash.ExitCode}: {crash.Stderr}");
        string report = Assert.Single(Directory.GetFiles(data, CrashReport.FilePrefix + "*.txt"));
        Assert.Contains($"the report is {report}", crash.Stderr);
        string text = File.ReadAllText(report);
        Assert.StartsWith($"Redline {AppInfo.Version} stopped", text);
        Assert.Contains("System: ", text);
        Assert.Contains("InvalidOperationException: crash drill: thrown on purpose in frame 15", text);
        Assert.Contains(nameof(CrashDrill), text);                     // the stack names the failing component
        Assert.Contains("First menu frame drawn", text);               // the log's tail
        // The window did not just vanish: a message stood in its place (the red stripe on its left, text beside it).
        var message = Picture.Load(picture);
        Assert.True(message.At(3, message.Height / 2).R > 200, "no red stripe in the crash message");
        Assert.Contains(Enumerable.Range(28, 300), x => message.At(x, 34).R > 200);
        // The frame that threw had changed the progress; none of it reached the disk.
        Assert.Equal(before, File.ReadAllBytes(progress));
        Assert.DoesNotContain(CrashDrill.UnsavedKey, File.ReadAllText(progress));

        var next = DesktopRun.Window(dir, "--data-dir", "data", "--frames", "10");
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.Stderr}");
        Assert.Contains($"The last run stopped with an error; its report is {report}", next.Stderr);
        var after = DesktopRun.Window(dir, "--data-dir", "data", "--frames", "10");
        Assert.DoesNotContain("The last run stopped", after.Stdout + after.Stderr);
        Assert.Contains($"The last run stopped with an error; its report is {report}", File.ReadAllText(Path.Combine(data, "redline.log")));
    }
}
