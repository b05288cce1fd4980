using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Redline.Vehicle;

namespace Redline.Desktop;

/// <summary>
/// The sets the developer scenes stand in, made of the game's own pieces: the garage showroom and the drag strip,
/// each with box colliders where a person would bump into something (the game's sets carry none there, as nothing
/// in a race walks), parked cars and the game's services for the texts.
/// </summary>
internal static class DevSets
{
    /// <summary>The scene's services: the texts in the player's language, the event hub the showroom's screens listen to.</summary>
    public static void Services(GameContent content) => GameServices.Create(content);

    /// <summary>The showroom set with its lights and menu camera; with <paramref name="solid"/>, colliders for a walker.</summary>
    public static (GarageShowroom.Result Showroom, GameObject Turntable) Garage(bool solid)
    {
        var showroom = GarageShowroom.Build();
        var set = showroom.MainMenuSet.Transform.Parent!.GameObject;
        var turntable = set.FindChild("Turntable") ?? throw new InvalidOperationException("the showroom has no turntable");
        if (solid) GarageColliders(set);
        return (showroom, turntable);
    }

    private static void GarageColliders(GameObject set)
    {
        const float h = GarageMeshes.RoomHalf, top = GarageMeshes.RoomHeight, thick = 1f;
        var solids = GameObject.CreateChild(set, "Solids");
        Solid(solids, "Floor", new Vector3(0f, -thick / 2f, 0f), new Vector3(h * 2f + thick * 2f, thick, h * 2f + thick * 2f));
        Solid(solids, "Ceiling", new Vector3(0f, top + thick / 2f, 0f), new Vector3(h * 2f, thick, h * 2f));
        Solid(solids, "Wall North", new Vector3(0f, top / 2f, h + thick / 2f), new Vector3(h * 2f, top, thick));
        Solid(solids, "Wall South", new Vector3(0f, top / 2f, -h - thick / 2f), new Vector3(h * 2f, top, thick));
        Solid(solids, "Wall East", new Vector3(h + thick / 2f, top / 2f, 0f), new Vector3(thick, top, h * 2f));
        Solid(solids, "Wall West", new Vector3(-h - thick / 2f, top / 2f, 0f), new Vector3(thick, top, h * 2f));
        // The tool cabinets and their bench top, the tyre stacks and the lift's posts and arms.
        Solid(solids, "Bench", new Vector3(h - 0.45f, 0.53f, -2.25f), new Vector3(0.9f, 1.06f, 6.1f));
        Solid(solids, "Tyres", new Vector3(-h + 0.6f, 0.55f, -3.9f), new Vector3(0.7f, 1.1f, 2.9f));
        foreach (float z in new[] { 3.2f, 6.4f })
        {
            Solid(solids, "Lift Post", new Vector3(-h + 0.5f, 1.9f, z), new Vector3(0.35f, 3.8f, 0.35f));
            Solid(solids, "Lift Arm", new Vector3(-h + 1.3f, 0.55f, z), new Vector3(1.4f, 0.1f, 0.18f));
        }
        // The round turntable as a twelve-sided plate: six boards across it, each as wide as one side.
        const int boards = 6;
        float r = GarageMeshes.TurntableRadius;
        float across = 2f * r * MathF.Cos(MathF.PI / (boards * 2)), side = 2f * r * MathF.Sin(MathF.PI / (boards * 2));
        for (int i = 0; i < boards; i++)
        {
            var board = Solid(solids, "Turntable", new Vector3(0f, GarageMeshes.TurntableHeight / 2f, 0f), new Vector3(side, GarageMeshes.TurntableHeight, across));
            board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / boards);
        }
    }

    /// <summary>
    /// The strip of <paramref name="style"/>: its scenery, sky and light, the ground, the walls along both sides and
    /// the start tree as colliders, and two parked cars on the start line.
    /// </summary>
    public static void Strip(RaceSceneStyle style, GameContent content)
    {
        // The scenery hangs a gantry on each finish line it is handed; the set-up holding them never runs a race.
        var setup = new GameObject("Strip Set-up");
        setup.SetActive(false);
        var lines = setup.AddComponent<LevelManager>();
        lines.finish400 = FinishLine(400f);
        lines.finish800 = FinishLine(800f);
        lines.finish1600 = FinishLine(1600f);
        StripScenery.Build(style, lines);

        var solids = new GameObject("Solids");
        Solid(solids, "Ground", new Vector3(0f, -0.5f, 1000f), new Vector3(400f, 1f, 4000f));
        float length = StripMeshes.StripEnd - StripMeshes.StripStart, middle = (StripMeshes.StripEnd + StripMeshes.StripStart) / 2f;
        // The barrier and the fence on it, up to the fence's top rail.
        foreach (float x in new[] { -StripMeshes.WallX, StripMeshes.WallX })
            Solid(solids, "Wall", new Vector3(x, 1.6f, middle), new Vector3(0.6f, 3.2f, length));
        Solid(solids, "Start Tree", StripMeshes.TreePosition + new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f));

        var cars = content.Templates;
        for (int i = 0; i < 2 && i < cars.Count; i++) Parked(cars[i], new Vector3(i == 0 ? -RaceScene.LaneOffset : RaceScene.LaneOffset, 0f, -1f));
    }

    private static GameObject FinishLine(float z)
    {
        var line = new GameObject($"Finish {z:0}");
        line.Transform.Position = new Vector3(0f, 1.5f, z);
        return line;
    }

    /// <summary>A dressed copy of a car standing still where it is put: no race behaviour, no engine, its body's collider kept.</summary>
    public static CarBehaviour Parked(CarBehaviour template, Vector3 at, Transform? parent = null)
    {
        var car = CarFactory.Copy(template, dressed: true);
        if (parent != null) car.Transform.SetParent(parent, false);
        car.Transform.LocalPosition = at;
        car.Transform.LocalRotation = Quaternion.Identity;
        car.Enabled = false;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        if (car.GetComponent<VehicleController>() is { } vehicle) vehicle.Enabled = false;
        if (car.GetComponent<MotorNoteFeed>() is { } feed) feed.Enabled = false;
        if (car.GetComponent<MotorNote>() is { } note) note.Enabled = false;
        return car;
    }

    private static BoxCollider Solid(GameObject parent, string name, Vector3 center, Vector3 size)
    {
        var go = GameObject.CreateChild(parent, name, center);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>The developer's view: a main camera on its own object.</summary>
    public static Camera View(GameObject on, float fieldOfView, float far)
    {
        var camera = on.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = fieldOfView;
        camera.Near = 0.05f;
        camera.Far = far;
        return camera;
    }
}
