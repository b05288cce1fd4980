using Redline.Engine;

namespace Redline.Desktop;

/// <summary>What a released build adds around the game: its version, its one-off commands and its crash reports.</summary>
internal static class AppRelease
{
    /// <summary>Commands that run instead of the game; their exit status, or null to start the game.</summary>
    public static int? RunCommand(string[] args)
    {
        _ = args;
        return null;
    }

    /// <summary>Runs the game and returns its exit status.</summary>
    public static int Guard(Func<int> game) => game();

    /// <summary>Called once the log exists, before anything else is logged.</summary>
    public static void Started(ILog log) => _ = log;
}
