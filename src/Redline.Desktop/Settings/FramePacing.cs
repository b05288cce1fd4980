namespace Redline.Desktop;

/// <summary>How many frames a second the window waits for, from the player's vsync and frame cap choices.</summary>
internal static class FramePacing
{
    /// <summary>The rate used when the display does not say its own.</summary>
    public const int FallbackRate = 60;

    /// <summary>
    /// The target for raylib's frame wait (0: no wait). <paramref name="cap"/> is frames a second, 0 for the display's
    /// rate, negative for none. An idle screen (the menu, a paused race) never runs unpaced: with nothing new to show
    /// it would spin a core drawing the same picture, so without a cap it still waits for the display's rate.
    /// </summary>
    public static int TargetFps(int cap, int displayRate, bool idle)
    {
        int rate = displayRate > 0 ? displayRate : FallbackRate;
        int target = cap > 0 ? cap : cap == 0 ? rate : 0;
        return target == 0 && idle ? rate : target;
    }
}
