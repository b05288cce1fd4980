namespace Redline.Desktop;

/// <summary>Frame-time benchmarks of the backend (filled in below).</summary>
internal static class Benchmark
{
    public static int Run(DesktopOptions options) => 1;
}
