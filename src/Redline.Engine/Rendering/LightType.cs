namespace Redline.Engine;

/// <summary>How a light spreads: parallel rays (the sun), from a point in all directions, or in a cone.</summary>
public enum LightType
{
    Directional,
    Point,
    Spot,
}
