using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Scenes;

/// <summary>
/// The meshes of the menu's showroom, built once per run and shared by every visit to the menu: a closed
/// garage room around a turntable (the view turns all the way round, so every wall is dressed), coloured per
/// vertex and merged by kind. Room space: the turntable's centre on the floor at the origin, y up.
/// </summary>
public sealed class GarageMeshes
{
    public const float RoomHalf = 10f;
    public const float RoomHeight = 5.6f;
    public const float TurntableRadius = 2.7f;
    public const float TurntableHeight = 0.14f;

    private static readonly Lazy<GarageMeshes> Shared = new(() => new GarageMeshes());

    public static GarageMeshes Instance => Shared.Value;

    private static readonly Color Floor = new(0.2f, 0.205f, 0.215f);
    private static readonly Color FloorPaint = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Wall = new(0.24f, 0.245f, 0.26f);
    private static readonly Color WallLow = new(0.15f, 0.155f, 0.165f);
    private static readonly Color Stripe = new(0.7f, 0.1f, 0.08f);
    private static readonly Color Ceiling = new(0.11f, 0.115f, 0.125f);
    private static readonly Color Steel = new(0.46f, 0.48f, 0.5f);
    private static readonly Color DarkSteel = new(0.17f, 0.18f, 0.2f);
    private static readonly Color Cabinet = new(0.62f, 0.09f, 0.07f);
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    private static readonly Color DoorSlat = new(0.5f, 0.52f, 0.55f);

    /// <summary>Floor, walls, ceiling, door, cabinets, tyres: everything lit and not glowing.</summary>
    public Mesh room;
    /// <summary>The turning plate and its base.</summary>
    public Mesh turntable;
    /// <summary>The lamp strips on the ceiling and the ring light of the turntable, drawn glowing.</summary>
    public Mesh lamps;
    /// <summary>The neon name on the back wall.</summary>
    public Mesh sign;

    /// <summary>Where the ceiling's lamp strips hang, for the point lights under them.</summary>
    public readonly Vector3[] lampPositions =
    {
        new(-2.6f, RoomHeight - 0.4f, 0f),
        new(2.6f, RoomHeight - 0.4f, 0f),
        new(0f, RoomHeight - 0.4f, -6.5f),
        new(0f, RoomHeight - 0.4f, 6.5f),
    };

    /// <summary>
    /// The showroom's fixed light: the sky through the door, the key light and the ceiling's lamp strips, as the
    /// showroom sets them up. The room carries it in its vertices; the car on the stand is lit by the same lights
    /// as it turns. The neon sign's glow shows on one screen only, so it stays a light of its own.
    /// </summary>
    public static readonly Color Ambient = new(0.3f, 0.31f, 0.34f);
    public static readonly Color KeyColor = new(1f, 0.98f, 0.95f);
    public const float KeyIntensity = 0.55f;
    public static readonly Vector3 KeyAngles = new(55f, 150f, 0f);
    public static readonly Color LampColor = new(1f, 0.97f, 0.92f);
    public const float LampRange = 13f;

    /// <summary>The strips over the stand are the bright ones.</summary>
    public static float LampIntensity(int lamp) => lamp < 2 ? 1.5f : 0.9f;

    /// <summary>Metres of the grid the room's faces are cut on, so the lamps' light falls off across floor and walls.</summary>
    private const float LightCell = 2f;

    private GarageMeshes()
    {
        room = BuildRoom();
        var strips = new FixedLamp[lampPositions.Length];
        for (int i = 0; i < strips.Length; i++) strips[i] = new FixedLamp(lampPositions[i], -Vector3.UnitY, LampColor * LampIntensity(i), LampRange);
        var light = new StaticLighting(Ambient, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(KeyAngles)), KeyColor * KeyIntensity, strips);
        room = light.Bake(room, Vector3.Zero, LightCell, acrossHeight: true);
        turntable = BuildTurntable();
        lamps = BuildLamps();
        sign = BuildSign();
        // Built once for the run: the window keeps them on the GPU and lets the arrays go.
        foreach (var mesh in new[] { room, turntable, lamps, sign }) mesh.IsStatic = true;
    }

    private static Mesh BuildRoom()
    {
        var b = new MeshBuilder();
        const float h = RoomHalf, top = RoomHeight;
        b.VertexColor = Floor;
        b.AddPlane(new Vector3(0, 0, 0), h * 2f, h * 2f);
        // A painted square around the stand, a touch above the floor so it never flickers with it.
        // Seams of the floor's concrete slabs, every two metres.
        b.VertexColor = SceneShapes.Shade(Floor, 0.72f);
        for (int i = -4; i <= 4; i++)
        {
            b.AddPlane(new Vector3(i * 2f, 0.002f, 0), 0.03f, h * 2f);
            b.AddPlane(new Vector3(0, 0.002f, i * 2f), h * 2f, 0.03f);
        }
        b.VertexColor = FloorPaint;
        AddFrame(b, 0.004f, 4.2f, 0.12f);
        AddFrame(b, 0.004f, 4.6f, 0.05f);

        // Walls, inward-facing, a dark skirting band, the red stripe at shoulder height.
        foreach (var (normal, right) in new[] { (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, -Vector3.UnitX), (Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ) })
        {
            var centre = -normal * h;
            SceneShapes.Panel(b, Wall, centre + new Vector3(0, top / 2f + 0.6f, 0), right * h, new Vector3(0, top / 2f - 0.6f, 0), normal);
            SceneShapes.Panel(b, WallLow, centre + new Vector3(0, 0.6f, 0) + normal * 0.01f, right * h, new Vector3(0, 0.6f, 0), normal);
            SceneShapes.Panel(b, Stripe, centre + new Vector3(0, 1.55f, 0) + normal * 0.02f, right * h, new Vector3(0, 0.07f, 0), normal);
        }
        SceneShapes.Panel(b, Ceiling, new Vector3(0, top, 0), Vector3.UnitX * h, Vector3.UnitZ * h, -Vector3.UnitY);
        // Ceiling beams.
        for (int i = -2; i <= 2; i++) SceneShapes.Box(b, DarkSteel, new Vector3(i * 4f, top - 0.2f, 0), new Vector3(0.25f, 0.4f, h * 2f));

        // The roll-up door on the +Z wall: slats in a steel frame.
        const float doorHalf = 3.2f, doorTop = 4.2f;
        float z = h - 0.05f;
        for (int i = 0; i < 14; i++)
        {
            float y = 0.15f + i * 0.29f;
            SceneShapes.Box(b, i % 2 == 0 ? DoorSlat : SceneShapes.Shade(DoorSlat, 0.85f), new Vector3(0, y + 0.14f, z), new Vector3(doorHalf * 2f, 0.27f, 0.06f));
        }
        SceneShapes.Box(b, DarkSteel, new Vector3(-doorHalf - 0.15f, doorTop / 2f, z - 0.05f), new Vector3(0.3f, doorTop, 0.2f));
        SceneShapes.Box(b, DarkSteel, new Vector3(doorHalf + 0.15f, doorTop / 2f, z - 0.05f), new Vector3(0.3f, doorTop, 0.2f));
        SceneShapes.Box(b, DarkSteel, new Vector3(0, doorTop + 0.2f, z - 0.05f), new Vector3(doorHalf * 2f + 0.6f, 0.4f, 0.3f));

        // Tool cabinets along the +X wall.
        for (int i = 0; i < 4; i++)
        {
            float cz = -4.5f + i * 1.5f;
            SceneShapes.Box(b, Cabinet, new Vector3(h - 0.45f, 0.5f, cz), new Vector3(0.8f, 1.0f, 1.4f));
            for (int d = 0; d < 4; d++)
                SceneShapes.Box(b, Steel, new Vector3(h - 0.86f, 0.18f + d * 0.22f, cz), new Vector3(0.03f, 0.03f, 1.0f));
        }
        SceneShapes.Box(b, Steel, new Vector3(h - 0.45f, 1.03f, -2.25f), new Vector3(0.85f, 0.06f, 6.1f));
        // A pegboard over the bench.
        SceneShapes.Box(b, SceneShapes.Shade(Wall, 1.3f), new Vector3(h - 0.03f, 2.2f, -2.25f), new Vector3(0.04f, 1.3f, 5.6f));

        // Stacks of tyres along the −X wall.
        for (int s = 0; s < 3; s++)
        {
            float sz = -5f + s * 1.1f;
            for (int k = 0; k < 4 - s % 2; k++)
            {
                b.VertexColor = Rubber;
                b.AddCylinder(new Vector3(-h + 0.6f, 0.14f + k * 0.27f, sz), Vector3.UnitY, 0.34f, 0.25f, 20);
            }
        }
        // A workshop lift on the −X side: two posts and arms.
        foreach (float pz in new[] { 3.2f, 6.4f })
        {
            SceneShapes.Box(b, Stripe, new Vector3(-h + 0.5f, 1.9f, pz), new Vector3(0.35f, 3.8f, 0.35f));
            SceneShapes.Box(b, DarkSteel, new Vector3(-h + 1.3f, 0.55f, pz), new Vector3(1.4f, 0.1f, 0.18f));
        }
        return b.ToMesh("Garage Room");
    }

    /// <summary>A square outline of half-size <paramref name="half"/> and line width <paramref name="width"/> on the floor.</summary>
    private static void AddFrame(MeshBuilder b, float y, float half, float width)
    {
        b.AddPlane(new Vector3(0, y, half), half * 2f + width, width);
        b.AddPlane(new Vector3(0, y, -half), half * 2f + width, width);
        b.AddPlane(new Vector3(half, y, 0), width, half * 2f - width);
        b.AddPlane(new Vector3(-half, y, 0), width, half * 2f - width);
    }

    private static Mesh BuildTurntable()
    {
        var b = new MeshBuilder();
        b.VertexColor = DarkSteel;
        b.AddCylinder(new Vector3(0, 0.04f, 0), Vector3.UnitY, TurntableRadius + 0.18f, 0.08f, 64);
        b.VertexColor = new Color(0.32f, 0.33f, 0.36f);
        b.AddCylinder(new Vector3(0, TurntableHeight / 2f + 0.02f, 0), Vector3.UnitY, TurntableRadius, TurntableHeight - 0.04f, 64);
        // Grooves in the plate, so its turn is visible.
        b.VertexColor = SceneShapes.Shade(DarkSteel, 0.8f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            SceneShapes.Beam(b, b.VertexColor!.Value, dir * 0.9f + new Vector3(0, TurntableHeight + 0.002f, 0), dir * (TurntableRadius - 0.15f) + new Vector3(0, TurntableHeight + 0.002f, 0), 0.03f, 0.004f);
        }
        return b.ToMesh("Garage Turntable");
    }

    private static Mesh BuildLamps()
    {
        var b = new MeshBuilder();
        b.VertexColor = Color.White;
        const float y = RoomHeight - 0.42f;
        b.AddBox(new Vector3(-2.6f, y, 0), new Vector3(0.35f, 0.06f, 6f));
        b.AddBox(new Vector3(2.6f, y, 0), new Vector3(0.35f, 0.06f, 6f));
        b.AddBox(new Vector3(0, y, -6.5f), new Vector3(6f, 0.06f, 0.35f));
        b.AddBox(new Vector3(0, y, 6.5f), new Vector3(6f, 0.06f, 0.35f));
        // The ring light around the turntable's base.
        const int segments = 72;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * (TurntableRadius + 0.2f);
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * (TurntableRadius + 0.2f);
            SceneShapes.Beam(b, Color.White, p0 + new Vector3(0, 0.02f, 0), p1 + new Vector3(0, 0.02f, 0), 0.05f, 0.03f);
        }
        return b.ToMesh("Garage Lamps");
    }

    private static Mesh BuildSign()
    {
        var b = new MeshBuilder();
        BlockFont.Write(b, "REDLINE", new Vector3(3f, 2.9f, -RoomHalf + 0.06f), Vector3.UnitZ, 0.11f, Color.White);
        return b.ToMesh("Garage Sign");
    }
}
