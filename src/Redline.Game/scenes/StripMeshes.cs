using System.Numerics;
using Redline.Engine;
using Redline.Game.Content;

namespace Redline.Game.Scenes;

/// <summary>
/// Every mesh of the drag strip's scenery, built once per run and shared by every race scene (day and
/// night differ only in light and colour of the sky). Parts are merged by kind and coloured per vertex,
/// so the whole strip draws in a few dozen calls. Strip space: lanes along +Z, start line at z = 0.
/// </summary>
public sealed class StripMeshes
{
    public const float TrackHalfWidth = 6.7f;
    public const float WallX = 7.0f;
    public const float StripStart = -60f;
    public const float StripEnd = 2150f;
    public const float LampSpacing = 50f;
    public const float LampX = 8.6f;
    public const float LampHeight = 9.8f;
    /// <summary>Where the start-light tree stands, between the lanes just past the line.</summary>
    public static readonly Vector3 TreePosition = new(0f, 0f, 1.4f);

    private static readonly Lazy<StripMeshes> Shared = new(() => new StripMeshes());

    /// <summary>The one set, built on first use (or waited for, while <see cref="Prepare"/> is building it).</summary>
    public static StripMeshes Instance => Shared.Value;

    /// <summary>
    /// Starts building the set on a worker thread, so the first race of a run does not stop for it: the window
    /// calls this at start-up, and the menu shows meanwhile. The meshes are plain data that no other code touches
    /// until <see cref="Instance"/> hands them over; a fault in the build comes out of <see cref="Instance"/>.
    /// </summary>
    public static void Prepare()
    {
        if (!Shared.IsValueCreated) _ = Task.Run(() => Shared.Value);
    }

    private static readonly Color Asphalt = new(0.2f, 0.205f, 0.215f);
    private static readonly Color Shoulder = new(0.27f, 0.27f, 0.28f);
    private static readonly Color Concrete = new(0.44f, 0.44f, 0.43f);
    private static readonly Color Paint = new(0.92f, 0.92f, 0.88f);
    private static readonly Color CentreLine = new(0.95f, 0.8f, 0.2f);
    private static readonly Color Grass = new(0.26f, 0.42f, 0.18f);
    private static readonly Color WallGrey = new(0.74f, 0.74f, 0.71f);
    private static readonly Color WallRed = new(0.72f, 0.12f, 0.1f);
    private static readonly Color Steel = new(0.36f, 0.38f, 0.41f);
    private static readonly Color DarkSteel = new(0.18f, 0.19f, 0.21f);

    public static readonly float[] FinishDistances = [400f, 800f, 1600f];

    /// <summary>
    /// Everything along the strip that only the light changes, merged per stretch of <see cref="Chunks.Length"/>
    /// metres: a camera draws only the stretches in its view, and a scene holds a few dozen objects.
    /// </summary>
    public Mesh[] pieces = [];
    /// <summary>
    /// Lamp heads and wall-top markers per stretch, each in its stretch's own space with the place it goes: grey
    /// by day, glowing at night. They repeat every stretch, so the stretches share one mesh.
    /// </summary>
    public (Mesh mesh, Vector3 at)[] glows = [];
    /// <summary>Fields, hills, buildings and the run-off: around the strip, seen from everywhere.</summary>
    public Mesh surroundings = null!;
    public Mesh buildingWindows = null!;
    public Mesh treeHousing = null!;
    public Mesh treeBulbs = null!;
    /// <summary>The finish gantry of each distance in <see cref="FinishDistances"/>, in the finish line's space (ground at y = 0).</summary>
    public Mesh[] gantries = [];
    public Mesh gantryLamps = null!;

    /// <summary>Where each lamp post's lamp hangs, for the night lights.</summary>
    public List<Vector3> lampPositions = new();
    /// <summary>Floodlights over the grandstands, for the night lights (position, aim point).</summary>
    public List<(Vector3 at, Vector3 aim)> floodlights = new();

    private readonly Chunks solid = new();
    private readonly Chunks glow = new();
    private readonly MeshBuilder around = new();

    private StripMeshes()
    {
        BuildGround();
        BuildTrack();
        BuildWalls();
        BuildLamps();
        BuildBoards();
        BuildSigns();
        BuildStands();
        BuildBuildings();
        BuildTrees();
        BuildHills();
        BuildRunOff();
        BuildStartTree();
        BuildGantries();
        pieces = solid.ToMeshes("Strip piece");
        glows = glow.ToSharedMeshes("Strip lights");
        surroundings = around.ToMesh("Surroundings");
        day = new Look(this, StripLighting.Baked(StripLighting.Day, []), 0f);
        night = new Look(this, StripLighting.Baked(StripLighting.Night, StripLighting.NightLamps(lampPositions, floodlights, FinishDistances)), StripLighting.PoolCell);
        // The unlit originals are needed no more: each look holds its own (the day's shares their arrays).
        foreach (var mesh in pieces.Concat([surroundings, buildingWindows, treeHousing]))
        {
            mesh.IsStatic = true;
            mesh.ReleaseArrays();
        }
        all = day.All.Concat(night.All).Concat(glows.Select(g => g.mesh)).Distinct()
            .Concat([treeBulbs, gantryLamps]).Concat(gantries).ToArray();
        // Built once for the run and never changed: the window keeps them on the GPU and lets these arrays go.
        foreach (var mesh in all) mesh.IsStatic = true;
    }

    /// <summary>
    /// The scenery that never moves with the fixed light of one time of day in its vertex colours, drawn without
    /// lighting: the strip's stretches, the surroundings, the buildings' windows and the start tree's housing.
    /// </summary>
    public sealed class Look
    {
        public readonly Mesh[] pieces;
        public readonly Mesh surroundings, buildingWindows, treeHousing;

        internal Look(StripMeshes set, StaticLighting light, float poolCell)
        {
            pieces = Array.ConvertAll(set.pieces, m => light.Bake(m, Vector3.Zero, poolCell));
            surroundings = light.Bake(set.surroundings, Vector3.Zero, poolCell);
            buildingWindows = light.Bake(set.buildingWindows, Vector3.Zero);
            treeHousing = light.Bake(set.treeHousing, Vector3.Zero, poolCell);
        }

        internal IEnumerable<Mesh> All => pieces.Concat([surroundings, buildingWindows, treeHousing]);
    }

    /// <summary>The scenery baked for the day and for the night race.</summary>
    public readonly Look day, night;

    public Look LookOf(RaceSceneStyle style) => style == RaceSceneStyle.Night ? night : day;

    /// <summary>Whether the set has been built (by <see cref="Prepare"/>'s worker or a first race), so taking it does not wait.</summary>
    public static bool IsBuilt => Shared.IsValueCreated;

    /// <summary>Every distinct mesh of the set, once each.</summary>
    public readonly Mesh[] all;

    /// <summary>A repeatable pseudo-random number in [0, 1) for an integer, so the scenery is the same every run.</summary>
    private static float Hash(int i)
    {
        uint x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return (x & 0xFFFFFF) / 16777216f;
    }

    /// <summary>One mesh builder per stretch of the strip; shapes go to the stretch their place falls in.</summary>
    private sealed class Chunks
    {
        public const float Length = 200f;
        private readonly SortedDictionary<int, MeshBuilder> builders = new();

        public MeshBuilder At(float z)
        {
            int k = (int)MathF.Floor((z - StripStart) / Length);
            if (!builders.TryGetValue(k, out var b)) builders[k] = b = new MeshBuilder();
            return b;
        }

        public Mesh[] ToMeshes(string name) => builders.Select(kv => kv.Value.ToMesh($"{name} {kv.Key}")).ToArray();

        /// <summary>
        /// One mesh per stretch in the stretch's own space (its start at z = 0) with the place it goes; stretches
        /// that hold the same shapes share one mesh.
        /// </summary>
        public (Mesh mesh, Vector3 at)[] ToSharedMeshes(string name)
        {
            var placed = new List<(Mesh, Vector3)>(builders.Count);
            var distinct = new List<Mesh>();
            foreach (var (k, b) in builders)
            {
                float start = StripStart + k * Length;
                var mesh = b.ToMesh($"{name} {k}");
                var positions = mesh.PositionArray;
                for (int i = 0; i < positions.Length; i++) positions[i].Z -= start;
                mesh.MarkChanged();
                var same = distinct.Find(d => Alike(d, mesh));
                if (same == null) distinct.Add(same = mesh);
                placed.Add((same, new Vector3(0f, 0f, start)));
            }
            return placed.ToArray();
        }

        /// <summary>The same shapes, up to the rounding of where along the strip each stretch's were placed.</summary>
        private static bool Alike(Mesh a, Mesh b)
        {
            const float Tolerance = 1e-3f;
            if (a.VertexCount != b.VertexCount || !a.IndexArray.AsSpan().SequenceEqual(b.IndexArray)) return false;
            if ((a.ColorArray == null) != (b.ColorArray == null) || (a.ColorArray != null && !a.ColorArray.AsSpan().SequenceEqual(b.ColorArray))) return false;
            for (int i = 0; i < a.VertexCount; i++)
            {
                if (Vector3.DistanceSquared(a.PositionArray[i], b.PositionArray[i]) > Tolerance * Tolerance) return false;
                if (Vector3.DistanceSquared(a.NormalArray[i], b.NormalArray[i]) > Tolerance * Tolerance) return false;
            }
            return true;
        }
    }

    private static void Flat(MeshBuilder b, Color color, float x0, float x1, float z0, float z1, float y = 0f)
    {
        b.VertexColor = color;
        b.AddQuad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY);
    }

    // ------------------------------------------------------------------ ground and track

    private void BuildGround()
    {
        var near = solid;
        var rest = around;
        const float far = 6000f, mown = 40f;
        // Mown bands beside the strip pass by at speed; the rest is one plain field, nothing overlapping.
        foreach (float s in new[] { -1f, 1f })
        {
            int i = 0;
            float x0 = Math.Min(s * TrackHalfWidth, s * mown), x1 = Math.Max(s * TrackHalfWidth, s * mown);
            for (float z = StripStart; z < StripEnd + 60f; z += 12f, i++)
            {
                var shade = SceneShapes.Shade(Grass, (i & 1) == 0 ? 1.06f : 0.93f);
                Flat(near.At(z), shade, x0, x1, z, Math.Min(z + 12f, StripEnd + 60f));
            }
            Flat(rest, SceneShapes.Shade(Grass, 0.95f), Math.Min(s * mown, s * far), Math.Max(s * mown, s * far), -far, far);
            Flat(rest, Grass, x0, x1, -far, StripStart);
            Flat(rest, Grass, x0, x1, StripEnd + 60f, far);
        }
        Flat(rest, Grass, -TrackHalfWidth, TrackHalfWidth, -far, StripStart);
        Flat(rest, Grass, -TrackHalfWidth, TrackHalfWidth, StripEnd + 60f, far);
    }

    private static Color TrackBand(int band, float z, int cell)
    {
        // band: 0 centre line, 1 inner asphalt, 2 inner rubber, 3 lane middle, 4 outer rubber, 5 outer asphalt, 6 edge line, 7 shoulder
        bool pad = z >= -20f && z < 60f;
        bool burnout = z < -20f;
        var baseColor = pad ? Concrete : Asphalt;
        float noise = 0.95f + 0.1f * Hash(cell * 31 + band);
        switch (band)
        {
            case 0: return z < 0f ? Paint : CentreLine;
            case 6: return Paint;
            case 7: return SceneShapes.Shade(Shoulder, noise);
            case 2:
            case 4:
            {
                // Laid-down rubber, heaviest at the launch and fading within a few hundred metres.
                float rubber = burnout ? 0.5f : z < 0f ? 0.35f : Math.Clamp(1f - z / 320f, 0f, 1f) * 0.62f;
                return Color.Lerp(SceneShapes.Shade(baseColor, noise), new Color(0.06f, 0.06f, 0.065f), rubber);
            }
            default:
                return burnout ? SceneShapes.Shade(Asphalt, 0.8f * noise) : SceneShapes.Shade(baseColor, noise);
        }
    }

    private void BuildTrack()
    {
        var chunks = solid;
        float[] edges = [0f, 0.08f, 0.9f, 1.4f, 2.4f, 2.9f, 3.8f, 3.92f, TrackHalfWidth];
        // Cell boundaries along the strip: every 10 m, plus the start line and the three finish lines.
        var zs = new SortedSet<float>();
        for (float z = StripStart; z <= StripEnd; z += z < 500f ? 10f : 20f) zs.Add(z);
        zs.Add(StripEnd);
        zs.Add(0.3f);
        foreach (float f in FinishDistances)
        {
            zs.Add(f - 0.8f);
            zs.Add(f);
        }
        var list = zs.ToList();
        for (int k = 0; k + 1 < list.Count; k++)
        {
            float z0 = list[k], z1 = list[k + 1];
            int cell = (int)MathF.Floor(z0 / 10f);
            bool startLine = z0 >= 0f && z1 <= 0.31f;
            bool finishLine = Array.Exists(FinishDistances, f => z0 >= f - 0.81f && z1 <= f + 0.01f);
            var b = chunks.At(z0);
            foreach (float s in new[] { -1f, 1f })
            {
                for (int band = 0; band + 1 < edges.Length; band++)
                {
                    float xa = s * edges[band], xb = s * edges[band + 1];
                    float x0 = Math.Min(xa, xb), x1 = Math.Max(xa, xb);
                    if (finishLine && band < 6)
                    {
                        Checker(b, x0, x1, z0, z1);
                        continue;
                    }
                    var color = startLine && band < 6 ? Paint : TrackBand(band, (z0 + z1) * 0.5f, cell);
                    Flat(b, color, x0, x1, z0, z1);
                }
            }
        }
    }

    /// <summary>Black and white squares across the finish line.</summary>
    private static void Checker(MeshBuilder b, float x0, float x1, float z0, float z1)
    {
        const float square = 0.4f;
        for (float zz = z0; zz < z1 - 1e-3f; zz += square)
        {
            float zb = Math.Min(zz + square, z1);
            int row = (int)MathF.Round((zz - z0) / square);
            for (float x = MathF.Floor(x0 / square) * square; x < x1 - 1e-3f; x += square)
            {
                float xa = Math.Max(x, x0), xb = Math.Min(x + square, x1);
                if (xb - xa < 1e-3f) continue;
                int col = (int)MathF.Floor(x / square + 0.5f);
                Flat(b, ((row + col) & 1) == 0 ? Paint : new Color(0.05f, 0.05f, 0.05f), xa, xb, zz, zb);
            }
        }
    }

    // ------------------------------------------------------------------ walls, fences, lamps

    private static readonly Vector2[] JerseyProfile =
    [
        new(-0.3f, 0f), new(0.3f, 0f), new(0.3f, 0.08f), new(0.13f, 0.32f), new(0.1f, 0.95f), new(-0.1f, 0.95f), new(-0.13f, 0.32f), new(-0.3f, 0.08f),
    ];

    private void BuildWalls()
    {
        foreach (float s in new[] { -1f, 1f }) Walls(solid, s);
        var markers = glow;
        foreach (float s in new[] { -1f, 1f })
        {
            for (float z = StripStart + 5f; z < StripEnd; z += 10f)
            {
                var b = markers.At(z);
                b.VertexColor = Color.White;
                // On the wall's top, facing the oncoming cars, so far ones still show as dots.
                b.AddBox(new Vector3(s * WallX, 1.03f, z), new Vector3(0.2f, 0.16f, 0.06f));
            }
        }

        var fence = solid;
        foreach (float s in new[] { -1f, 1f })
        {
            for (float z = StripStart; z <= StripEnd; z += 10f)
                SceneShapes.Box(fence.At(z), DarkSteel, new Vector3(s * WallX, 2.05f, z), new Vector3(0.06f, 2.2f, 0.06f));
            for (float z = StripStart; z < StripEnd; z += Chunks.Length)
            {
                float len = Math.Min(Chunks.Length, StripEnd - z);
                foreach (float y in new[] { 1.45f, 2.3f, 3.12f })
                    SceneShapes.Box(fence.At(z + 1f), Steel, new Vector3(s * WallX, y, z + len * 0.5f), new Vector3(0.035f, 0.035f, len));
            }
        }
    }

    private static void Walls(Chunks chunks, float side)
    {
        int i = 0;
        float len;
        for (float z = StripStart; z < StripEnd; z += len, i++)
        {
            // Red and white blocks at the start area, plain concrete in alternating pours further down.
            bool start = z < 100f;
            len = Math.Min(start ? 10f : 20f, StripEnd - z);
            Color color = start ? ((i & 1) == 0 ? WallRed : WallGrey) : SceneShapes.Shade(WallGrey, (i & 1) == 0 ? 1f : 0.9f);
            var b = chunks.At(z);
            b.VertexColor = color;
            b.AddExtrusion(JerseyProfile, len - 0.04f, new Vector3(side * WallX, 0f, z + len * 0.5f));
        }
    }

    private void BuildLamps()
    {
        var postChunks = solid;
        var headChunks = glow;
        foreach (float s in new[] { -1f, 1f })
        {
            for (float z = StripStart + 35f; z <= StripEnd; z += LampSpacing)
            {
                var posts = postChunks.At(z);
                var heads = headChunks.At(z);
                var foot = new Vector3(s * LampX, 0f, z);
                SceneShapes.Box(posts, Steel, foot + new Vector3(0f, LampHeight * 0.5f, 0f), new Vector3(0.22f, LampHeight, 0.22f));
                SceneShapes.Box(posts, Concrete, foot + new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
                var armEnd = new Vector3(s * (LampX - 2.2f), LampHeight + 0.25f, z);
                SceneShapes.Beam(posts, Steel, foot + new Vector3(0f, LampHeight - 0.1f, 0f), armEnd, 0.12f, 0.12f);
                SceneShapes.Box(posts, DarkSteel, armEnd + new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.2f, 0.45f));
                heads.VertexColor = Color.White;
                // Deep enough to glow from the side too, so the row of lamps reads far down the strip at night.
                heads.AddBox(armEnd - new Vector3(0f, 0.1f, 0f), new Vector3(0.8f, 0.18f, 0.42f));
                lampPositions.Add(armEnd - new Vector3(0f, 0.3f, 0f));
            }
        }
    }

    // ------------------------------------------------------------------ boards and signs

    /// <summary>A board facing oncoming cars, turned <paramref name="turn"/> degrees towards the strip.</summary>
    private static (Vector3 normal, Vector3 right) Facing(float side, float turn)
    {
        // Faces −Z (towards the start) turned towards the middle of the strip.
        float a = turn * MathUtil.Deg2Rad;
        var normal = Vector3.Normalize(new Vector3(-side * MathF.Sin(a), 0f, -MathF.Cos(a)));
        var right = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        return (normal, right);
    }

    private static void Board(MeshBuilder b, Vector3 center, float width, float height, float side, float turn, Color face, Color back)
    {
        var (n, right) = Facing(side, turn);
        var saved = b.Placement;
        float yaw = MathF.Atan2(n.X, n.Z);
        b.Placement = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(center) * saved;
        b.VertexColor = back;
        b.AddBox(new Vector3(0f, 0f, -0.06f), new Vector3(width + 0.12f, height + 0.12f, 0.1f));
        b.Placement = saved;
        SceneShapes.Panel(b, face, center + n * 0.0f, right * (width * 0.5f), Vector3.UnitY * (height * 0.5f), n);
    }

    private void BuildBoards()
    {
        var chunks = solid;
        var yellow = new Color(0.95f, 0.78f, 0.12f);
        var red = new Color(0.78f, 0.1f, 0.08f);
        var ink = new Color(0.06f, 0.06f, 0.06f);
        for (int d = 100; d <= 2000; d += 100)
        {
            bool finish = Array.IndexOf(FinishDistances, (float)d) >= 0;
            foreach (float s in new[] { -1f, 1f })
            {
                // The finish gantries stand on the finish lines, so their boards stand a few metres short.
                var center = new Vector3(s * 7.95f, 2.9f, finish ? d - 6f : d);
                var b = chunks.At(center.Z);
                foreach (float px in new[] { -0.55f, 0.55f })
                    SceneShapes.Box(b, Steel, new Vector3(center.X + px * 0.5f, 1.2f, center.Z + 0.1f), new Vector3(0.08f, 2.4f, 0.08f));
                Board(b, center, 1.5f, 0.9f, s, 30f, finish ? red : yellow, DarkSteel);
                var (n, _) = Facing(s, 30f);
                string label = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
                BlockFont.Write(b, label, center + n * 0.012f, n, 0.085f, finish ? Paint : ink);
            }
        }
    }

    /// <summary>Our invented sponsors: name, board colour, letter colour.</summary>
    private static readonly (string name, Color board, Color ink)[] Sponsors =
    [
        ("KORVEX TYRES", new Color(0.08f, 0.1f, 0.14f), new Color(0.98f, 0.78f, 0.1f)),
        ("DUNMORE OIL", new Color(0.1f, 0.32f, 0.62f), new Color(0.95f, 0.95f, 0.95f)),
        ("PELLAX FUEL", new Color(0.85f, 0.42f, 0.06f), new Color(0.1f, 0.08f, 0.06f)),
        ("FIZZLO COLA", new Color(0.75f, 0.08f, 0.12f), new Color(0.98f, 0.95f, 0.9f)),
        ("QUILLON PLUGS", new Color(0.92f, 0.92f, 0.9f), new Color(0.1f, 0.3f, 0.15f)),
        ("BRACKWATER DRAGWAY", new Color(0.12f, 0.12f, 0.12f), new Color(0.95f, 0.25f, 0.15f)),
    ];

    private void BuildSigns()
    {
        var chunks = solid;
        int k = 0;
        for (float z = 330f; z <= 2000f; z += 170f, k++)
        {
            float s = (k & 1) == 0 ? -1f : 1f;
            var (name, board, ink) = Sponsors[k % Sponsors.Length];
            float width = BlockFont.PixelWidth(name) * 0.16f + 1.6f;
            var center = new Vector3(s * 12.5f, 4.4f, z);
            var b = chunks.At(z);
            var (n, right) = Facing(s, 45f);
            foreach (float px in new[] { -0.35f, 0.35f })
            {
                var foot = center + right * (px * width) - n * 0.12f;
                SceneShapes.Box(b, Steel, new Vector3(foot.X, 1.7f, foot.Z), new Vector3(0.25f, 3.4f, 0.25f));
            }
            Board(b, center, width, 2.2f, s, 45f, board, DarkSteel);
            BlockFont.Write(b, name, center + n * 0.015f, n, 0.16f, ink);
        }
    }

    // ------------------------------------------------------------------ grandstands and buildings

    private static readonly Color[] Shirts =
    [
        new(0.85f, 0.15f, 0.12f), new(0.12f, 0.3f, 0.75f), new(0.95f, 0.95f, 0.92f), new(0.95f, 0.78f, 0.1f),
        new(0.15f, 0.15f, 0.17f), new(0.2f, 0.6f, 0.25f), new(0.95f, 0.5f, 0.1f), new(0.55f, 0.2f, 0.6f), new(0.4f, 0.7f, 0.9f),
    ];

    private static readonly Color[] Skin = [new(0.93f, 0.76f, 0.62f), new(0.78f, 0.57f, 0.42f), new(0.55f, 0.38f, 0.26f), new(0.36f, 0.24f, 0.17f)];

    private const int Tiers = 9;

    /// <summary>A stepped grandstand from z0 to z1 on one side, its crowd, a roof over it and floodlights on top.</summary>
    private void Stand(Chunks structures, Chunks crowds, float side, float z0, float z1, int seed, bool roof = true)
    {
        // A stand stays whole in the stretch of its middle; its people go with it.
        var structure = structures.At((z0 + z1) * 0.5f);
        var crowd = crowds.At((z0 + z1) * 0.5f);
        const float front = 11f, depth = 1.15f, rise = 0.5f, baseHeight = 1.1f;
        float back = front + Tiers * depth + 0.5f;
        var seats = new Color(0.3f, 0.36f, 0.5f);
        float mid = (z0 + z1) * 0.5f, len = z1 - z0;
        SceneShapes.Box(structure, Concrete, new Vector3(side * (front - 0.2f), baseHeight * 0.5f, mid), new Vector3(0.4f, baseHeight, len));
        for (int t = 0; t < Tiers; t++)
        {
            float x0 = front + t * depth, top = baseHeight + t * rise;
            var c = (t & 1) == 0 ? seats : SceneShapes.Shade(seats, 1.18f);
            SceneShapes.Box(structure, c, new Vector3(side * (x0 + back) * 0.5f, top * 0.5f, mid), new Vector3(back - x0, top, len));
        }
        float topRow = baseHeight + Tiers * rise;
        SceneShapes.Box(structure, SceneShapes.Shade(Concrete, 0.85f), new Vector3(side * (back + 0.2f), (topRow + 4f) * 0.5f, mid), new Vector3(0.4f, topRow + 4f, len));
        if (roof)
        {
            float roofY = topRow + 3.6f;
            SceneShapes.Beam(structure, new Color(0.86f, 0.87f, 0.9f), new Vector3(side * (front + 1.5f), roofY - 0.6f, mid), new Vector3(side * (back + 0.4f), roofY + 0.4f, mid), len + 1f, 0.18f, Vector3.UnitY);
            for (float z = z0; z <= z1 + 0.01f; z += 15f)
                SceneShapes.Box(structure, Steel, new Vector3(side * (back - 0.3f), (roofY + 0.3f) * 0.5f, z), new Vector3(0.3f, roofY + 0.3f, 0.3f));
            // Floodlight banks along the roof's front edge, lit at night.
            for (float z = z0 + 12f; z < z1 - 6f; z += 40f)
                floodlights.Add((new Vector3(side * (front + 1.5f), roofY - 0.9f, z), new Vector3(side * 1.5f, 0f, z + 18f)));
        }

        // The crowd: a torso and a head per person, seen from the strip and from up the strip.
        int n = seed * 100000;
        for (int t = 0; t < Tiers; t++)
        {
            float x = front + t * depth + 0.45f, floor = baseHeight + t * rise;
            for (float z = z0 + 0.4f; z < z1 - 0.3f; z += 0.8f)
            {
                n++;
                if (Hash(n) > 0.7f) continue;
                float jitter = (Hash(n * 7) - 0.5f) * 0.22f;
                var shirt = Shirts[(int)(Hash(n * 3) * Shirts.Length) % Shirts.Length];
                var skin = Skin[(int)(Hash(n * 5) * Skin.Length) % Skin.Length];
                float tall = 0.42f + Hash(n * 11) * 0.12f;
                Person(crowd, new Vector3(side * x, floor, z + jitter), side, tall, shirt, skin);
            }
        }
    }

    /// <summary>One spectator: a torso and a head on a single face turned half towards the strip, half up the strip.</summary>
    private static void Person(MeshBuilder b, Vector3 feet, float side, float torso, Color shirt, Color skin)
    {
        var facing = Vector3.Normalize(new Vector3(-side, 0f, -1f));
        var across = Vector3.Normalize(Vector3.Cross(facing, Vector3.UnitY));
        var bodyC = feet + new Vector3(0f, torso * 0.5f + 0.05f, 0f);
        var headC = feet + new Vector3(0f, torso + 0.17f, 0f);
        SceneShapes.Panel(b, shirt, bodyC, across * 0.22f, Vector3.UnitY * (torso * 0.5f), facing);
        SceneShapes.Panel(b, skin, headC + facing * 0.01f, across * 0.1f, Vector3.UnitY * 0.11f, facing);
    }

    private void BuildStands()
    {
        var structures = solid;
        var crowds = solid;
        Stand(structures, crowds, -1f, -40f, 50f, 1);
        Stand(structures, crowds, -1f, 58f, 150f, 2);
        Stand(structures, crowds, -1f, 158f, 240f, 3);
        Stand(structures, crowds, 1f, 10f, 110f, 4);
        Stand(structures, crowds, 1f, 118f, 180f, 5);
        int seed = 6;
        foreach (float f in FinishDistances) Stand(structures, crowds, 1f, f - 30f, f + 14f, seed++, roof: false);
    }

    private void BuildBuildings()
    {
        var b = around;
        var glass = new MeshBuilder();
        var wall = new Color(0.8f, 0.78f, 0.72f);
        var trim = new Color(0.62f, 0.12f, 0.1f);
        // Race control tower behind the right wall at the start.
        var tower = new Vector3(17f, 0f, -26f);
        SceneShapes.Box(b, wall, tower + new Vector3(0f, 6f, 0f), new Vector3(10f, 12f, 14f));
        SceneShapes.Box(b, trim, tower + new Vector3(0f, 12.3f, 0f), new Vector3(10.6f, 0.6f, 14.6f));
        SceneShapes.Box(b, wall, tower + new Vector3(-1f, 14f, 0f), new Vector3(6f, 3.4f, 9f));
        for (int floor = 0; floor < 3; floor++)
        {
            float y = 2.2f + floor * 3.6f;
            SceneShapes.Box(glass, Color.White, tower + new Vector3(-5.02f, y, 0f), new Vector3(0.1f, 1.5f, 12f));
            SceneShapes.Box(glass, Color.White, tower + new Vector3(0f, y, -7.02f), new Vector3(8.4f, 1.5f, 0.1f));
        }
        SceneShapes.Box(glass, Color.White, tower + new Vector3(-4.02f, 14f, 0f), new Vector3(0.1f, 2f, 8f));
        // The strip's name board on the tower, facing the start and the strip.
        var board = tower + new Vector3(-2f, 19f, 0f);
        SceneShapes.Box(b, Steel, board + new Vector3(0f, -1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f));
        SceneShapes.Box(b, new Color(0.1f, 0.1f, 0.11f), board, new Vector3(0.4f, 2.6f, 15f));
        BlockFont.Write(b, "BRACKWATER", board + new Vector3(-0.21f, 0.45f, 0f), -Vector3.UnitX, 0.2f, new Color(0.98f, 0.3f, 0.15f));
        BlockFont.Write(b, "DRAGWAY", board + new Vector3(-0.21f, -0.75f, 0f), -Vector3.UnitX, 0.2f, Paint);

        // Pit buildings and a long garage block behind the left stands.
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(-32f, 0f, -30f + i * 28f);
            SceneShapes.Box(b, SceneShapes.Shade(wall, 0.92f + 0.05f * (i & 1)), at + new Vector3(0f, 2.6f, 0f), new Vector3(8f, 5.2f, 22f));
            SceneShapes.Box(b, trim, at + new Vector3(0f, 5.35f, 0f), new Vector3(8.4f, 0.3f, 22.4f));
            SceneShapes.Box(glass, Color.White, at + new Vector3(4.02f, 3.2f, 0f), new Vector3(0.1f, 1.2f, 18f));
        }
        // Timing huts at each finish, behind the left wall.
        foreach (float f in FinishDistances)
        {
            var at = new Vector3(-12.5f, 0f, f + 2f);
            SceneShapes.Box(b, wall, at + new Vector3(0f, 1.8f, 0f), new Vector3(4f, 3.6f, 6f));
            SceneShapes.Box(b, trim, at + new Vector3(0f, 3.75f, 0f), new Vector3(4.4f, 0.3f, 6.4f));
            SceneShapes.Box(glass, Color.White, at + new Vector3(2.02f, 2.2f, 0f), new Vector3(0.1f, 1.2f, 4.6f));
        }
        buildingWindows = glass.ToMesh("Building windows");
    }

    // ------------------------------------------------------------------ horizon

    /// <summary>A low-poly conifer (two stacked pyramids) or a round tree, in world place.</summary>
    private static void Tree(MeshBuilder b, Vector3 at, float size, int kind, Color foliage)
    {
        if (kind == 0)
        {
            Pyramid(b, at + new Vector3(0f, 0.4f * size, 0f), 2.1f * size, 4.4f * size, foliage);
            Pyramid(b, at + new Vector3(0f, 3f * size, 0f), 1.5f * size, 3.8f * size, SceneShapes.Shade(foliage, 1.1f));
        }
        else
        {
            // A round crown: two pyramids base to base, on a thin trunk.
            Pyramid(b, at, 0.3f * size, 2.6f * size, new Color(0.3f, 0.22f, 0.14f));
            Pyramid(b, at + new Vector3(0f, 3f * size, 0f), 2.3f * size, 2.2f * size, SceneShapes.Shade(foliage, 1.12f));
            Pyramid(b, at + new Vector3(0f, 3f * size, 0f), 2.3f * size, -1.5f * size, foliage);
        }
    }

    /// <summary>A four-sided pyramid from a square base of half width <paramref name="half"/>; a negative height points it down.</summary>
    private static void Pyramid(MeshBuilder b, Vector3 baseCenter, float half, float height, Color color)
    {
        b.VertexColor = color;
        var apex = baseCenter + new Vector3(0f, height, 0f);
        var corners = new[]
        {
            baseCenter + new Vector3(-half, 0f, -half), baseCenter + new Vector3(half, 0f, -half),
            baseCenter + new Vector3(half, 0f, half), baseCenter + new Vector3(-half, 0f, half),
        };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var mid = (a + c) * 0.5f - baseCenter;
            var n = Vector3.Normalize(new Vector3(mid.X, MathF.Abs(height) > 0 ? half * half / Math.Max(MathF.Abs(height), 0.01f) * MathF.Sign(height) : 0f, mid.Z));
            b.AddTriangle(a, c, apex, n);
        }
    }

    private void BuildTrees()
    {
        Trees(solid, -1f, 11);
        Trees(solid, 1f, 23);
    }

    private static void Trees(Chunks chunks, float side, int seed)
    {
        var greens = new[] { new Color(0.14f, 0.3f, 0.12f), new Color(0.18f, 0.36f, 0.14f), new Color(0.22f, 0.34f, 0.12f), new Color(0.12f, 0.26f, 0.14f) };
        int n = seed * 100000;
        // A row of single trees in front, and behind them the wood itself as one jagged band.
        for (float z = -300f; z < 2500f; z += 9f)
        {
            n++;
            if (Hash(n) < 0.3f) continue;
            float x = 44f + Hash(n * 3) * 14f;
            float size = 1.8f + Hash(n * 5) * 1.6f;
            var at = new Vector3(side * x, 0f, z + Hash(n * 7) * 6f);
            Tree(chunks.At(at.Z), at, size, Hash(n * 11) < 0.55f ? 0 : 1, greens[(int)(Hash(n * 13) * greens.Length) % greens.Length]);
        }
        const float woodX = 66f, step = 7f;
        float prev = WoodHeight(-500f, seed);
        for (float z = -500f; z < 2800f; z += step)
        {
            float next = WoodHeight(z + step, seed);
            var color = SceneShapes.Shade(greens[3], 0.85f + 0.2f * Hash(n++));
            var a = new Vector3(side * woodX, 0f, z);
            var c = new Vector3(side * woodX, 0f, z + step);
            var b = chunks.At(z);
            b.VertexColor = color;
            b.AddQuad(a, c, c + new Vector3(0f, next, 0f), a + new Vector3(0f, prev, 0f), new Vector3(-side, 0f, 0f));
            prev = next;
        }
    }

    /// <summary>Height of the wood's crown line at <paramref name="z"/>: tree tops of uneven height.</summary>
    private static float WoodHeight(float z, int seed) =>
        10f + 3f * MathF.Sin(z * 0.05f + seed) + 2f * MathF.Sin(z * 0.23f + seed * 3f) + 2.5f * Hash((int)(z * 10f) + seed);

    private void BuildHills()
    {
        var b = around;
        Ridge(b, 520f, -1400f, 4200f, 30f, 70f, new Color(0.2f, 0.33f, 0.2f), 1);
        Ridge(b, 1300f, -2600f, 5600f, 90f, 230f, new Color(0.32f, 0.4f, 0.46f), 2);
    }

    /// <summary>A ring of hills around the strip at distance <paramref name="d"/>, crests between the two heights.</summary>
    private static void Ridge(MeshBuilder b, float d, float zBack, float zFront, float low, float high, Color color, int seed)
    {
        // Corners of the ring, walked round; a crest height per step from a few summed waves.
        var path = new List<Vector2> { new(-d, zBack), new(-d, zFront), new(d, zFront), new(d, zBack), new(-d, zBack) };
        float step = d * 0.12f;
        var center = new Vector2(0f, (zBack + zFront) * 0.5f);
        float walked = 0f;
        for (int p = 0; p + 1 < path.Count; p++)
        {
            var a = path[p];
            var e = path[p + 1];
            float len = Vector2.Distance(a, e);
            int steps = Math.Max(1, (int)(len / step));
            for (int i = 0; i < steps; i++)
            {
                var p0 = Vector2.Lerp(a, e, i / (float)steps);
                var p1 = Vector2.Lerp(a, e, (i + 1) / (float)steps);
                float w0 = walked + len * i / steps, w1 = walked + len * (i + 1) / steps;
                float h0 = Crest(w0, low, high, seed), h1 = Crest(w1, low, high, seed);
                // Each piece leans back away from the strip, its base a little nearer than its crest.
                var in0 = Vector2.Normalize(center - p0) * (h0 * 1.5f);
                var in1 = Vector2.Normalize(center - p1) * (h1 * 1.5f);
                var q0 = new Vector3(p0.X + in0.X, -2f, p0.Y + in0.Y);
                var q1 = new Vector3(p1.X + in1.X, -2f, p1.Y + in1.Y);
                var t0 = new Vector3(p0.X, h0, p0.Y);
                var t1 = new Vector3(p1.X, h1, p1.Y);
                var toStrip = new Vector3(center.X - (p0.X + p1.X) * 0.5f, 0f, center.Y - (p0.Y + p1.Y) * 0.5f);
                var n = Vector3.Normalize(Vector3.Normalize(toStrip) + new Vector3(0f, 0.6f, 0f));
                b.VertexColor = color;
                b.AddQuad(q0, q1, t1, t0, n);
            }
            walked += len;
        }
    }

    private static float Crest(float w, float low, float high, int seed)
    {
        float k = 0.5f + 0.22f * MathF.Sin(w * 0.0021f + seed) + 0.17f * MathF.Sin(w * 0.0057f + seed * 2.1f) + 0.11f * MathF.Sin(w * 0.013f + seed * 0.7f);
        return low + (high - low) * Math.Clamp(k, 0f, 1f);
    }

    private void BuildRunOff()
    {
        var b = around;
        Flat(b, new Color(0.76f, 0.66f, 0.46f), -TrackHalfWidth, TrackHalfWidth, StripEnd, StripEnd + 60f);
        // A tyre wall and a catch net at the very end.
        for (float x = -TrackHalfWidth; x < TrackHalfWidth; x += 0.7f)
        {
            for (int row = 0; row < 3; row++)
            {
                b.VertexColor = (row & 1) == 0 ? new Color(0.07f, 0.07f, 0.08f) : new Color(0.8f, 0.1f, 0.08f);
                b.AddCylinder(new Vector3(x + 0.35f, 0.17f + row * 0.3f, StripEnd + 55f), Vector3.UnitY, 0.33f, 0.3f, 8);
            }
        }
        for (float x = -TrackHalfWidth; x <= TrackHalfWidth + 0.01f; x += TrackHalfWidth / 3f)
            SceneShapes.Box(b, DarkSteel, new Vector3(x, 3f, StripEnd + 57f), new Vector3(0.15f, 6f, 0.15f));
        SceneShapes.Box(b, Steel, new Vector3(0f, 5.9f, StripEnd + 57f), new Vector3(TrackHalfWidth * 2f, 0.08f, 0.08f));
    }

    // ------------------------------------------------------------------ start lights and finish gantries

    /// <summary>Heights of the tree's bulb rows, top to bottom: stage, three ambers, green.</summary>
    public static readonly float[] TreeRows = [2.55f, 2.25f, 1.98f, 1.71f, 1.42f];

    private void BuildStartTree()
    {
        var b = new MeshBuilder();
        var at = TreePosition;
        SceneShapes.Box(b, DarkSteel, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f));
        SceneShapes.Box(b, new Color(0.08f, 0.08f, 0.09f), at + new Vector3(0f, 2f, 0f), new Vector3(0.46f, 1.45f, 0.16f));
        SceneShapes.Box(b, Concrete, at + new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.5f));
        treeHousing = b.ToMesh("Start tree");
        // One bulb mesh at the row's origin, placed per row by the scene: a pair of discs that show both ways.
        var bulb = new MeshBuilder();
        foreach (float x in new[] { -0.11f, 0.11f }) bulb.AddCylinder(new Vector3(x, 0f, 0f), Vector3.UnitZ, 0.075f, 0.2f, 12);
        treeBulbs = bulb.ToMesh("Start tree bulbs");
    }

    private void BuildGantries()
    {
        gantries = new Mesh[FinishDistances.Length];
        var lamps = new MeshBuilder();
        const float pillarX = 7.95f, beamY = 4.7f;
        for (int i = 0; i < FinishDistances.Length; i++)
        {
            var b = new MeshBuilder();
            foreach (float s in new[] { -1f, 1f })
            {
                SceneShapes.Box(b, new Color(0.85f, 0.85f, 0.87f), new Vector3(s * pillarX, beamY * 0.5f, 0f), new Vector3(0.5f, beamY, 0.5f));
                SceneShapes.Box(b, Concrete, new Vector3(s * pillarX, 0.25f, 0f), new Vector3(0.9f, 0.5f, 0.9f));
            }
            SceneShapes.Box(b, DarkSteel, new Vector3(0f, beamY, 0f), new Vector3(pillarX * 2f + 0.5f, 1.5f, 0.5f));
            foreach (float face in new[] { -1f, 1f })
            {
                var n = new Vector3(0f, 0f, face);
                float z = face * 0.26f;
                // Chequered edges above and below the words.
                const float sq = 0.25f;
                for (int col = 0; col < (int)(pillarX * 2f / sq); col++)
                {
                    float x = -pillarX + (col + 0.5f) * sq;
                    for (int row = 0; row < 2; row++)
                    {
                        var color = ((col + row) & 1) == 0 ? Paint : new Color(0.04f, 0.04f, 0.04f);
                        SceneShapes.Panel(b, color, new Vector3(x, beamY + 0.5f + row * sq - sq * 0.5f + 0.01f, z), new Vector3(sq * 0.5f, 0f, 0f), new Vector3(0f, sq * 0.5f, 0f), n);
                        SceneShapes.Panel(b, color, new Vector3(x, beamY - 0.5f - row * sq + sq * 0.5f - 0.01f, z), new Vector3(sq * 0.5f, 0f, 0f), new Vector3(0f, sq * 0.5f, 0f), n);
                    }
                }
                // Word first, then the distance, read from either side.
                BlockFont.Write(b, "FINISH", new Vector3(2.2f * face, beamY, z + face * 0.005f), n, 0.075f, Paint);
                string label = $"{FinishDistances[i]:0} M";
                BlockFont.Write(b, label, new Vector3(-2.6f * face, beamY, z + face * 0.005f), n, 0.075f, new Color(0.98f, 0.75f, 0.1f));
            }
            gantries[i] = b.ToMesh($"Finish gantry {FinishDistances[i]:0}");
        }
        foreach (float x in new[] { -4.5f, 0f, 4.5f }) lamps.AddBox(new Vector3(x, beamY - 0.8f, -0.1f), new Vector3(1.2f, 0.12f, 0.3f));
        gantryLamps = lamps.ToMesh("Finish gantry lamps");
    }
}
