/*
 * Checks how crash reports are written, worded and announced, using real files in temporary
 * folders. Write leaves a report and a pending note that names it; TakePending reads that note and
 * uses it up, so the order of calls matters.
 */
namespace Redline.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void Two_crashes_in_the_same_second_keep_both_reports_and_the_note_names_the_latest()
    {
        string dir = _folders.Create("redline-report-");
        // One fixed time for both calls forces the name clash that the test is about.
        var now = new DateTime(2026, 12, 31, 23, 59, 59);
        string a = CrashReport.Write(dir, "first", now);
        string b = CrashReport.Write(dir, "second", now);
        Assert.NotEqual(a, b);
        Assert.Equal("first", File.ReadAllText(a));
        Assert.Equal(b, CrashReport.TakePending(dir));
        // The first call consumed the note, so a crash is announced once.
        Assert.Null(CrashReport.TakePending(dir));
    }

    [Fact]
    public void A_note_that_is_not_a_small_file_is_left_alone()
    {
        string dir = _folders.Create("redline-report-");
        // A folder under the note's name stands where a file is expected; it must give null and
        // survive.
        Directory.CreateDirectory(Path.Combine(dir, CrashReport.PendingFileName));
        Assert.Null(CrashReport.TakePending(dir));
        Assert.True(Directory.Exists(Path.Combine(dir, CrashReport.PendingFileName)));

        string other = _folders.Create("redline-report-");
        File.WriteAllText(Path.Combine(other, CrashReport.PendingFileName), new string('x', 100_000));
        Assert.Null(CrashReport.TakePending(other));
    }

    [Fact]
    public void The_report_holds_the_exception_with_its_inner_one_and_every_log_line_given()
    {
        Exception thrown;
        try
        {
            // Thrown and caught rather than just created, so the exception carries a stack trace.
            throw new InvalidOperationException("outer", new FormatException("inner cause"));
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        var lines = Enumerable.Range(1, 200).Select(i => $"line {i}").ToList();
        string text = CrashReport.Text(thrown, lines, DateTime.Now);
        Assert.Contains("InvalidOperationException: outer", text);
        Assert.Contains("FormatException: inner cause", text);
        Assert.Contains("The last 200 lines of the log:", text);
        Assert.Contains("line 1\n", text.ReplaceLineEndings("\n"));
        Assert.EndsWith("line 200\n", text.ReplaceLineEndings("\n"));
    }
}
