namespace Redline.Engine;

/// <summary>
/// Boxes one under another inside a parent, from a top-left start, all of one width, with a gap after each.
/// Each box is made when asked for, so the drawing order is the order they are laid out in.
/// </summary>
public sealed class Column
{
    private readonly GameObject _parent;

    public Column(GameObject parent, float x, float y, float width, float gap = 0f)
    {
        _parent = parent;
        X = x;
        Y = y;
        Width = width;
        Gap = gap;
    }

    public float X { get; }
    public float Width { get; }
    public float Gap { get; }
    /// <summary>Where the next box's top goes.</summary>
    public float Y { get; private set; }

    /// <summary>The next box, <paramref name="height"/> tall.</summary>
    public RectTransform Next(string name, float height)
    {
        var box = Layout.Box(_parent, name, X, Y, Width, height);
        Y += height + Gap;
        return box;
    }

    /// <summary>The next box reaching down to <paramref name="bottom"/> (the parent's y of its lower edge).</summary>
    public RectTransform Down(string name, float bottom) => Next(name, bottom - Y);

    /// <summary>Moves the next box down by <paramref name="space"/> more than the gap.</summary>
    public Column Skip(float space)
    {
        Y += space;
        return this;
    }
}
