using System.Diagnostics;

namespace Redline.Desktop.Tests;

/// <summary>
/// Starts the built desktop executable (the copy next to this test assembly) and waits for it. Without a
/// display it runs under a virtual X server through xvfb-run.
/// </summary>
internal static class DesktopRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static int _runs;

    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Redline.Desktop.dll");

    private static string? HasDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    /// <summary>Why no window can be opened here (null when one can): no display and no xvfb-run.</summary>
    public static string? WhyNoWindow =>
        HasDisplay != null || OnPath("xvfb-run") ? null : "no DISPLAY is set and xvfb-run is not installed (apt-get install xvfb xauth)";

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs the executable with a window (real display or Xvfb).</summary>
    public static Result Window(string workDir, params string[] args) => Window(workDir, null, args);

    /// <summary>Runs the executable with a window, with extra environment variables.</summary>
    public static Result Window(string workDir, IReadOnlyDictionary<string, string>? env, params string[] args) =>
        Window(workDir, env, TimeSpan.FromMinutes(2), args);

    /// <summary>Runs the executable with a window and a time limit of its own (a whole race takes a while under a software renderer).</summary>
    public static Result Window(string workDir, IReadOnlyDictionary<string, string>? env, TimeSpan limit, params string[] args) =>
        WindowOf(DesktopDll, workDir, env, limit, args);

    /// <summary>Runs another copy of the executable (<paramref name="dll"/>) with a window, as <see cref="Window(string, string[])"/> does.</summary>
    public static Result WindowOf(string dll, string workDir, IReadOnlyDictionary<string, string>? env, TimeSpan limit, params string[] args)
    {
        if (WhyNoWindow is { } why) throw new InvalidOperationException($"cannot open the game's window: {why}");
        ProcessStartInfo psi;
        if (HasDisplay != null)
        {
            psi = new ProcessStartInfo("dotnet");
        }
        else
        {
            psi = new ProcessStartInfo("xvfb-run");
            // xvfb-run -a looks for a free display from 99 up; two runs starting together can pick the same one, and
            // the second game then crashes when the first one's server goes away. Each run starts its search elsewhere.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add((100 + Interlocked.Increment(ref _runs) * 7 + Environment.ProcessId % 3000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.WorkingDirectory = workDir;
        if (env != null)
        {
            foreach (var (k, v) in env) psi.Environment[k] = v;
        }
        return Run(psi, limit);
    }

    /// <summary>Runs the executable with no display at all.</summary>
    public static Result Headless(string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.WorkingDirectory = workDir;
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return Run(psi);
    }

    private static Result Run(ProcessStartInfo psi) => Run(psi, TimeSpan.FromMinutes(2));

    private static Result Run(ProcessStartInfo psi, TimeSpan limit)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + psi.FileName);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop executable did not finish within {limit.TotalSeconds:0} s: {string.Join(' ', psi.ArgumentList)}");
        }
        string err = stderr.Result;
        if (p.ExitCode > 128)
        {
            // Killed by a signal: the failing test prints the error stream, so say how far the game's own log got.
            var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            err += $"\n[killed by signal {p.ExitCode - 128}; the last of its {lines.Length} output lines:]\n" + string.Join('\n', lines.TakeLast(15));
        }
        return new Result(p.ExitCode, stdout.Result, err);
    }
}
