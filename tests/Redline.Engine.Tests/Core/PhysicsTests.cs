/*
 * Tests ray casts, trigger entry and the refreshing of cached collider placement against small
 * worlds of boxes. World loads a one-off scene on a HeadlessHost and returns the host, and Box
 * makes the colliders for it. Most rays start at the origin and run along +Z, so an expected
 * distance is simply the Z of the nearest face: the box centre minus half its depth.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class PhysicsTests
{
    private sealed class EnterCounter : Component
    {
        /// <summary>
        /// Keeps names instead of a count, so one comparison checks both which trigger was entered
        /// and how often.
        /// </summary>
        public readonly List<string> Entered = new();
        protected internal override void TriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
    }

    /// <summary>
    /// Loads with a frame time of zero, so bodies have not moved when the test takes over.
    /// </summary>
    private static HeadlessHost World(Action build)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("w", _ => build());
        host.LoadSceneNow("w", 0f);
        return host;
    }

    /// <summary>
    /// Size is the full edge length, not the half extent: a box at Z 10.5 with depth 1 has its near
    /// face at Z 10.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The finish trigger's face is at 10.5 - 0.5 = 10 and the wall's at 20.5 - 0.5 = 20. Ignoring
    /// triggers or masking out layer 8 lets the ray pass on to the wall. The box behind the origin
    /// must not be reported in any row.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggers.Collide, LayerMask.DefaultRaycastLayers, "finish", 10f)]
    [InlineData(QueryTriggers.Ignore, LayerMask.DefaultRaycastLayers, "wall", 20f)]
    [InlineData(QueryTriggers.Collide, ~(1 << 8), "wall", 20f)]      // the finish's layer masked out
    [InlineData(QueryTriggers.Collide, 1 << 9, null, 0f)]            // nothing on that layer
    public void Ray_casts_report_the_nearest_collider_allowed_by_triggers_and_layers(QueryTriggers triggers, int mask, string? expected, float distance)
    {
        var host = World(() =>
        {
            Box("finish", new Vector3(0, 0, 10.5f), new Vector3(20, 5, 1), trigger: true, layer: 8);
            Box("wall", new Vector3(0, 0, 20.5f), new Vector3(20, 5, 1));
            Box("behind", new Vector3(0, 0, -5), new Vector3(20, 5, 1));
        });
        bool hit = host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, float.PositiveInfinity, mask, triggers);
        Assert.Equal(expected != null, hit);
        // Without a hit there is no collider to read from h, so the row ends here.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
    }

    [Fact]
    public void Ray_casts_respect_a_turned_box_and_a_length_limit()
    {
        var host = World(() =>
        {
            var b = Box("turned", new Vector3(0, 0, 10), new Vector3(1, 1, 4));
            b.Transform.EulerAngles = new Vector3(0, 90, 0); // now 4 m wide along X, 1 m deep along Z
        });
        // X 1.5 misses the unturned box, which reaches only 0.5 to each side, but hits the turned
        // one, which reaches 2. Its near face is at 10 - 0.5 = 9.5.
        Assert.True(host.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out var h));
        Assert.Equal(9.5f, h.Distance, 3);
        // The same ray limited to 5 stops short of the face at 9.5; the next one, at X 2.5, passes
        // beside the box.
        Assert.False(host.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out _, 5f));
        Assert.False(host.Physics.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_body_moving_through_a_trigger_reports_entering_it_once()
    {
        EnterCounter car = null!;
        var host = World(() =>
        {
            Box("Finish line", new Vector3(0, 0, 10), new Vector3(20, 5, 2), trigger: true, tag: "Finish");
            var c = Box("car", Vector3.Zero, new Vector3(2, 1.4f, 4));
            // At 10 m/s the car covers about 20 m in the 2 s run. Its 4 m length overlaps the 2 m
            // deep trigger while its centre goes from Z 7 to 13, about 0.6 s or some 30 fixed
            // steps, yet only one entry may be reported.
            c.AddComponent<Rigidbody>().Velocity = new Vector3(0, 0, 10);
            car = c.AddComponent<EnterCounter>();
        });
        host.RunFor(2f, 0.02f);
        Assert.Equal(new[] { "Finish line" }, car.Entered);
        // Shows that the car went right through the trigger; a car stuck inside it would also have
        // reported a single entry.
        Assert.True(car.Transform.Position.Z > 15f);
    }

    // A cast before the change fills the collider's cached placement; the cast after it must see the change.
    public static TheoryData<string, Action<GameObject, GameObject>, float?> Moves => new()
    {
        { "nothing moved", (_, _) => { }, 9.5f },
        { "the box moved nearer", (box, _) => box.Transform.Position = new Vector3(0, 0, 5), 4.5f },
        { "the parent moved", (_, mount) => mount.Transform.Position = new Vector3(0, 0, 10), 19.5f },
        { "the box turned a corner towards the ray", (box, _) => box.Transform.EulerAngles = new Vector3(0, 45, 0), 10f - MathF.Sqrt(0.5f) },
        { "the box was scaled", (box, _) => box.Transform.LocalScale = new Vector3(1, 1, 3), 8.5f },
        { "the box grew", (box, _) => box.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 5), 7.5f },
        { "the box left its parent for one further on", (box, mount) =>
            {
                var far = new GameObject("far");
                far.Transform.Position = new Vector3(0, 0, 30);
                // The box keeps its local Z of 10 under the new parent at 30, so its centre lands
                // at 40 and its face at 39.5.
                box.Transform.SetParent(far.Transform, worldPositionStays: false);
            }, 39.5f },
        { "the parent moved the box out of the ray", (_, mount) => mount.Transform.Position = new Vector3(5, 0, 0), null },
    };

    /// <summary>
    /// The box starts with its centre at Z 10 and half depth 0.5, hence 9.5. Moving the parent by
    /// 10 gives 19.5, a depth scale of 3 gives 10 - 1.5 = 8.5, and a size of 5 gives 10 - 2.5 =
    /// 7.5. Turned by 45 degrees, a corner points at the ray, half a diagonal (about 0.707) before
    /// the centre. A null distance means the ray must miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Ray_casts_and_trigger_bounds_follow_a_collider_that_changed_after_a_cast(string what, Action<GameObject, GameObject> change, float? distance)
    {
        GameObject box = null!, mount = null!;
        var host = World(() =>
        {
            mount = new GameObject("mount");
            box = Box("box", Vector3.Zero, new Vector3(1, 1, 1));
            box.Transform.SetParent(mount.Transform, worldPositionStays: false);
            box.Transform.LocalPosition = new Vector3(0, 0, 10);
        });
        var before = box.GetComponent<BoxCollider>()!;
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first), what);
        Assert.Equal(9.5f, first.Distance, 3);
        // Reads the bounds before the change too, so bounds that were kept and not refreshed would
        // show up below.
        _ = before.WorldBounds;

        change(box, mount);
        // A step's trigger check takes the new bounds before any cast asks for the new inverse.
        var moved = before.WorldBounds;

        bool hit = host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h);
        Assert.Equal(distance.HasValue, hit);
        if (distance.HasValue) Assert.Equal(distance.Value, h.Distance, 3);
        // The bounds triggers use see the same placement as the cast.
        var centre = box.Transform.Position;
        Assert.True(before.WorldBounds.Contains(centre), what);
        // The cast in between must leave the bounds as they were, whichever of the two is asked
        // for first after a change.
        Assert.Equal(moved, before.WorldBounds);
        // The ray runs along +Z from Z 0, so its hit distance and the lowest Z of the bounds are
        // the same number, even for the turned box, whose nearest corner lies on the ray.
        if (distance.HasValue) Assert.Equal(distance.Value, before.WorldBounds.Min.Z, 3);
    }
}
