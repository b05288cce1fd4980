namespace Redline.Engine;

/// <summary>
/// One cross-section of a lofted body: at <see cref="Z"/> along the body, a rounded rectangle from
/// <see cref="Bottom"/> to <see cref="Top"/> in height and ±<see cref="HalfWidth"/> across.
/// </summary>
public readonly record struct LoftStation(float Z, float Bottom, float Top, float HalfWidth);
