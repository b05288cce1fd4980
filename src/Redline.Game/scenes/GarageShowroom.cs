using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Scenes;

/// <summary>
/// Builds the showroom set of the menu scene: the garage room with its turntable, lamps and sign, the lights,
/// the menu camera, the <see cref="Garage"/> and one camera pivot with a camera mount and one car mount per
/// menu panel. Every pivot stands over the turntable's centre, so turning a view circles the car.
/// </summary>
public static class GarageShowroom
{
    /// <summary>Height of the point the views turn about: about the middle of a car's flank.</summary>
    public const float PivotHeight = 0.75f;

    /// <summary>How one panel looks at the car: camera position around the pivot and a sideways aim that moves the car off the screen's centre.</summary>
    private readonly record struct View(Vector3 Camera, float AimYawDegrees, float AimPitchDegrees);

    // Front three-quarter views; the car sits right of centre where the panel's controls are on the left.
    private static View ViewOf(MenuPanel panel) => panel switch
    {
        MenuPanel.Main => new View(new Vector3(-5.6f, 1.0f, 7.3f), -10f, 0f),
        MenuPanel.Dealer => new View(new Vector3(-5.8f, 1.2f, 7.0f), -9f, 0f),
        MenuPanel.MyCars => new View(new Vector3(-5.8f, 1.2f, 7.0f), -9f, 0f),
        MenuPanel.Upgrades => new View(new Vector3(-5.0f, 0.9f, 7.6f), -13f, 0f),
        // The screens without a car view of their own show the player's car behind their controls, further off.
        MenuPanel.CustomRace or MenuPanel.BetRace => new View(new Vector3(-6.6f, 1.4f, 8.4f), -11f, 0f),
        // Records and settings are wider: the car stands further off, in the room's far corner of the picture.
        MenuPanel.Records or MenuPanel.Settings => new View(new Vector3(-7.6f, 1.6f, 9.4f), -17f, 0f),
        _ => new View(new Vector3(-5.4f, 1.6f, 7.0f), 0f, 0f),
    };

    /// <summary>The screens whose showroom shows the player's car though they have no car view of their own.</summary>
    public static readonly MenuPanel[] BackdropPanels = [MenuPanel.CustomRace, MenuPanel.BetRace, MenuPanel.Records, MenuPanel.Settings];

    public sealed record Result(Garage Garage, Camera Camera, GameObject MainMenuSet, IReadOnlyDictionary<MenuPanel, (Transform cameraParent, Transform carParent)> Mounts);

    public static Result Build()
    {
        var meshes = GarageMeshes.Instance;
        Lighting();

        var set = new GameObject("Showroom");
        var garage = set.AddComponent<Garage>();
        Draw(set, "Room", meshes.room, Color.White, Color.Black);
        var stand = GameObject.CreateChild(set, "Turntable");
        Draw(stand, "Plate", meshes.turntable, Color.White, Color.Black);
        var glow = new Color(0.95f, 0.96f, 1f);
        Draw(set, "Lamps", meshes.lamps, glow, glow);

        for (int i = 0; i < meshes.lampPositions.Length; i++)
        {
            var lamp = GameObject.CreateChild(set, $"Ceiling Light {i}", meshes.lampPositions[i]).AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = GarageMeshes.LampColor;
            lamp.Intensity = GarageMeshes.LampIntensity(i);
            lamp.Range = GarageMeshes.LampRange;
        }

        // The main menu's own piece of the set: the neon name and its glow on the back wall.
        var mainMenuSet = GameObject.CreateChild(set, "Main Menu Set");
        var neon = new Color(1f, 0.16f, 0.12f);
        Draw(mainMenuSet, "Sign", meshes.sign, neon, neon);
        var signLight = GameObject.CreateChild(mainMenuSet, "Sign Glow", new Vector3(3f, 2.8f, -GarageMeshes.RoomHalf + 1.2f)).AddComponent<Light>();
        signLight.Type = LightType.Point;
        signLight.Color = neon;
        signLight.Intensity = 0.8f;
        signLight.Range = 6f;

        var cameraObject = new GameObject("Menu Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 34f;
        cameraObject.AddComponent<ShowroomLens>().fieldOfView = camera.FieldOfView;
        camera.Near = 0.1f;
        camera.Far = 80f;
        garage.camera = cameraObject.Transform;

        var mounts = new Dictionary<MenuPanel, (Transform, Transform)>();
        var top = new Vector3(0, GarageMeshes.TurntableHeight, 0);
        foreach (var panel in Enum.GetValues<MenuPanel>())
        {
            var mount = ViewMount(set, panel);
            var car = GameObject.CreateChild(stand, $"{panel} Car Mount", top);
            mounts[panel] = (mount, car.Transform);
        }
        foreach (var panel in BackdropPanels) garage.backdropMounts[panel] = mounts[panel];
        // Until a panel takes it, the camera stands where the main menu will put it.
        var (mainMount, _) = mounts[MenuPanel.Main];
        cameraObject.Transform.SetPositionAndRotation(mainMount.Position, mainMount.Rotation);
        return new Result(garage, camera, mainMenuSet, mounts);
    }

    /// <summary>
    /// A panel's camera mount under its pivot. The pivot stands on a base turned so that the pivot's own X axis is
    /// the camera's right-hand side, and the camera sits on the pivot's -Z side: a tilt (a turn about that X) then
    /// lifts the camera over the car or lowers it without rolling the picture.
    /// </summary>
    private static Transform ViewMount(GameObject set, MenuPanel panel)
    {
        var view = ViewOf(panel);
        var centre = new Vector3(0, PivotHeight, 0);
        var pivotBase = GameObject.CreateChild(set, $"{panel} Pivot Base", centre);
        var mount = GameObject.CreateChild(pivotBase, $"{panel} Camera Mount", view.Camera).Transform;
        mount.LookAt(centre);
        mount.LocalRotation *= MathUtil.FromEuler(view.AimPitchDegrees, view.AimYawDegrees, 0f);
        var right = mount.Right;
        // Ry(a) takes X to (cos a, 0, -sin a).
        float yaw = MathF.Atan2(-right.Z, right.X);
        if (Vector3.Transform(view.Camera, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw)).Z > 0f) yaw += MathF.PI;
        var (place, aim) = (mount.Position, mount.Rotation);
        pivotBase.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var pivot = GameObject.CreateChild(pivotBase, $"{panel} Pivot");
        mount.SetParent(pivot.Transform, false);
        mount.SetPositionAndRotation(place, aim);
        return mount;
    }

    private static void Lighting()
    {
        var settings = RenderSettings.Current;
        settings.SkyTop = new Color(0.05f, 0.05f, 0.06f);
        settings.SkyHorizon = new Color(0.08f, 0.08f, 0.09f);
        settings.SkyGround = new Color(0.05f, 0.05f, 0.06f);
        settings.AmbientColor = GarageMeshes.Ambient;
        settings.FogEnabled = false;
        var key = new GameObject("Key Light").AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Color = GarageMeshes.KeyColor;
        key.Intensity = GarageMeshes.KeyIntensity;
        key.Transform.EulerAngles = GarageMeshes.KeyAngles;
        settings.Sun = key;
    }

    private static MeshRenderer Draw(GameObject parent, string name, Mesh mesh, Color color, Color emissive)
    {
        var r = GameObject.CreateChild(parent, name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Emissive = emissive;
        return r;
    }
}
