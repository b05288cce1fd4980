namespace Redline.Engine;

/// <summary>Clips everything below its object, drawing and pointer hits alike, to its object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
