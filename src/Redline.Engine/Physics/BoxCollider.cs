using System.Numerics;

namespace Redline.Engine;

/// <summary>A box in the object's local space (centre and size), turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    // World bounds kept until the placement, centre or size changes (triggers ask every fixed step).
    private long _boundsAt;
    private Bounds _bounds;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _boundsAt = 0;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _boundsAt = 0;
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            long stamp = Transform.WorldChangeStamp;
            if (stamp != _boundsAt)
            {
                _bounds = ComputeBounds();
                _boundsAt = stamp;
            }
            return _bounds;
        }
    }

    private Bounds ComputeBounds()
    {
        var m = ToWorld();
        var half = Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Placement(out var toWorld, out var toLocal)) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        // Slab test in local space; the parameter t is the same along the world ray.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axisHit = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axisHit = axis; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A ray that starts inside the box does not see it (a car's own body, a trigger it stands in).
        if (tMin < 0 || tMax < 0) return false;
        float t = tMin;
        if (t > maxDistance) return false;
        var point = origin + direction * t;
        var normal = Vector3.Zero;
        if (axisHit >= 0)
        {
            var ln = axisHit == 0 ? new Vector3(-MathF.Sign(d.X), 0, 0) : axisHit == 1 ? new Vector3(0, -MathF.Sign(d.Y), 0) : new Vector3(0, 0, -MathF.Sign(d.Z));
            normal = Vector3.Normalize(Vector3.TransformNormal(ln, toWorld));
        }
        hit = new RaycastHit(this, point, normal, t);
        return true;
    }
}
