using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class PhysicsTests
{
    private sealed class EnterCounter : Component
    {
        public readonly List<string> Entered = new();
        protected internal override void TriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
    }

    private static HeadlessHost World(Action build)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("w", _ => build());
        host.LoadSceneNow("w", 0f);
        return host;
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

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
        Assert.True(host.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out var h));
        Assert.Equal(9.5f, h.Distance, 3);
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
            c.AddComponent<Rigidbody>().Velocity = new Vector3(0, 0, 10);
            car = c.AddComponent<EnterCounter>();
        });
        host.RunFor(2f, 0.02f);
        Assert.Equal(new[] { "Finish line" }, car.Entered);
        Assert.True(car.Transform.Position.Z > 15f);
    }
}
