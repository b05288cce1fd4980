using System.Runtime.InteropServices;

namespace Redline.Desktop;

/// <summary>
/// CPU time the calling thread has used, for the benchmarks: on a machine shared with other work a frame's
/// wall time includes waiting for a core, its CPU time does not. Linux only; elsewhere there is no figure.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out ClockReading time);

    /// <summary>Milliseconds of CPU the calling thread has used so far; null where it cannot be read.</summary>
    public static double? Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
