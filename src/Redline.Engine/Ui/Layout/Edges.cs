namespace Redline.Engine;

/// <summary>Space kept inside a box on each side, in reference pixels.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public static Edges All(float space) => new(space, space, space, space);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
