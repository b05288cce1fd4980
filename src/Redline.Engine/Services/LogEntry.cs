namespace Redline.Engine;

/// <summary>One line kept by <see cref="MemoryLog"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
