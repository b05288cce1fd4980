using System.Numerics;

namespace Redline.Desktop;

/// <summary>Where a remembered window may go back to: a size the window can have, a position still on a monitor.</summary>
internal static class WindowPlacement
{
    /// <summary>How much of the window's top edge must lie on a monitor for the player to grab it again.</summary>
    public const int GrabMargin = 64;

    /// <summary>The stored size when it is one a window can have, else the default.</summary>
    public static (int Width, int Height) Size(int storedWidth, int storedHeight, int defaultWidth, int defaultHeight) =>
        storedWidth is >= DesktopOptions.MinSide and <= DesktopOptions.MaxSide && storedHeight is >= DesktopOptions.MinSide and <= DesktopOptions.MaxSide
            ? (storedWidth, storedHeight)
            : (defaultWidth, defaultHeight);

    /// <summary>
    /// Whether a window at (<paramref name="x"/>, <paramref name="y"/>) keeps a grabbable stretch of its top edge on one of
    /// the monitors (a monitor unplugged since, or a smaller one, would leave it out of reach).
    /// </summary>
    public static bool Fits(int x, int y, int width, IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors)
    {
        foreach (var (p, s) in monitors)
        {
            float left = Math.Max(x, p.X), right = Math.Min(x + width, p.X + s.X);
            if (y >= p.Y && y < p.Y + s.Y - GrabMargin && right - left >= GrabMargin) return true;
        }
        return false;
    }
}
