using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// What an unhandled exception leaves behind: a report beside the log (version, system, the exception, the
/// log's last lines) and a note that the next start reads once to say where the report is.
/// </summary>
internal static class CrashReport
{
    /// <summary>The note in the data folder naming the report the next start has not mentioned yet.</summary>
    public const string PendingFileName = "last-crash.txt";

    public const string FilePrefix = "crash-";

    /// <summary>The report's text.</summary>
    public static string Text(Exception exception, IReadOnlyList<string> logLines, DateTime now)
    {
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"Redline {AppInfo.Version} stopped with an unhandled exception.");
        b.AppendLine(CultureInfo.InvariantCulture, $"Time: {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        b.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSArchitecture})");
        b.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {RuntimeInformation.FrameworkDescription}{(RuntimeFeature() ? "" : ", ahead-of-time compiled")}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Culture: {(CultureInfo.CurrentCulture.Name.Length > 0 ? CultureInfo.CurrentCulture.Name : "invariant")}");
        b.AppendLine();
        b.AppendLine("Exception:");
        b.AppendLine(exception.ToString());
        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"The last {logLines.Count} lines of the log:");
        foreach (var line in logLines) b.AppendLine(line);
        return b.ToString();
    }

    private static bool RuntimeFeature() => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>Writes the report into <paramref name="folder"/> and the note for the next start; the report's path.</summary>
    public static string Write(string folder, string text, DateTime now)
    {
        Directory.CreateDirectory(folder);
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{FilePrefix}{stamp}.txt");
        // Two crashes within a second keep both reports.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{FilePrefix}{stamp}-{n}.txt");
        File.WriteAllText(path, text);
        File.WriteAllText(Path.Combine(folder, PendingFileName), path + "\n");
        return path;
    }

    /// <summary>The report a previous run left and no start has mentioned yet (the note is removed); null when there is none.</summary>
    public static string? TakePending(string folder)
    {
        string note = Path.Combine(folder, PendingFileName);
        try
        {
            var info = new FileInfo(note);
            // Only a small regular file is ours; anything else is left alone.
            if (!info.Exists || info.Length > 4096) return null;
            string path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
