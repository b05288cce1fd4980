/*
 * Keeps a tree of object placements in which a node stores its local position, rotation and scale,
 * and world values are recomputed through the parent chain when read. World setters convert their
 * value into the parent's space and end in the local setters, which stamp the change from a shared
 * counter so that matrix caches can spot it. Reparenting also moves the object in or out of its
 * scene's root list, since parentless objects are the ones listed there.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. +Y is up, +Z forward, +X right;
/// Euler angles are degrees applied roll (Z), then pitch (X), then yaw (Y).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts above 0, so a cache that begins at stamp 0 sees a new transform as changed.
    /// </summary>
    private long _changedAt = NextStamp();

    // One clock for every transform: a later change always carries a larger stamp than any earlier one.
    private static long s_clock;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    private static long NextStamp() => Interlocked.Increment(ref s_clock);

    /// <summary>
    /// Changes when this transform's world placement may have changed: the largest change stamp along the
    /// parent chain. Caches of world matrices compare it with the value they were built at.
    /// </summary>
    public long WorldChangeStamp
    {
        get
        {
            long stamp = _changedAt;
            // Moving an ancestor does not touch its descendants, so the chain is searched on read:
            // own stamp 5 under a parent stamped 7 gives 7.
            for (var p = Parent; p != null; p = p.Parent)
            {
                if (p._changedAt > stamp) stamp = p._changedAt;
            }
            return stamp;
        }
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>
    /// The live list: adding or removing here does not update the child's Parent, which SetParent
    /// does.
    /// </summary>
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _changedAt = NextStamp();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _changedAt = NextStamp();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _changedAt = NextStamp();
        }
    }

    /// <summary>
    /// Reads come back in [0, 360) and may be a different triple for the same rotation: setting yaw
    /// -90 reads 270, and pitch 100 reads as (80, 180, 180).
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world (row-vector convention: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, yields the identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        // Under a parent at x = 10 with scale 2 and no rotation, setting world x = 14 stores local
        // x = 2.
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first, so the local rotation applies before the parent's;
        // the setter undoes this by multiplying with the parent's inverse on the left.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    // System.Numerics composes q1 * q2 as "q2 then q1" in Concatenate terms; keep one helper for clarity.
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation between levels: a child turned 90 degrees about
    /// Y under a parent scaled (2, 1, 1) reports X doubled, although its Z axis is the one
    /// stretched.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint it keeps the vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction to normalise, so the rotation
        // stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Checked before anything is modified, so a throw leaves the tree intact; a cycle would
        // make the walks up the parent chain endless.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("cannot parent a transform under itself");
        }
        // Read while the old parent is still linked, because these getters go through Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasRoot = Parent == null;
        Parent?._children.Remove(this);
        // Has to precede clearing Scene below, which would lose the list to remove the object
        // from.
        if (wasRoot && parent != null) GameObject.Scene?.RemoveRoot(GameObject);
        Parent = parent;
        _changedAt = NextStamp();
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.Scene = null;
        }
        else if (!wasRoot)
        {
            // A detached object joins the currently active scene, or none when there is no current
            // host.
            var scene = GameHost.CurrentOrNull?.Scenes.ActiveScene;
            GameObject.Scene = scene;
            scene?.AddRoot(GameObject);
        }
        if (worldPositionStays)
        {
            // Parent is already the new one, so these setters convert into its space; without this
            // block the local values stay and the object shifts with its new parent.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(worldScale.X / ps.X, worldScale.Y / ps.Y, worldScale.Z / ps.Z);
        }
        GameObject.SyncHierarchy();
    }

    public int SiblingIndex
    {
        get
        {
            if (Parent != null) return Parent._children.IndexOf(this);
            return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
        }
        set
        {
            if (Parent == null)
            {
                GameObject.Scene?.MoveRoot(GameObject, value);
                return;
            }
            var list = Parent._children;
            list.Remove(this);
            // The index counts the list after removal: moving A to 2 in [A, B, C] gives [B, C, A].
            // Clamping lets int.MaxValue mean last.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Searches direct children, not deeper levels, and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
        }
        return null;
    }

    /// <summary>
    /// Cuts the upward link while its own children stay attached. It shrinks the parent's list, so
    /// a caller must not be enumerating that list at the time.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        _changedAt = NextStamp();
    }
}
