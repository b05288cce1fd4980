using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Physics-lite: bodies move by their velocity each fixed step, trigger volumes report bodies entering
/// them (once per entry), and ray casts find the nearest collider.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameHost _host;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    // This step's overlaps and the last step's; swapped at the end of each check rather than copied.
    private HashSet<long> _overlaps = new();
    private HashSet<long> _overlapsNow = new();
    private readonly List<(Collider collider, Bounds bounds)> _movers = new();
    private int _nextId;

    internal PhysicsWorld(GameHost host) => _host = host;

    internal void AddCollider(Collider c)
    {
        _colliders.Add(c);
        c.physicsId = _nextId++;
    }

    internal void RemoveCollider(Collider c)
    {
        _colliders.Remove(c);
    }

    internal void AddBody(Rigidbody rb) => _bodies.Add(rb);
    internal void RemoveBody(Rigidbody rb) => _bodies.Remove(rb);

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || !rb.IsActiveAndEnabled) continue;
            var v = rb.Velocity;
            if (v != Vector3.Zero) rb.Transform.Position += v * dt;
        }
        DetectTriggers();
    }

    private void DetectTriggers()
    {
        _overlapsNow.Clear();
        // Bounds of the moving colliders once per step, not once per trigger.
        _movers.Clear();
        for (int o = 0; o < _colliders.Count; o++)
        {
            var other = _colliders[o];
            if (other.IsTrigger || !other.IsActiveAndEnabled) continue;
            var body = other.AttachedRigidbody;
            if (body == null || !body.IsActiveAndEnabled) continue;
            _movers.Add((other, other.WorldBounds));
        }
        for (int t = 0; t < _colliders.Count && _movers.Count > 0; t++)
        {
            var trigger = _colliders[t];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled) continue;
            var tb = trigger.WorldBounds;
            long triggerId = (long)trigger.physicsId << 32;
            for (int o = 0; o < _movers.Count; o++)
            {
                var (other, bounds) = _movers[o];
                if (other.IsDestroyed || trigger.IsDestroyed || !tb.Intersects(bounds)) continue;
                long key = triggerId | (uint)other.physicsId;
                _overlapsNow.Add(key);
                if (_overlaps.Contains(key)) continue;
                Notify(other, trigger);
                if (trigger.IsDestroyed || other.IsDestroyed) continue;
                Notify(trigger, other);
            }
        }
        (_overlaps, _overlapsNow) = (_overlapsNow, _overlaps);
    }

    /// <summary>Tells the components of <paramref name="receiver"/>'s object (and of its body's object) about <paramref name="other"/>.</summary>
    private static void Notify(Collider receiver, Collider other)
    {
        var go = receiver.GameObject;
        NotifyObject(go, other);
        var body = receiver.AttachedRigidbody;
        if (body != null && body.GameObject != go) NotifyObject(body.GameObject, other);
    }

    private static void NotifyObject(GameObject go, Collider other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled) c.TriggerEnter(other);
        }
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/>. Unlimited length by default; only
    /// layers in <paramref name="layerMask"/>; trigger volumes only when asked for. Colliders that contain
    /// the origin are not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            if (!LayerMask.Contains(layerMask, c.GameObject.Layer)) continue;
            if (c.Raycast(origin, dir, maxDistance, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public IReadOnlyList<Collider> Colliders => _colliders;
}
