namespace Redline.Engine;

/// <summary>
/// Procedural shapes an <see cref="Image"/> can draw inside its rectangle. Round shapes (circle, ring,
/// ring segment, star) use the largest circle centred in the rectangle.
/// </summary>
public enum ImageShape
{
    /// <summary>The whole rectangle.</summary>
    Rectangle,

    /// <summary>The rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedPanel,

    /// <summary>A filled disc.</summary>
    Circle,

    /// <summary>A full ring <see cref="Image.Thickness"/> wide, inside the circle's edge.</summary>
    Ring,

    /// <summary>The part of the ring from <see cref="Image.ArcStart"/> sweeping <see cref="Image.ArcSweep"/> degrees.</summary>
    RingSegment,

    /// <summary>A block arrow pointing right: the head fills the right 40 % at full height, the shaft the middle third of the height.</summary>
    Arrow,

    /// <summary>A five-pointed star with one point up; inner radius 45 % of the outer.</summary>
    Star,

    /// <summary>A triangle pointing up: apex at the top centre, base along the bottom edge.</summary>
    Triangle,
}
