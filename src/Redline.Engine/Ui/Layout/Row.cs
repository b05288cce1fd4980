namespace Redline.Engine;

/// <summary>
/// Boxes side by side inside a parent, from a top-left start, all of one height, with a gap after each.
/// Each box is made when asked for, so the drawing order is the order they are laid out in.
/// </summary>
public sealed class Row
{
    private readonly GameObject _parent;

    public Row(GameObject parent, float x, float y, float height, float gap = 0f)
    {
        _parent = parent;
        X = x;
        Y = y;
        Height = height;
        Gap = gap;
    }

    public float Y { get; }
    public float Height { get; }
    public float Gap { get; }
    /// <summary>Where the next box's left edge goes.</summary>
    public float X { get; private set; }

    /// <summary>The next box, <paramref name="width"/> wide.</summary>
    public RectTransform Next(string name, float width)
    {
        var box = Layout.Box(_parent, name, X, Y, width, Height);
        X += width + Gap;
        return box;
    }

    /// <summary>Moves the next box right by <paramref name="space"/> more than the gap.</summary>
    public Row Skip(float space)
    {
        X += space;
        return this;
    }
}
