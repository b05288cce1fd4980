using System.Numerics;

namespace Redline.Engine;

/// <summary>A shape that ray casts hit; a trigger reports bodies entering it instead of blocking them.</summary>
public abstract class Collider : Component
{
    // The world placement and its inverse, kept until the transform (or a parent) changes: most colliders
    // never move, and inverting a matrix for every one of them on every cast was most of a cast's cost. The
    // inverse is worked out only when a cast asks: a moving body's bounds, wanted every step, need none.
    private long _placedAt;
    private long _invertedAt;
    private Matrix4x4 _toWorld;
    private Matrix4x4 _toLocal;
    private bool _invertible;

    public bool IsTrigger { get; set; }

    /// <summary>Its number in the physics world, unique while it lives there: the key of its trigger overlaps.</summary>
    internal int physicsId;

    /// <summary>Local to world of this collider's object.</summary>
    protected Matrix4x4 ToWorld()
    {
        long stamp = Transform.WorldChangeStamp;
        if (stamp != _placedAt)
        {
            _toWorld = Transform.LocalToWorld;
            _placedAt = stamp;
        }
        return _toWorld;
    }

    /// <summary>Local to world of this collider's object; <paramref name="toLocal"/> is its inverse when that exists.</summary>
    protected bool Placement(out Matrix4x4 toWorld, out Matrix4x4 toLocal)
    {
        toWorld = ToWorld();
        if (_invertedAt != _placedAt)
        {
            _invertible = Matrix4x4.Invert(_toWorld, out _toLocal);
            _invertedAt = _placedAt;
        }
        toLocal = _toLocal;
        return _invertible;
    }

    /// <summary>The body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Distance along a unit ray to the first surface, or null when the ray misses.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);
}
