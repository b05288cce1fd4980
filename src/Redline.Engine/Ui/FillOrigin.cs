namespace Redline.Engine;

/// <summary>
/// Where filling starts. Horizontal fills use Left or Right (Top and Bottom mean Left); vertical fills
/// use Bottom or Top (Left and Right mean Bottom); radial fills start on the line from the centre
/// towards the named side.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
