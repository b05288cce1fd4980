/*
 * Turns a car's look into finished meshes and the few points where other objects attach to them.
 * Build is the way in: the private constructor copies the dimensions, picks the body style's
 * profile and reads the colours, then one step per group of meshes fills the public fields. The
 * steps share only those fixed values and small position helpers such as TopAt and HeadlampY, so
 * trim, lamps, exhausts and flame line up without one step reading another's output. The car
 * factory calls Build lazily, sometimes on a worker thread, and hangs the result on the cars it
 * dresses.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Content;

namespace Redline.Game.Cars;

/// <summary>
/// The drawn model of one car: meshes built once from its look and shared by every copy of the model
/// (the car factory hangs them on each car it builds). Car space: origin on the ground under the middle
/// of the car, +Z forward.
/// </summary>
public sealed class CarModel
{
    public const float TyreWidth = 0.23f;
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Chassis = new(0.05f, 0.05f, 0.06f);
    private static readonly Color Grille = new(0.04f, 0.04f, 0.045f);
    private static readonly Color Metal = new(0.3f, 0.3f, 0.32f);
    private static readonly Color Plate = new(0.92f, 0.92f, 0.86f);
    private static readonly Color HeadLens = new(0.78f, 0.8f, 0.84f);
    private static readonly Color TailLens = new(0.68f, 0.06f, 0.05f);

    public readonly CarLook look;
    public readonly CarBodyProfile profile;

    /// <summary>Body, glasshouse, roof, pillars and trim in their own colours (vertex colours).</summary>
    public Mesh body = null!;
    /// <summary>
    /// Centred on the origin with its axle along X and spokes on both faces, so one mesh serves the
    /// left and right wheels.
    /// </summary>
    public Mesh wheel = null!;
    /// <summary>
    /// The same discs as the sharp wheel but without spokes; the factory hands both meshes to the
    /// wheel's spinner.
    /// </summary>
    public Mesh wheelBlur = null!;
    /// <summary>Head and tail lenses as they look unlit.</summary>
    public Mesh lampsOff = null!;
    /// <summary>
    /// The lit lamp meshes get no vertex colour here; their colour and glow come from the renderers
    /// the factory creates.
    /// </summary>
    public Mesh headlamps = null!;
    public Mesh tailLamps = null!;
    public Mesh brakeLamps = null!;
    public Mesh flame = null!;
    /// <summary>A soft dark patch on the ground under the car (there are no cast shadows).</summary>
    public Mesh shadow = null!;

    /// <summary>Where the low beams sit (car space).</summary>
    public Vector3[] headlampPositions = [];
    /// <summary>Where the flame object sits: behind the exhausts (car space).</summary>
    public Vector3 flameOrigin;
    /// <summary>The rear axle, the point the body pitches about.</summary>
    public Vector3 rearAxle;

    /// <summary>
    /// Length, width, height, wheel radius and ground clearance, taken from the look once; the
    /// helpers below derive positions from them.
    /// </summary>
    private readonly float L, W, H, r, c;
    private readonly Color bodyColor, accentColor, windowColor, rimColor;

    /// <summary>
    /// Leaves the mesh fields null, so an instance is usable only after Build has run its steps.
    /// </summary>
    private CarModel(CarLook look)
    {
        this.look = look;
        profile = CarBodyProfile.For(look.bodyStyle);
        L = look.length;
        W = look.width;
        H = look.height;
        r = look.wheelRadius;
        c = look.groundClearance;
        // The fallback must stay equal to the one in Paint, or a car with an unreadable colour
        // would be drawn in one paint and marked in another on the HUD.
        bodyColor = ParseColor(look.bodyColor, new Color(0.8f, 0.12f, 0.16f));
        accentColor = ParseColor(look.accentColor, new Color(0.1f, 0.1f, 0.1f));
        windowColor = ParseColor(look.windowColor, new Color(0.12f, 0.16f, 0.21f));
        rimColor = ParseColor(look.rimColor, new Color(0.72f, 0.74f, 0.77f));
    }

    /// <summary>The body's colour of a car that looks like <paramref name="look"/>, without building its model.</summary>
    public static Color Paint(CarLook look) => ParseColor(look.bodyColor, new Color(0.8f, 0.12f, 0.16f));

    // The content check already accepted the colours; a bad one here only costs the model its colour.
    private static Color ParseColor(string hex, Color fallback)
    {
        // Only a FormatException leads to the fallback; any other exception leaves Build and
        // reaches whoever asked for the model.
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// The steps may run in any order, but they must all come before the loop that marks the meshes
    /// static, which needs each field filled. A repaint also comes through here and keeps only the
    /// body of the new model.
    /// </summary>
    public static CarModel Build(CarLook look)
    {
        var m = new CarModel(look);
        m.BuildBody();
        m.BuildWheels();
        m.BuildLamps();
        m.BuildFlame();
        m.BuildShadow();
        // A model is built once and shared by every copy: the window keeps it on the GPU and lets the arrays go.
        foreach (var mesh in new[] { m.body, m.wheel, m.wheelBlur, m.lampsOff, m.headlamps, m.tailLamps, m.brakeLamps, m.flame, m.shadow })
            mesh.IsStatic = true;
        return m;
    }

    /// <summary>
    /// Maps a profile fraction to car space: with L = 4, u = 0 gives -2 (tail), 0.5 gives 0 and 1
    /// gives 2 (nose). U is the inverse.
    /// </summary>
    private float Z(float u) => (u - 0.5f) * L;
    private float U(float z) => z / L + 0.5f;
    /// <summary>
    /// Sample stays flat beyond the table's ends, so a z slightly past a bumper still gets the end
    /// height.
    /// </summary>
    private float TopAt(float z) => CarBodyProfile.Sample(profile.top, U(z)) * H;
    private float HalfWidthAt(float z) => CarBodyProfile.Sample(profile.halfWidth, U(z)) * W * 0.5f;
    private float FrontAxle => look.wheelbase * 0.5f;
    private float RearAxle => -look.wheelbase * 0.5f;
    /// <summary>
    /// Leaves 6 cm between the tyre and the edge of the arch.
    /// </summary>
    private float ArchRadius => r + 0.06f;
    /// <summary>
    /// Sideways distance from the middle of the car to a wheel's centre. The factory places the
    /// wheel colliders with the same formula, so a change here must be made there too.
    /// </summary>
    private float Track => W * 0.5f - 0.17f;

    /// <summary>Underside of the lower body: the sill, raised at the bumpers and cut into arches over the wheels.</summary>
    private float BottomAt(float z)
    {
        // With r = 0.32 and c = 0.13 the arch radius is 0.38: over the axle the underside is 0.32
        // + 0.38 = 0.70, at the arch's edge 0.32, and just beyond it drops to the sill at 0.13.
        float bottom = c;
        if (MathF.Abs(z) > L * 0.5f - 0.14f) bottom = c + 0.06f;
        foreach (float wz in new[] { FrontAxle, RearAxle })
        {
            float dz = MathF.Abs(z - wz);
            // The distance test keeps the square root's argument from going negative, and Max lets
            // an arch raise the underside but not lower it.
            if (dz <= ArchRadius) bottom = Math.Max(bottom, r + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return bottom;
    }

    private void BuildBody()
    {
        var b = new MeshBuilder();
        float half = L * 0.5f;

        // Lower body: sampled densely round the arches so they come out round.
        var zs = new SortedSet<float>();
        // Adding 0.04 repeatedly can end a hair above 1, so the loop's limit has some slack and
        // Min pulls the last sample back to the nose.
        for (float u = 0f; u <= 1.0001f; u += 0.04f) zs.Add(Z(Math.Min(u, 1f)));
        // The profile's own points become stations too, so its corners are not cut off by the even
        // 4% steps.
        foreach (var (u, _) in profile.top) zs.Add(Z(u));
        // These two stations mark where BottomAt steps up by 6 cm for the bumpers.
        zs.Add(-half + 0.14f);
        zs.Add(half - 0.14f);
        foreach (float wz in new[] { FrontAxle, RearAxle })
        {
            // The fractions crowd towards 1 because a circle is steepest at its ends: 0.35 of the
            // radius out the arch still has 94% of its height, at 0.94 only 34%.
            foreach (float k in new[] { 0f, 0.35f, 0.62f, 0.82f, 0.94f, 1f })
            {
                zs.Add(wz - ArchRadius * k);
                zs.Add(wz + ArchRadius * k);
            }
            // A station 1.5 cm outside each edge brings the underside straight back to the sill;
            // without it the arch would slope away to the next regular station.
            zs.Add(wz - ArchRadius - 0.015f);
            zs.Add(wz + ArchRadius + 0.015f);
        }
        var stations = new List<LoftStation>();
        float last = float.NegativeInfinity;
        foreach (float raw in zs)
        {
            // The set yields stations from tail to nose. Those outside the body are clamped to its
            // ends, and one less than 4 mm after the last kept station is dropped, which avoids
            // sliver faces.
            float z = Math.Clamp(raw, -half, half);
            if (z - last < 0.004f) continue;
            last = z;
            float bottom = BottomAt(z);
            // Keeps the section at least 8 cm thick over the wheels, where a low bonnet could meet
            // the arch: an underside of 0.70 under a profile top of 0.74 gives a top of 0.78.
            float top = Math.Max(TopAt(z), bottom + 0.08f);
            stations.Add(new LoftStation(z, bottom, top, HalfWidthAt(z)));
        }
        b.VertexColor = bodyColor;
        b.AddLoft(stations, profile.roundness, 3);

        // The dark floor between the wheels closes the view through the arches; it stays under the bonnet and deck.
        float inner = Track - TyreWidth * 0.5f - 0.03f;
        var floor = new List<LoftStation>();
        foreach (var st in stations)
        {
            // Reuses the body's stations but stays 25 cm clear of both ends, so the floor does not
            // show through the bumpers.
            if (MathF.Abs(st.Z) > half - 0.25f) continue;
            floor.Add(new LoftStation(st.Z, c + 0.03f, Math.Min(2f * r + 0.04f, TopAt(st.Z) - 0.03f), inner));
        }
        b.VertexColor = Chassis;
        if (floor.Count >= 2) b.AddLoft(floor, 0f, 1);

        // Cabin and trim go into the same builder, so the body is a single mesh and a repaint has
        // only that one to swap.
        BuildCabin(b);
        BuildTrim(b);
        body = b.ToMesh($"{look.bodyStyle} body");
    }

    private void BuildCabin(MeshBuilder b)
    {
        // The four positions must rise from tail to nose, because the glass loft below lists its
        // stations in this order.
        float zcr = Z(profile.cabinRear), zrr = Z(profile.roofRear), zrf = Z(profile.roofFront), zcf = Z(profile.cabinFront);
        float roofH = profile.roof * H;
        float baseW = profile.cabinBaseWidth * W * 0.5f, roofW = profile.roofWidth * W * 0.5f;
        float beltR = TopAt(zcr), beltF = TopAt(zcf);

        // An open car leaves here, so it gets no roof panel, pillars, mirrors or roof stripes.
        if (profile.open)
        {
            BuildOpenCockpit(b, zcr, zcf, beltR, beltF, roofH, baseW);
            return;
        }

        b.VertexColor = windowColor;
        // The glass starts 12 cm below the body's top so no gap shows at the join. At both ends it
        // rises only 5 mm above the body, which makes the windscreen and rear window slope up from
        // there to the roof.
        b.AddLoft(new[]
        {
            new LoftStation(zcr, beltR - 0.12f, beltR + 0.005f, baseW),
            new LoftStation(zrr, TopAt(zrr) - 0.12f, roofH - 0.01f, roofW),
            new LoftStation(zrf, TopAt(zrf) - 0.12f, roofH - 0.01f, roofW),
            new LoftStation(zcf, beltF - 0.12f, beltF + 0.005f, baseW),
        }, 0.42f, 3);

        // Roof panel in the body colour, a touch proud of the glass.
        b.VertexColor = bodyColor;
        b.AddLoft(new[]
        {
            new LoftStation(zrr - 0.04f, roofH - 0.05f, roofH + 0.01f, roofW + 0.012f),
            new LoftStation(zrf + 0.03f, roofH - 0.05f, roofH + 0.01f, roofW + 0.012f),
        }, 0.5f, 2);

        // Pillars: along the windscreen and rear-window edges, and one between the side windows.
        foreach (float s in new[] { -1f, 1f })
        {
            SceneShapes.Beam(b, bodyColor, new Vector3(s * (baseW - 0.02f), beltF, zcf), new Vector3(s * (roofW - 0.005f), roofH - 0.02f, zrf), 0.07f, 0.05f);
            SceneShapes.Beam(b, bodyColor, new Vector3(s * (baseW - 0.02f), beltR, zcr), new Vector3(s * (roofW - 0.005f), roofH - 0.02f, zrr), 0.11f, 0.05f);
            float zb = (zrr + zrf) * 0.5f;
            SceneShapes.Box(b, bodyColor, new Vector3(s * (roofW + 0.004f), (TopAt(zb) + roofH) * 0.5f, zb), new Vector3(0.03f, roofH - TopAt(zb), 0.07f));
            // Mirror just behind the windscreen's foot.
            SceneShapes.Box(b, bodyColor, new Vector3(s * (baseW + 0.09f), beltF + 0.07f, zcf - 0.08f), new Vector3(0.15f, 0.09f, 0.12f));
        }

        // The look only asks for a spoiler; the profile decides whether it goes here or on the
        // boot, in BuildTrim.
        if (look.spoiler && profile.roofSpoiler)
            SceneShapes.Box(b, accentColor, new Vector3(0f, roofH - 0.005f, zrr - 0.1f), new Vector3(roofW * 2f, 0.035f, 0.22f));
        // The roof panel's top is at roofH + 0.01, so the stripes lie 6 mm above it.
        if (look.stripes) Stripe(b, zrr - 0.03f, zrf + 0.02f, _ => roofH + 0.016f);
    }

    private void BuildOpenCockpit(MeshBuilder b, float zcr, float zcf, float beltR, float beltF, float roofH, float baseW)
    {
        // Windscreen leaning back from the bonnet, with a frame along its top.
        var foot = new Vector3(0f, beltF, zcf);
        var head = new Vector3(0f, roofH, zcf - 0.28f);
        SceneShapes.Beam(b, windowColor, foot, head, baseW * 2f, 0.02f, Vector3.UnitY);
        SceneShapes.Box(b, accentColor, head + new Vector3(0f, 0.01f, 0f), new Vector3(baseW * 2f + 0.02f, 0.03f, 0.04f));
        // Open cockpit: a dark well with two seats and a roll hoop behind each.
        float belt = (beltR + beltF) * 0.5f;
        // The well runs from the cabin's rear to 30 cm behind the windscreen's foot; its centre
        // and length both come from those two ends.
        SceneShapes.Box(b, Chassis, new Vector3(0f, belt - 0.03f, (zcr + zcf - 0.3f) * 0.5f), new Vector3(baseW * 2f - 0.14f, 0.08f, zcf - 0.3f - zcr));
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * baseW * 0.45f;
            SceneShapes.Box(b, accentColor, new Vector3(x, belt + 0.14f, zcr + 0.28f), new Vector3(0.42f, 0.4f, 0.1f));
            // The posts reach from the belt line to belt + 0.34, where the bar sits. The bar's
            // 0.39 is the 0.34 between post centres plus one post's thickness, so it ends flush
            // with them.
            SceneShapes.Box(b, bodyColor, new Vector3(x - 0.17f, belt + 0.17f, zcr + 0.12f), new Vector3(0.05f, 0.34f, 0.05f));
            SceneShapes.Box(b, bodyColor, new Vector3(x + 0.17f, belt + 0.17f, zcr + 0.12f), new Vector3(0.05f, 0.34f, 0.05f));
            SceneShapes.Box(b, bodyColor, new Vector3(x, belt + 0.34f, zcr + 0.12f), new Vector3(0.39f, 0.05f, 0.05f));
        }
    }

    private void BuildTrim(MeshBuilder b)
    {
        float half = L * 0.5f;
        float hwF = HalfWidthAt(half), hwR = HalfWidthAt(-half);
        // Bumper lips front and back, skirts between the arches.
        SceneShapes.Box(b, accentColor, new Vector3(0f, c + 0.08f, half - 0.05f), new Vector3(hwF * 1.9f, 0.07f, 0.14f));
        SceneShapes.Box(b, accentColor, new Vector3(0f, c + 0.08f, -half + 0.05f), new Vector3(hwR * 1.9f, 0.08f, 0.14f));
        // Stops 3 cm short of each arch: a wheelbase of 2.5 and an arch radius of 0.38 give a
        // skirt from -0.84 to 0.84.
        float skirtFrom = RearAxle + ArchRadius + 0.03f, skirtTo = FrontAxle - ArchRadius - 0.03f;
        foreach (float s in new[] { -1f, 1f })
        {
            float hw = HalfWidthAt(0f);
            SceneShapes.Box(b, accentColor, new Vector3(s * (hw - 0.01f), c + 0.04f, (skirtFrom + skirtTo) * 0.5f), new Vector3(0.05f, 0.08f, skirtTo - skirtFrom));
        }

        // Grille and intake between the headlamps; number plates.
        float lampY = HeadlampY;
        float lampX = HeadlampX;
        // A headlamp is 0.3 wide, so its inner edge is at lampX - 0.15 and the grille ends 5 cm
        // short of it, unless the 0.2 minimum width takes over.
        SceneShapes.Box(b, Grille, new Vector3(0f, lampY - 0.02f, half + 0.004f), new Vector3(Math.Max(0.2f, (lampX - 0.2f) * 2f), 0.09f, 0.02f));
        // The lower intake is added only where the nose is tall enough to keep it clear of the
        // grille above.
        if (lampY - 0.12f > c + 0.17f) SceneShapes.Box(b, Grille, new Vector3(0f, c + 0.17f, half + 0.004f), new Vector3(hwF * 1.1f, 0.08f, 0.02f));
        SceneShapes.Box(b, Plate, new Vector3(0f, c + 0.26f, half + 0.008f), new Vector3(0.44f, 0.1f, 0.02f));
        SceneShapes.Box(b, Plate, new Vector3(0f, Math.Max(c + 0.3f, TailLampY - 0.17f), -half - 0.008f), new Vector3(0.44f, 0.1f, 0.02f));

        // Twin exhausts under the rear bumper.
        b.VertexColor = Metal;
        foreach (float x in ExhaustX) b.AddCylinder(new Vector3(x, ExhaustY, -half + 0.02f), Vector3.UnitZ, 0.045f, 0.2f, 10);

        // Deck height is read 25 cm in from the tail, about where the wing stands, since the
        // profile drops at the very end. The struts fill the gap from there up to the wing.
        float deck = TopAt(-half + 0.25f);
        if (look.spoiler && !profile.roofSpoiler)
        {
            float wingY = deck + 0.22f, wingZ = -half + 0.24f;
            SceneShapes.Box(b, accentColor, new Vector3(0f, wingY, wingZ), new Vector3(hwR * 1.85f, 0.035f, 0.28f));
            foreach (float s in new[] { -1f, 1f })
            {
                SceneShapes.Box(b, accentColor, new Vector3(s * hwR * 0.55f, (deck + wingY) * 0.5f, wingZ + 0.02f), new Vector3(0.04f, wingY - deck, 0.1f));
                SceneShapes.Box(b, accentColor, new Vector3(s * hwR * 0.93f, wingY + 0.03f, wingZ), new Vector3(0.02f, 0.12f, 0.32f));
            }
        }
        if (look.stripes)
        {
            float zcf = Z(profile.cabinFront), zcr = Z(profile.cabinRear);
            Stripe(b, zcf + 0.03f, half - 0.04f, z => TopAt(z) + 0.007f);
            // A boot stripe needs more than 15 cm of deck. On a car 4 long, the hatchback's cabin
            // leaves 9 cm and gets none; the sedan's leaves 75 cm.
            if (zcr - (-half + 0.05f) > 0.15f) Stripe(b, -half + 0.05f, zcr - 0.03f, z => TopAt(z) + 0.007f);
        }
    }

    /// <summary>Twin racing stripes from <paramref name="z0"/> to <paramref name="z1"/> lying on a surface of height <paramref name="surface"/>.</summary>
    private void Stripe(MeshBuilder b, float z0, float z1, Func<float, float> surface)
    {
        // Samples the surface at seven points and joins them with straight pieces, so the stripe
        // follows a curved bonnet closely but not exactly. Each stripe is 17 cm wide, and the
        // offsets of 0.17 leave a gap of the same width between them.
        const int steps = 6;
        var st = new LoftStation[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float z = z0 + (z1 - z0) * i / steps;
            float y = surface(z);
            st[i] = new LoftStation(z, y - 0.012f, y, 0.085f);
        }
        // The builder is shared with the rest of the body, so its placement is put back
        // afterwards; otherwise later parts would be shifted sideways.
        var saved = b.Placement;
        b.VertexColor = accentColor;
        foreach (float x in new[] { -0.17f, 0.17f })
        {
            b.Placement = Matrix4x4.CreateTranslation(x, 0f, 0f) * saved;
            b.AddLoft(st, 0.2f, 1);
        }
        b.Placement = saved;
    }

    /// <summary>
    /// Sits 8.5 cm below the nose's top edge, but no lower than 14 cm above the underside on a low
    /// nose. The grille uses the same height, so the two move together.
    /// </summary>
    private float HeadlampY => Math.Max(c + 0.14f, TopAt(L * 0.5f) - 0.085f);
    private float HeadlampX => HalfWidthAt(L * 0.5f) - 0.25f;
    private float TailLampY => Math.Max(c + 0.2f, TopAt(-L * 0.5f) - 0.08f);
    private float TailLampX => HalfWidthAt(-L * 0.5f) - 0.28f;
    /// <summary>
    /// The pipes and the flame both take their place from ExhaustY and ExhaustX, which keeps the
    /// flame at the pipes' mouths.
    /// </summary>
    private float ExhaustY => c + 0.1f;
    private float[] ExhaustX => [-W * 0.22f, W * 0.22f];

    private void BuildWheels()
    {
        float face = TyreWidth * 0.5f;
        var dark = new Color(0.13f, 0.13f, 0.14f);
        var sharp = new MeshBuilder();
        sharp.VertexColor = Tyre;
        // The discs are nested, each narrower one slightly thicker than the one around it (0.23,
        // 0.242, 0.248, then 0.27 for the hub), so each stands proud of the last instead of being
        // hidden or flickering against it.
        sharp.AddCylinder(Vector3.Zero, Vector3.UnitX, r, TyreWidth, 20);
        sharp.VertexColor = rimColor;
        sharp.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.66f, TyreWidth + 0.012f, 20);
        sharp.VertexColor = dark;
        sharp.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.57f, TyreWidth + 0.018f, 20);
        // Five spokes on each face, so the turning shows at low speed.
        sharp.VertexColor = rimColor;
        foreach (float sx in new[] { -1f, 1f })
        {
            for (int k = 0; k < 5; k++)
            {
                // The spoke is moved out along Z first and then turned about the axle in steps of
                // 72 degrees; the reverse order would stack all five in one place. It reaches from
                // 0.03 r to 0.57 r, the edge of the dark disc.
                sharp.Placement = Matrix4x4.CreateTranslation(sx * (face + 0.012f), 0f, r * 0.3f) * Matrix4x4.CreateRotationX(k * MathF.Tau / 5f);
                sharp.AddBox(Vector3.Zero, new Vector3(0.012f, r * 0.17f, r * 0.54f));
            }
        }
        // Without this reset the hub would inherit the last spoke's offset and rotation.
        sharp.Placement = Matrix4x4.Identity;
        sharp.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.14f, TyreWidth + 0.04f, 10);
        wheel = sharp.ToMesh("Wheel");

        var blur = new MeshBuilder();
        blur.VertexColor = Tyre;
        blur.AddCylinder(Vector3.Zero, Vector3.UnitX, r, TyreWidth, 20);
        blur.VertexColor = rimColor;
        blur.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.66f, TyreWidth + 0.012f, 20);
        // Stands in for the spokes at speed: the rim's colour, moved 45% of the way to the dark
        // gaps between them.
        blur.VertexColor = Color.Lerp(rimColor, dark, 0.45f);
        blur.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.57f, TyreWidth + 0.018f, 20);
        blur.VertexColor = rimColor;
        blur.AddCylinder(Vector3.Zero, Vector3.UnitX, r * 0.14f, TyreWidth + 0.04f, 10);
        wheelBlur = blur.ToMesh("Wheel (spinning)");
    }

    private void BuildLamps()
    {
        float half = L * 0.5f;
        var headSize = new Vector3(0.3f, 0.1f, 0.03f);
        var tailSize = new Vector3(0.4f, 0.11f, 0.03f);
        // The left lamp comes first, and headlampPositions keeps that order; the factory names the
        // beams by index.
        var heads = new[] { new Vector3(-HeadlampX, HeadlampY, half + 0.006f), new Vector3(HeadlampX, HeadlampY, half + 0.006f) };
        var tails = new[] { new Vector3(-TailLampX, TailLampY, -half - 0.006f), new Vector3(TailLampX, TailLampY, -half - 0.006f) };

        var off = new MeshBuilder();
        foreach (var p in heads) SceneShapes.Box(off, HeadLens, p, headSize);
        foreach (var p in tails) SceneShapes.Box(off, TailLens, p, tailSize);
        lampsOff = off.ToMesh("Lamps (off)");

        var head = new MeshBuilder();
        // Lit lenses sit 2 mm further out than the unlit ones, at the same centres, so switching
        // the lights does not move the lamps.
        foreach (var p in heads) head.AddBox(p + new Vector3(0f, 0f, 0.002f), headSize);
        headlamps = head.ToMesh("Headlamps");
        var tail = new MeshBuilder();
        foreach (var p in tails) tail.AddBox(p - new Vector3(0f, 0f, 0.002f), tailSize);
        tailLamps = tail.ToMesh("Tail lamps");
        var brake = new MeshBuilder();
        // Slightly larger than the tail lamps and 4 mm further out, so the brake lamps cover them
        // when both are shown.
        foreach (var p in tails) brake.AddBox(p - new Vector3(0f, 0f, 0.006f), tailSize + new Vector3(0.02f, 0.02f, 0f));
        brake.AddBox(new Vector3(0f, TailLampY + 0.01f, -half - 0.012f), new Vector3(0.3f, 0.03f, 0.02f));
        brakeLamps = brake.ToMesh("Brake lamps");

        // The beams start 5 cm ahead of the lenses, outside the bodywork.
        headlampPositions = [heads[0] + new Vector3(0f, 0f, 0.05f), heads[1] + new Vector3(0f, 0f, 0.05f)];
        // At wheel-centre height, so the pitching body turns about the axle itself and not a point
        // on the ground.
        rearAxle = new Vector3(0f, r, RearAxle);
    }

    private void BuildFlame()
    {
        var b = new MeshBuilder();
        // Listed from the thin tip to the mouth, so z rises as in the other lofts. The mouth's
        // 0.042 radius fits just inside the 0.045 exhaust pipe.
        var stations = new[]
        {
            new LoftStation(-0.62f, -0.008f, 0.008f, 0.008f),
            new LoftStation(-0.4f, -0.045f, 0.045f, 0.045f),
            new LoftStation(-0.16f, -0.065f, 0.065f, 0.065f),
            new LoftStation(0f, -0.042f, 0.042f, 0.042f),
        };
        foreach (float x in ExhaustX)
        {
            // Only the sideways offset is built into the mesh; height and distance behind the car
            // come from flameOrigin, where the factory places the flame object.
            b.Placement = Matrix4x4.CreateTranslation(x, 0f, 0f);
            b.AddLoft(stations, 1f, 3);
        }
        flame = b.ToMesh("Nitro flame");
        flameOrigin = new Vector3(0f, ExhaustY, -L * 0.5f - 0.06f);
    }

    private void BuildShadow()
    {
        // A dark core fading out to nothing at its rim, through vertex alpha.
        float ix = W * 0.44f, iz = L * 0.44f, ox = W * 0.5f + 0.3f, oz = L * 0.5f + 0.35f;
        // Lifted 1.5 cm off the ground so the patch does not flicker against the surface beneath
        // it.
        const float y = 0.015f;
        var core = new Color(0f, 0f, 0f, 0.5f);
        var rim = new Color(0f, 0f, 0f, 0f);
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        // Both rings list their corners in the same order, so corner i of the core (0 to 3) faces
        // corner 4 + i of the rim. The core must therefore be added first.
        void Ring(float hx, float hz, Color color)
        {
            positions.AddRange([new(-hx, y, -hz), new(hx, y, -hz), new(hx, y, hz), new(-hx, y, hz)]);
            colors.AddRange([color, color, color, color]);
        }
        Ring(ix, iz, core);
        Ring(ox, oz, rim);
        var indices = new List<int>();
        // Swaps two corners when the triangle would face down, so callers need not care about
        // order: core corners 0, 1, 2 come out as 0, 2, 1. Here c is a corner index and hides the
        // ground clearance field.
        void Tri(int a, int b, int c)
        {
            // Wound to face up.
            if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).Y < 0) (b, c) = (c, b);
            indices.AddRange([a, b, c]);
        }
        Tri(0, 1, 2);
        Tri(0, 2, 3);
        // Joins the rings with two triangles per side, across which the alpha fades from 0.5 to 0;
        // the modulo closes the last side, from corner 3 back to corner 0.
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Tri(i, j, 4 + j);
            Tri(i, 4 + j, 4 + i);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        shadow = new Mesh("Car shadow", positions.ToArray(), normals, indices.ToArray(), colors.ToArray());
    }
}
