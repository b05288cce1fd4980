using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>
/// A developer scene that lines up a copy of every car model on a plain apron under the race's day
/// light, with the camera circling them, to look at the models the way the game draws them.
/// </summary>
public static class CarLineupScene
{
    public const string Name = "cars";
    private const int PerRow = 4;

    public static void Register(SceneManager scenes, GameContent content) =>
        scenes.Register(Name, _ => Build(content));

    private static void Build(GameContent content)
    {
        var settings = RenderSettings.Current;
        settings.SkyTop = new Color(0.17f, 0.38f, 0.72f);
        settings.SkyHorizon = new Color(0.74f, 0.83f, 0.92f);
        settings.AmbientColor = new Color(0.38f, 0.4f, 0.45f);
        settings.FogEnabled = false;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.05f;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.EulerAngles = new Vector3(52f, -28f, 0f);
        settings.Sun = sun;

        var ground = new GameObject("Apron").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(400f, 400f);
        ground.Color = new Color(0.3f, 0.31f, 0.33f);

        var cars = content.Templates.ToList();
        int rows = (cars.Count + PerRow - 1) / PerRow;
        for (int i = 0; i < cars.Count; i++)
        {
            var at = new Vector3((i % PerRow - (PerRow - 1) * 0.5f) * 3.2f, 0f, (i / PerRow) * 7f);
            var copy = GameObject.Instantiate(cars[i].GameObject, at, Quaternion.Identity);
            copy.Name = cars[i].Name;
        }

        var center = new Vector3(0f, 0.6f, (rows - 1) * 3.5f);
        var cam = new GameObject("Orbit Camera");
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;
        var orbit = cam.AddComponent<Orbit>();
        orbit.center = center;
        orbit.radius = 6.5f + rows * 2.5f;
    }

    /// <summary>Circles a point once every <see cref="period"/> seconds, looking at it from a little above.</summary>
    private sealed class Orbit : Component
    {
        public Vector3 center;
        public float radius = 14f;
        public float height = 2.2f;
        public float period = 24f;
        private float angle = -0.5f;

        protected override void Update()
        {
            angle += Host.Time.DeltaTime / period * MathF.Tau;
            Transform.Position = center + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
            Transform.LookAt(center);
        }
    }
}
