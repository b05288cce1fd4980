using System.Diagnostics;
using System.Reflection;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Finds out which OpenGL renderer a window would get before the real window is opened, so anti-aliasing
/// can be chosen up front (raylib cannot open a second window in one process cleanly). A copy of this
/// program opens a hidden window, prints the renderer string and exits; it runs while the content loads.
/// </summary>
internal sealed class RendererProbe : IDisposable
{
    public const string Option = "--probe-renderer";

    private readonly Process _process;
    private readonly Task<string?> _answer;

    private RendererProbe(Process process)
    {
        _process = process;
        _answer = process.StandardOutput.ReadLineAsync();
    }

    /// <summary>Starts the probe; null when no copy of the program could be started.</summary>
    public static RendererProbe? Start()
    {
        try
        {
            string? exe = Environment.ProcessPath;
            if (exe == null) return null;
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Started as "dotnet Redline.Desktop.dll": the host needs the assembly named again.
            if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
            psi.ArgumentList.Add(Option);
            var p = Process.Start(psi);
            return p == null ? null : new RendererProbe(p);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The renderer string, or null when the probe failed or did not answer in time.</summary>
    public string? Result(TimeSpan wait)
    {
        try
        {
            if (!_answer.Wait(wait)) return null;
            string? line = _answer.Result;
            return string.IsNullOrWhiteSpace(line) ? null : line.Trim();
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes sure the probe's window is gone before the game's starts up: two windows starting or closing at
    /// once can leave raylib without its OpenGL functions, and it crashes inside InitWindow. An answer comes
    /// only after the probe has closed its window; a probe that has not answered is stopped.
    /// </summary>
    public void End(TimeSpan wait)
    {
        try
        {
            if (_answer.IsCompletedSuccessfully && _answer.Result != null) return;
            if (_process.WaitForExit(TimeSpan.Zero)) return;
            _process.Kill();
            _process.WaitForExit(wait);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Gone already, or never ours to wait for.
        }
    }

    /// <summary>The probe's own side: a hidden window, its renderer on standard output.</summary>
    public static int Run()
    {
        SetTraceLogLevel(Rl.TraceLogLevel.None);
        SetConfigFlags(Rl.ConfigFlags.HiddenWindow);
        InitWindow(64, 64, DesktopWindow.Title);
        if (!IsWindowReady()) return 3;
        string renderer = GlRenderer.Read() ?? "";
        // The answer comes once this window is closed: the game opens its own as soon as it reads it.
        CloseWindow();
        Console.Out.WriteLine(renderer);
        Console.Out.Flush();
        return 0;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }
        _process.Dispose();
    }
}
