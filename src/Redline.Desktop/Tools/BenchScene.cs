using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// The benchmark's scene: 300 lit, slowly turning objects (boxes, wheels, car bodies) under a sun and
/// eight lamps. The bare raylib loop draws the very same list, so the two runs compare like with like.
/// </summary>
internal static class BenchScene
{
    public const string Name = "bench";
    public const int ObjectCount = 300;
    public const int LampCount = 8;

    public readonly record struct Item(Mesh Mesh, Vector3 Position, float TurnSpeed, Color Color);

    private static Item[]? _items;

    /// <summary>The objects, in a fixed order and layout (a grid along the strip).</summary>
    public static Item[] Items()
    {
        if (_items != null) return _items;
        var meshes = new[] { MeshBuilder.Box(new Vector3(1f, 1f, 1f)), MeshBuilder.Cylinder(0.5f, 0.4f, 24), GalleryScene.CarBody() };
        var items = new Item[ObjectCount];
        for (int i = 0; i < ObjectCount; i++)
        {
            int col = i % 15, row = i / 15;
            var pos = new Vector3((col - 7) * 3f, 0.6f, 4f + row * 4f);
            float hue = i / (float)ObjectCount;
            var color = new Color(0.5f + 0.5f * MathF.Sin(hue * 6.28f), 0.5f + 0.5f * MathF.Sin(hue * 6.28f + 2.1f), 0.5f + 0.5f * MathF.Sin(hue * 6.28f + 4.2f));
            items[i] = new Item(meshes[i % meshes.Length], pos, 20f + (i % 7) * 5f, color);
        }
        return _items = items;
    }

    public static Vector3 CameraPosition => new(0f, 9f, -10f);
    public static Vector3 CameraTarget => new(0f, 0f, 25f);

    public static Vector3 LampPosition(int i) => new((i % 2 == 0 ? -1 : 1) * 12f, 3f, 8f + i * 10f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var cam = new GameObject("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        for (int i = 0; i < LampCount; i++)
        {
            var lamp = new GameObject("Lamp").AddComponent<Light>();
            lamp.Range = 14f;
            lamp.Intensity = 1.5f;
            lamp.Color = new Color(1f, 0.8f, 0.5f);
            lamp.Transform.Position = LampPosition(i);
        }

        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(400f, 400f);
        ground.Color = new Color(0.3f, 0.3f, 0.32f);

        foreach (var item in Items())
        {
            var go = new GameObject("Object");
            go.Transform.Position = item.Position;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = item.Mesh;
            r.Color = item.Color;
            go.AddComponent<Spinner>().DegreesPerSecond = item.TurnSpeed;
        }
        BenchUi.Build();
    }

    /// <summary>Turns its object about the vertical axis: every transform changes every frame.</summary>
    internal sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; }

        protected override void Update()
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)Host.Time.Time * DegreesPerSecond * MathUtil.Deg2Rad);
        }
    }
}
