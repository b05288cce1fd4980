namespace Redline.Engine;

/// <summary>A log that only keeps its lines, so tests can check what was reported.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> lines = new();

    public IReadOnlyList<LogEntry> Lines => lines;

    public void Info(string message) => lines.Add(new LogEntry(LogLevel.Info, message));

    public void Warning(string message) => lines.Add(new LogEntry(LogLevel.Warning, message));

    public void Error(string message) => lines.Add(new LogEntry(LogLevel.Error, message));

    public void Clear() => lines.Clear();
}
