using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A person on foot for looking round a scene: W/A/S/D walk, Shift runs, Space jumps, the mouse looks (while
/// <see cref="Capture"/> holds the pointer). Gravity pulls it down and the solid box colliders of the physics
/// world stop it: walls, barriers and cars block the way, a kerb or a plate up to <see cref="StepHeight"/> is
/// stepped onto. Its object stands at the feet and turns with the view's yaw; <see cref="Eye"/>, a child at eye
/// height, takes the pitch. Moves in game time, so a paused game holds it.
/// </summary>
public sealed class FirstPersonWalker : Component
{
    // A step moves at most this share of the radius, so a quick run cannot pass through a thin wall.
    private const float MaxStepShare = 0.4f;
    // Fewer steps than this a second would let a fall pass through a floor in one slow frame.
    private const float MinStepsPerSecond = 120f;
    // A surface counts as under the feet within this distance.
    private const float Contact = 0.01f;

    private LookAngles _look;
    private Vector3 _spawn;
    private readonly List<Obstacle> _obstacles = new();

    /// <summary>The view's child at eye height, pitched by the mouse; null looks from the object itself.</summary>
    public Transform? Eye { get; set; }
    /// <summary>Holds the pointer; without one the walker does not look round.</summary>
    public PointerCapture? Capture { get; set; }

    public float EyeHeight { get; set; } = 1.65f;
    public float Height { get; set; } = 1.8f;
    public float Radius { get; set; } = 0.3f;
    public float WalkSpeed { get; set; } = 1.5f;
    public float RunSpeed { get; set; } = 4.5f;
    /// <summary>Speed off the ground of a jump: about 0.5 m up.</summary>
    public float JumpSpeed { get; set; } = 3.1f;
    public float Gravity { get; set; } = 9.81f;
    public float StepHeight { get; set; } = 0.35f;
    public float DegreesPerPixel { get; set; } = 0.12f;
    /// <summary>Below this height the walker has fallen off the world and goes back to where it started.</summary>
    public float FallLimit { get; set; } = -50f;

    public Vector3 Velocity { get; private set; }
    public bool IsGrounded { get; private set; }

    /// <summary>Where the view looks; setting it turns the walker at once.</summary>
    public LookAngles Look
    {
        get => _look;
        set
        {
            _look = new LookAngles(value.Yaw, value.Pitch);
            ApplyLook();
        }
    }

    protected internal override void Create()
    {
        _spawn = Transform.Position;
        _look = LookAngles.Of(Transform.Rotation);
        ApplyLook();
        if (Eye != null) Eye.LocalPosition = new Vector3(0f, EyeHeight, 0f);
    }

    protected internal override void Update()
    {
        var input = Host.Input;
        if (Capture != null && Capture.Captured) _look.Turn(Capture.LookDelta, DegreesPerPixel);
        ApplyLook();

        float dt = Host.Time.DeltaTime;
        if (dt <= 0f) return;

        // Keys give the direction in the walker's own frame; the body only ever turns about the vertical.
        var wish = new Vector2((input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f), (input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.S) ? 1f : 0f));
        if (wish.LengthSquared() > 1f) wish = Vector2.Normalize(wish);
        bool run = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        float speed = run ? RunSpeed : WalkSpeed;
        var yaw = _look.YawRotation;
        var move = (Vector3.Transform(Vector3.UnitX, yaw) * wish.X + Vector3.Transform(Vector3.UnitZ, yaw) * wish.Y) * speed;
        float vy = Velocity.Y;
        if (IsGrounded && input.GetKeyDown(Key.Space)) vy = JumpSpeed;
        Velocity = new Vector3(move.X, vy, move.Z);
        Move(dt);
    }

    private void ApplyLook()
    {
        Transform.Rotation = _look.YawRotation;
        if (Eye != null) Eye.LocalRotation = _look.PitchRotation;
    }

    /// <summary>Moves by the velocity over <paramref name="seconds"/>, against the obstacles, in short steps.</summary>
    private void Move(float seconds)
    {
        GatherObstacles();
        float across = new Vector2(Velocity.X, Velocity.Z).Length() * seconds;
        int steps = Math.Max((int)MathF.Ceiling(across / (Radius * MaxStepShare)), (int)MathF.Ceiling(seconds * MinStepsPerSecond));
        steps = Math.Clamp(steps, 1, 1000);
        float h = seconds / steps;
        var p = Transform.Position;
        var v = Velocity;
        bool grounded = IsGrounded;
        for (int i = 0; i < steps; i++)
        {
            // Across first: what is low enough to step onto does not block, the rest pushes the walker out.
            p.X += v.X * h;
            p.Z += v.Z * h;
            float climb = grounded ? StepHeight : Contact;
            for (int pass = 0; pass < 2; pass++)
            {
                foreach (var o in _obstacles)
                {
                    if (o.Top <= p.Y + climb || o.Bottom >= p.Y + Height) continue;
                    p += o.PushOut(p, Radius);
                }
            }

            // Then up and down: land on the highest surface under the feet, stop under a ceiling.
            v.Y -= Gravity * h;
            float y = p.Y + v.Y * h;
            float floor = float.NegativeInfinity, ceiling = float.PositiveInfinity;
            foreach (var o in _obstacles)
            {
                if (!o.Overlaps(p, Radius)) continue;
                if (o.Top <= p.Y + climb) floor = MathF.Max(floor, o.Top);
                else if (o.Bottom >= p.Y + Height - Contact) ceiling = MathF.Min(ceiling, o.Bottom);
            }
            if (y + Height > ceiling)
            {
                y = MathF.Max(p.Y, ceiling - Height);
                v.Y = MathF.Min(v.Y, 0f);
            }
            grounded = y <= floor + Contact && v.Y <= 0f;
            if (grounded)
            {
                y = floor;
                v.Y = 0f;
            }
            p.Y = y;
        }
        if (p.Y < FallLimit)
        {
            p = _spawn;
            v = Vector3.Zero;
            grounded = false;
        }
        Transform.Position = p;
        Velocity = v;
        IsGrounded = grounded;
    }

    private void GatherObstacles()
    {
        _obstacles.Clear();
        var colliders = Host.Physics.Colliders;
        var self = Transform.Root;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not BoxCollider box || box.IsTrigger || !box.IsActiveAndEnabled || box.Transform.Root == self) continue;
            _obstacles.Add(Obstacle.Of(box));
        }
    }

    /// <summary>A box as the walker meets it: a rectangle turned about the vertical, from a bottom to a top.</summary>
    private readonly record struct Obstacle(Vector3 Center, Vector3 Right, Vector3 Forward, float HalfX, float HalfZ, float Bottom, float Top)
    {
        public static Obstacle Of(BoxCollider box)
        {
            var t = box.Transform;
            var up = t.Up;
            if (MathF.Abs(up.Y) < 0.999f)
            {
                // Tilted: its upright bounds stand in for it.
                var b = box.WorldBounds;
                var half = b.Size * 0.5f;
                return new Obstacle(b.Center, Vector3.UnitX, Vector3.UnitZ, half.X, half.Z, b.Min.Y, b.Max.Y);
            }
            var scale = Vector3.Abs(t.LossyScale);
            var size = box.Size * scale * 0.5f;
            var center = t.TransformPoint(box.Center);
            var right = Flat(t.Right);
            var forward = Flat(t.Forward);
            return new Obstacle(center, right, forward, size.X, size.Z, center.Y - size.Y, center.Y + size.Y);
        }

        private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

        public bool Overlaps(Vector3 p, float radius) => Offset(p, out _, out _).LengthSquared() < radius * radius;

        /// <summary>How far to move a circle of <paramref name="radius"/> about <paramref name="p"/> across so it clears the rectangle.</summary>
        public Vector3 PushOut(Vector3 p, float radius)
        {
            var off = Offset(p, out float lx, out float lz);
            float d2 = off.LengthSquared();
            if (d2 >= radius * radius) return Vector3.Zero;
            if (d2 > 1e-12f)
            {
                float d = MathF.Sqrt(d2);
                var n = off / d;
                return (Right * n.X + Forward * n.Y) * (radius - d);
            }
            // The centre is inside: out through the nearest side.
            float px = HalfX - MathF.Abs(lx), pz = HalfZ - MathF.Abs(lz);
            return px < pz ? Right * (MathF.CopySign(1f, lx) * (px + radius)) : Forward * (MathF.CopySign(1f, lz) * (pz + radius));
        }

        /// <summary>From the nearest point of the rectangle to <paramref name="p"/>, in the rectangle's own axes.</summary>
        private Vector2 Offset(Vector3 p, out float lx, out float lz)
        {
            var d = p - Center;
            lx = Vector3.Dot(d, Right);
            lz = Vector3.Dot(d, Forward);
            return new Vector2(lx - Math.Clamp(lx, -HalfX, HalfX), lz - Math.Clamp(lz, -HalfZ, HalfZ));
        }
    }
}
