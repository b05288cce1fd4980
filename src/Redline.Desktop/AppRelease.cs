using System.Runtime.InteropServices;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>What a released build adds around the game: its version, its one-off commands and its crash reports.</summary>
internal static class AppRelease
{
    /// <summary>Exit status after an unhandled exception.</summary>
    public const int CrashExitCode = 70;

    private static string[] _args = [];
    private static GameLog? _log;
    private static int _crashed;

    /// <summary>The report an earlier run left and this start has said where it is; null when there is none (for an on-screen notice).</summary>
    public static string? PreviousCrashReport { get; private set; }

    /// <summary>Commands that run instead of the game; their exit status, or null to start the game.</summary>
    public static int? RunCommand(string[] args)
    {
        _args = args;
        if (args.Length == 0) return null;
        string command = args[0];
        if (command is not ("--version" or "--install-desktop-entry" or "--uninstall-desktop-entry")) return null;
        if (args.Length > 1)
        {
            Console.Error.WriteLine($"Redline: {command} takes no other options.");
            return 2;
        }
        if (command == "--version")
        {
            Console.WriteLine($"Redline {AppInfo.Version}");
            return 0;
        }
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine($"Redline: {command} is for Linux desktops.");
            return 2;
        }
        string? dataHome = DesktopEntry.DataHome(Environment.GetEnvironmentVariable, out string problem);
        if (dataHome == null)
        {
            Console.Error.WriteLine($"Redline: {command}: {problem}.");
            return 2;
        }
        return command == "--install-desktop-entry"
            ? DesktopEntry.Install(dataHome, DesktopEntry.ThisCommand(), Console.Out, Console.Error)
            : DesktopEntry.Uninstall(dataHome, Console.Out, Console.Error);
    }

    /// <summary>Runs the game and returns its exit status; an unhandled exception becomes a crash report and a message.</summary>
    public static int Guard(Func<int> game)
    {
        // A worker's exception ends the process without reaching the catch below; it still leaves a report.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Report(ex);
        };
        try
        {
            return game();
        }
        catch (Exception e)
        {
            string? report = Report(e);
            CrashWindow.Show(report, AutomatedRun() ? 30 : null, Environment.GetEnvironmentVariable(CrashDrill.PictureVariable));
            return CrashExitCode;
        }
    }

    /// <summary>Called once the log exists, before anything else is logged.</summary>
    public static void Started(ILog log)
    {
        _log = log as GameLog;
        log.Info($"Redline {AppInfo.Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.FrameworkDescription}).");
        if (LogFolder() is { } folder && CrashReport.TakePending(folder) is { } previous)
        {
            PreviousCrashReport = previous;
            log.Warning($"The last run stopped with an error; its report is {previous}");
        }
    }

    /// <summary>Writes the report once (the first exception wins) and says where; its path, or null when it could not be written.</summary>
    private static string? Report(Exception e)
    {
        if (Interlocked.Exchange(ref _crashed, 1) != 0) return null;
        IReadOnlyList<string> lines = _log?.RecentLines() ?? [];
        string folder = LogFolder() ?? Path.GetTempPath();
        try
        {
            _log?.Error($"Unhandled exception: {e.GetType().Name}: {e.Message}");
            string path = CrashReport.Write(folder, CrashReport.Text(e, lines, DateTime.Now), DateTime.Now);
            Console.Error.WriteLine($"Redline stopped because of an unexpected error; the report is {path}");
            return path;
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Redline stopped because of an unexpected error, and its report could not be written to {folder} ({inner.Message}):");
            Console.Error.WriteLine(e);
            return null;
        }
    }

    private static string? LogFolder() => _log?.FilePath is { } file ? Path.GetDirectoryName(Path.GetFullPath(file)) : null;

    // Tests and scripted runs must not wait for a player to close the message.
    private static bool AutomatedRun()
    {
        try
        {
            var options = DesktopOptions.Parse(_args);
            return options.FixedStep || options.Bench || options.BenchBare || options.BenchRace || options.BenchStartup;
        }
        catch (FormatException)
        {
            return true;
        }
    }
}
