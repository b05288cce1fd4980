using System.Numerics;

namespace Redline.Engine;

/// <summary>The nearest surface a ray cast met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
}
