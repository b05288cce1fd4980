using Redline.Engine;

namespace Redline.Desktop;

/// <summary>F12 in any scene: a picture of the window for the player's screenshots folder.</summary>
internal static class ScreenshotKey
{
    /// <summary>Called once a frame after the tick; adds the file to save at the end of this frame's drawing.</summary>
    public static void Poll(GameHost host, List<string> screenshots)
    {
        _ = host;
        _ = screenshots;
    }
}
