/*
 * Registers a demo scene under one name and fills it when the scene manager runs the builder.
 * Build writes the shared render settings first, then places the main camera, the sun, the ground
 * and the loose shapes, nearly all through the Solid helper. A second camera draws into SideView,
 * which GalleryUi later shows in a raw image, so the two classes meet in that texture. The car has
 * to exist before the UI, because BuildCar returns the engine note whose revs the UI's slider
 * drives.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// A scene that shows every feature of the backend at once: lit 3D shapes (boxes, wheels, a wedge, a
/// rounded car body, an extruded sign, a lamp with its own light) and every kind of UI control. The
/// smoke test and the screenshot in the docs are taken of it.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>A red box at +X and a blue one at −X: the right and left of the picture.</summary>
    public static readonly Vector3 RightMarker = new(3.0f, 0.5f, 1.5f);
    /// <summary>
    /// Mirrors RightMarker in X. The boxes are 1 unit high, so a centre at Y 0.5 stands them on the
    /// ground.
    /// </summary>
    public static readonly Vector3 LeftMarker = new(-3.0f, 0.5f, 1.5f);
    public static readonly Color RightMarkerColor = new(0.85f, 0.1f, 0.1f);
    public static readonly Color LeftMarkerColor = new(0.1f, 0.25f, 0.9f);

    /// <summary>Where the lamp's glowing bulb hangs.</summary>
    public static readonly Vector3 BulbPosition = new(-3.3f, 4.3f, 9f);

    /// <summary>The side camera's picture.</summary>
    public static RenderTexture SideView { get; } = new(384, 216);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // These settings are shared through RenderSettings.Current, not owned by the scene, so the
        // values set here replace whatever they held before.
        var settings = RenderSettings.Current;
        settings.SkyTop = new Color(0.16f, 0.33f, 0.62f);
        settings.SkyHorizon = new Color(0.78f, 0.84f, 0.9f);
        settings.AmbientColor = new Color(0.3f, 0.32f, 0.38f);
        settings.FogEnabled = true;
        // Taken from SkyHorizon, so it must stay below that assignment. With both colours equal,
        // distant ground fades into the sky without a visible seam.
        settings.FogColor = settings.SkyHorizon;
        settings.FogStart = 25f;
        // Fog is complete at 220, well short of the far edge of the 800-unit ground plane, so that
        // edge is not seen as a hard line.
        settings.FogEnd = 220f;

        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        cam.Transform.Position = new Vector3(0f, 2.8f, -8.5f);
        cam.Transform.LookAt(new Vector3(0f, 0.9f, 1.5f));

        var sun = new GameObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 1.05f;
        sunLight.Color = new Color(1f, 0.96f, 0.88f);
        // Only the rotation is set: a directional light shines the same way everywhere, so its
        // position does not matter.
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        settings.Sun = sunLight;

        Solid("Ground", MeshBuilder.Plane(800f, 800f), new Vector3(0f, 0f, 0f), new Color(0.3f, 0.31f, 0.33f));
        // Runs for -1 and +1 only, giving lines at X -2.2 and 2.2. Y 0.005 is half their
        // thickness, so they rest on the ground with their tops at 0.010.
        for (int i = -1; i <= 1; i += 2)
            Solid("Lane line", MeshBuilder.Box(new Vector3(0.12f, 0.01f, 60f)), new Vector3(i * 2.2f, 0.005f, 28f), new Color(0.92f, 0.92f, 0.9f));
        // Spans X -2.2 to 2.2 and so overlaps the inner halves of both lane lines. Its centre is
        // 0.001 higher, putting its top at 0.011 against their 0.010, which keeps the surfaces
        // from flickering where they cross.
        Solid("Start line", MeshBuilder.Box(new Vector3(4.4f, 0.01f, 0.3f)), new Vector3(0f, 0.006f, 3.2f), Color.White);

        Solid("Right marker", MeshBuilder.Box(new Vector3(1f, 1f, 1f)), RightMarker, RightMarkerColor);
        Solid("Left marker", MeshBuilder.Box(new Vector3(1f, 1f, 1f)), LeftMarker, LeftMarkerColor);
        // Y is half the height, as for the other standing shapes: 0.35 for this 0.7 wedge, 0.55
        // for the 1.1 drum.
        Solid("Ramp", new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(1.6f, 0.7f, 2f)).ToMesh("Ramp"), new Vector3(-3.4f, 0.35f, 5f), new Color(0.2f, 0.65f, 0.3f));
        Solid("Drum", new MeshBuilder().AddCylinder(Vector3.Zero, Vector3.UnitY, 0.45f, 1.1f, 28).ToMesh("Drum"), new Vector3(3.2f, 0.55f, 6.5f), new Color(0.95f, 0.5f, 0.1f));
        Solid("Arrow sign", ArrowSign(), new Vector3(0f, 3.1f, 9f), new Color(0.95f, 0.95f, 0.95f));

        // A second view of the car, drawn into a texture that the UI shows in a raw image.
        var side = new GameObject("Side camera");
        // IsMain is left alone here, since the main camera already has that role. The camera
        // shares the car's Z of 0.2, so it looks at the car squarely from its left side.
        var sideCamera = side.AddComponent<Camera>();
        sideCamera.TargetTexture = SideView;
        sideCamera.FieldOfView = 40f;
        side.Transform.Position = new Vector3(-6.5f, 1.6f, 0.2f);
        side.Transform.LookAt(new Vector3(0f, 0.7f, 0.2f));

        var engine = BuildCar(new Vector3(0f, 0f, 0.2f));
        // Only the bulb's X and Z are passed on. BuildLamp adds the height again as a local
        // offset, so a Y left in here would be counted twice, putting the bulb at 8.6 instead of
        // 4.3.
        BuildLamp(BulbPosition with { Y = 0f });
        GalleryUi.Build(engine);
    }

    /// <summary>
    /// The position is in the parent's space when one is given and in world space otherwise. The
    /// renderer is returned on the object, so callers can adjust it afterwards, as the lamps do
    /// with Emissive.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return go;
    }

    /// <summary>A rounded body on four wheels: the shape a car of the game is made of.</summary>
    public static Mesh CarBody() => new MeshBuilder().AddLoft(new[]
    {
        new LoftStation(-2.15f, 0.32f, 0.78f, 0.84f),
        new LoftStation(-1.9f, 0.28f, 0.95f, 0.9f),
        new LoftStation(-1.1f, 0.28f, 1.0f, 0.92f),
        new LoftStation(-0.55f, 0.28f, 1.38f, 0.86f),
        new LoftStation(0.35f, 0.28f, 1.42f, 0.86f),
        new LoftStation(1.0f, 0.28f, 1.0f, 0.92f),
        new LoftStation(1.95f, 0.3f, 0.86f, 0.9f),
        new LoftStation(2.2f, 0.36f, 0.7f, 0.8f),
    }, roundness: 0.6f, cornerSegments: 5).ToMesh("Car body");

    /// <summary>
    /// Everything hangs under one object and is placed relative to it, so moving the car means
    /// changing only its own position. The front faces +Z: headlights at 2.17, tail lights at
    /// -2.16.
    /// </summary>
    private static MotorNote BuildCar(Vector3 at)
    {
        var car = new GameObject("Car");
        car.Transform.Position = at;
        var engine = car.AddComponent<MotorNote>();
        engine.Cylinders = 6;
        engine.Load = 0.35f;
        engine.Volume = 0.4f;
        Solid("Body", CarBody(), Vector3.Zero, new Color(0.95f, 0.72f, 0.12f), car.Transform);
        // One wheel mesh and one hub mesh serve all four corners. The hub is 0.02 wider than the
        // wheel, so it stands out 0.01 on each side instead of vanishing inside it.
        var wheel = MeshBuilder.Cylinder(0.36f, 0.28f, 28, "Wheel");
        var hub = MeshBuilder.Cylinder(0.2f, 0.3f, 20, "Hub");
        foreach (var (x, z) in new[] { (-0.86f, -1.35f), (0.86f, -1.35f), (-0.86f, 1.3f), (0.86f, 1.3f) })
        {
            // The height equals the wheel's radius of 0.36, so the tyre just touches the ground.
            // Change both together.
            Solid("Wheel", wheel, new Vector3(x, 0.36f, z), new Color(0.08f, 0.08f, 0.09f), car.Transform);
            Solid("Hub", hub, new Vector3(x, 0.36f, z), new Color(0.75f, 0.76f, 0.8f), car.Transform);
        }
        // Lamps glow by themselves: emissive, unaffected by the light around them.
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            var head = Solid("Headlight", MeshBuilder.Box(new Vector3(0.36f, 0.12f, 0.05f)), new Vector3(x, 0.72f, 2.17f), Color.White, car.Transform);
            // The lookup cannot come back null, because Solid has just added the renderer.
            head.GetComponent<MeshRenderer>()!.Emissive = new Color(0.9f, 0.9f, 0.8f);
            var tail = Solid("Tail light", MeshBuilder.Box(new Vector3(0.36f, 0.1f, 0.05f)), new Vector3(x, 0.78f, -2.16f), new Color(0.3f, 0f, 0f), car.Transform);
            tail.GetComponent<MeshRenderer>()!.Emissive = new Color(0.9f, 0.05f, 0.05f);
        }
        return engine;
    }

    private static void BuildLamp(Vector3 at)
    {
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = at;
        // Centred at half its height of 4.2, the pole runs from the ground to 4.2. The bulb's
        // underside is at 4.3 - 0.32 = 3.98, so it covers the top of the pole.
        Solid("Pole", MeshBuilder.Box(new Vector3(0.16f, 4.2f, 0.16f)), new Vector3(0f, 2.1f, 0f), new Color(0.4f, 0.42f, 0.45f), lamp.Transform);
        var bulb = Solid("Bulb", MeshBuilder.Sphere(0.32f, 20), new Vector3(0f, BulbPosition.Y, 0f), new Color(1f, 0.9f, 0.6f), lamp.Transform);
        bulb.GetComponent<MeshRenderer>()!.Emissive = new Color(1f, 0.85f, 0.45f);
        // The point light sits beside the pole and below the bulb, outside both meshes. The bulb's
        // own glow is only its Emissive colour; this light is what reaches the things around it.
        var glow = GameObject.CreateChild(lamp, "Lamp light", new Vector3(0.4f, 3.6f, 0f));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.78f, 0.4f);
        light.Intensity = 2.2f;
        light.Range = 7f;
    }

    private static Mesh ArrowSign()
    {
        // The points run counter-clockwise from the lower left of the shaft and the last is not a
        // repeat of the first. New points must keep to this order, or the outline crosses itself.
        var outline = new[]
        {
            new Vector2(-1.4f, -0.25f), new Vector2(0.5f, -0.25f), new Vector2(0.5f, -0.6f), new Vector2(1.4f, 0f),
            new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.25f), new Vector2(-1.4f, 0.25f),
        };
        return new MeshBuilder().AddExtrusion(outline, 0.15f, Vector3.Zero).ToMesh("Arrow sign");
    }
}
