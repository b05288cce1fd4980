using System.Globalization;

namespace Redline.Desktop;

/// <summary>
/// Where the process's resident memory is at one moment, for the benchmarks: resident now and at its peak,
/// split into file-backed pages (the program's and the drivers' libraries) and anonymous ones (heaps, the
/// driver's buffers), with the managed heap's share. The split is read from /proc on Linux; elsewhere only
/// the totals are known.
/// </summary>
internal readonly record struct MemoryFigures(long ResidentBytes, long PeakBytes, long FileBytes, long AnonymousBytes, long ManagedHeapBytes, long ManagedCommittedBytes)
{
    private const string StatusFile = "/proc/self/status";

    public static MemoryFigures Now()
    {
        long resident = 0, peak = 0, file = -1, anonymous = -1;
        try
        {
            if (File.Exists(StatusFile))
            {
                foreach (string line in File.ReadLines(StatusFile))
                {
                    if (TryField(line, "VmRSS:", out long v)) resident = v;
                    else if (TryField(line, "VmHWM:", out v)) peak = v;
                    else if (TryField(line, "RssFile:", out v)) file = v;
                    else if (TryField(line, "RssAnon:", out v)) anonymous = v;
                }
            }
        }
        catch (IOException)
        {
            // Read on another system below.
        }
        if (resident == 0)
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            resident = self.WorkingSet64;
            peak = self.PeakWorkingSet64;
        }
        // Committed as of the last collection: the runtime has no cheaper figure between collections.
        return new MemoryFigures(resident, peak, file, anonymous, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes);
    }

    // "VmRSS:     123456 kB"
    private static bool TryField(string line, string name, out long bytes)
    {
        bytes = 0;
        if (!line.StartsWith(name, StringComparison.Ordinal)) return false;
        var rest = line.AsSpan(name.Length).Trim();
        int space = rest.IndexOf(' ');
        if (space > 0) rest = rest[..space];
        if (!long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out long kib)) return false;
        bytes = kib * 1024;
        return true;
    }

    private static string MiB(long bytes) => bytes < 0 ? "?" : (bytes / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>One line: "resident 180 MiB (peak 190; libraries 90, anonymous 90, managed heap 12, 20 committed at the last collection)".</summary>
    public override string ToString() => FormattableString.Invariant(
        $"resident {MiB(ResidentBytes)} MiB (peak {MiB(PeakBytes)}; libraries {MiB(FileBytes)}, anonymous {MiB(AnonymousBytes)}, managed heap {MiB(ManagedHeapBytes)}, {MiB(ManagedCommittedBytes)} committed at the last collection)");
}
