using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// A component that throws inside the running window, so the crash handling can be exercised end to end.
/// Only present when the environment asks for it: <c>REDLINE_CRASH_DRILL=N</c> throws in the N-th frame.
/// </summary>
internal sealed class CrashDrill : Component
{
    public const string Variable = "REDLINE_CRASH_DRILL";

    /// <summary>A PNG file the crash message's window is saved to, for a test to look at.</summary>
    public const string PictureVariable = "REDLINE_CRASH_PICTURE";

    /// <summary>The progress key the drill changes right before it throws; the change must never reach the disk.</summary>
    public const string UnsavedKey = "crashDrillUnsaved";

    private static bool _armed;
    private int _frames;
    private int _at = 1;

    /// <summary>Adds the drill to the running game when the environment asks for it.</summary>
    public static void ArmIfAsked(ILog log)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        // Once per process: the crash message's own window loads the fonts again.
        if (string.IsNullOrEmpty(value) || GameHost.CurrentOrNull == null || _armed) return;
        _armed = true;
        if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int at) || at < 1) at = 1;
        var holder = new GameObject("CrashDrill");
        holder.AddComponent(new CrashDrill { _at = at });
        GameObject.DontDestroyOnLoad(holder);
        log.Warning($"{Variable} is set: the game will throw in frame {at}.");
    }

    protected override void Update()
    {
        if (++_frames < _at) return;
        // A change made in the frame that fails: the last good commit must stay what is on disk.
        Host.Prefs.SetInt(UnsavedKey, _frames);
        throw new InvalidOperationException($"crash drill: thrown on purpose in frame {_frames}");
    }
}
