/*
 * Checks the log's three outlets: the two console writers, the file on disk and the in-memory list
 * of recent lines. StringWriters stand in for the console streams, so a test can tell which stream
 * a message reached. xUnit creates a new instance of the class for each test, so the folder and
 * both writers start out empty and Dispose removes the folder afterwards.
 */
using Redline.Engine.Tests.Persistence;
namespace Redline.Engine.Tests.Services;

public sealed class GameLogTests : IDisposable
{
    private const string LogName = "game.log";

    private readonly TempDirectory folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_carry_a_level_and_go_to_the_right_stream_and_the_file()
    {
        var log = new GameLog(folder.File(LogName), output, errors);

        log.Info("scene MainMenu loaded");
        log.Warning("missing text key");
        log.Error("cannot save");

        Assert.Contains("[INFO] scene MainMenu loaded", output.ToString());
        Assert.DoesNotContain("missing text key", output.ToString());
        Assert.Contains("[WARN] missing text key", errors.ToString());
        Assert.Contains("[ERROR] cannot save", errors.ToString());

        // The log is neither closed nor flushed before this read, so each call must have put its
        // line on disk by the time it returns.
        string[] fileLines = File.ReadAllLines(folder.File(LogName));
        Assert.Equal(3, fileLines.Length);
        Assert.EndsWith("[INFO] scene MainMenu loaded", fileLines[0]);
        Assert.EndsWith("[ERROR] cannot save", fileLines[2]);
        // Each line starts with its date and time.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", fileLines[0]);

        // A later run appends instead of starting over.
        new GameLog(folder.File(LogName), output, errors).Info("second run");
        Assert.Equal(4, File.ReadAllLines(folder.File(LogName)).Length);
    }

    [Fact]
    public void An_unwritable_log_file_falls_back_to_the_console()
    {
        // A file where the directory should be: the log cannot be created there.
        string blocker = folder.File("not-a-directory");
        File.WriteAllText(blocker, "");
        var log = new GameLog(Path.Combine(blocker, LogName), output, errors);

        log.Info("first");
        log.Info("second");

        Assert.Null(log.FilePath);
        Assert.Contains("first", output.ToString());
        Assert.Contains("second", output.ToString());
        // Two messages are logged but Single allows just one notice, so the fallback must be
        // announced once and not per line.
        Assert.Single(errors.ToString().Split('\n'), line => line.Contains("logging to the console only"));
    }

    [Fact]
    public void The_latest_lines_are_kept_for_a_crash_report_even_without_a_file()
    {
        var log = new GameLog(null, output, errors);
        for (int i = 1; i <= GameLog.RecentLineCount + 50; i++) log.Info($"line {i}");
        log.Error("the last one");

        var recent = log.RecentLines();
        Assert.Equal(GameLog.RecentLineCount, recent.Count);
        Assert.EndsWith("[INFO] line 52", recent[0]);
        Assert.EndsWith("[ERROR] the last one", recent[^1]);
    }
}
