namespace Redline.Engine;

/// <summary>Whether a ray cast reports trigger volumes.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
