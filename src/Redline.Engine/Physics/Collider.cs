namespace Redline.Engine;

/// <summary>A shape that ray casts hit; a trigger reports bodies entering it instead of blocking them.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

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
    public abstract bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, out RaycastHit hit);
}
