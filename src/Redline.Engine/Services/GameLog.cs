namespace Redline.Engine;

/// <summary>
/// The running game's log: timestamped lines on the console (warnings and errors on stderr) and,
/// when given a file, appended to it.
/// </summary>
public sealed class GameLog : ILog
{
    private readonly TextWriter output;
    private readonly TextWriter errorOutput;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private string? filePath;

    /// <summary>How many of the latest lines <see cref="RecentLines"/> keeps (what a crash report quotes).</summary>
    public const int RecentLineCount = 200;

    /// <param name="file">The log file; null logs to the console only.</param>
    /// <param name="output">Stands in for stdout (tests); null uses the console.</param>
    /// <param name="errorOutput">Stands in for stderr (tests); null uses the console.</param>
    public GameLog(string? file = null, TextWriter? output = null, TextWriter? errorOutput = null)
    {
        this.output = output ?? Console.Out;
        this.errorOutput = errorOutput ?? Console.Error;
        if (!string.IsNullOrEmpty(file)) filePath = file;
    }

    /// <summary>The log file being appended to; null once it proved unwritable or when none was given.</summary>
    public string? FilePath => filePath;

    /// <summary>The latest lines written, oldest first (at most <see cref="RecentLineCount"/>); kept even when no file is written.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return recent.ToArray();
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}";
        // Workers log too; the tail must stay whole for the crash report.
        lock (gate)
        {
            if (recent.Count == RecentLineCount) recent.Dequeue();
            recent.Enqueue(line);
        }
        TextWriter console = level == LogLevel.Info ? output : errorOutput;
        TryWriteLine(console, line);

        if (filePath is null)
        {
            return;
        }

        try
        {
            string? directory = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.AppendAllText(filePath, line + Environment.NewLine);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Logging must never take the game down: drop the file and say so once.
            string failedPath = filePath;
            filePath = null;
            TryWriteLine(errorOutput, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(LogLevel.Warning)}] " +
                $"Cannot write the log file '{failedPath}' ({exception.Message}); logging to the console only.");
        }
    }

    private static void TryWriteLine(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // A closed console (e.g. a detached terminal) is not worth a crash.
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
