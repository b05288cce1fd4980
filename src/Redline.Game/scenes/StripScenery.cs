/*
 * Runs once per dressed race scene, called by RaceScene after the finish lines exist, and turns
 * the shared meshes into renderers and lights. Build sets the sky first, then hangs the strip,
 * surroundings and start tree under one root, while each gantry becomes a child of its finish
 * object. The style decides colours, emission and whether spot lights are made. Nothing here runs
 * per frame; what stays live is the StartLights component, which is handed its bulb renderers and
 * colours.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Puts the drag strip's scenery into a race scene: the shared meshes of <see cref="StripMeshes"/> on
/// plain objects without colliders (nothing may stop the cars' distance casts), the start-light tree,
/// a finish gantry over each finish line, the sky and the light of the time of day.
/// </summary>
public static class StripScenery
{
    /// <summary>
    /// Shared by the glowing meshes and the spot lights of the strip lamps, so a lamp and the light
    /// it casts keep the same tint.
    /// </summary>
    private static readonly Color LampGlow = new(1f, 0.82f, 0.55f);

    /// <summary>
    /// Reads the manager's three finish fields once, so they must be assigned before this call; a
    /// line set later gets no gantry.
    /// </summary>
    public static void Build(RaceSceneStyle style, LevelManager manager)
    {
        var meshes = StripMeshes.Instance;
        bool night = style == RaceSceneStyle.Night;
        SetSky(style);

        var root = new GameObject("Strip Scenery");
        // These meshes already hold their place along the strip in their vertices, hence the zero
        // offset; the glows below come with an offset for each piece.
        DrawAll(root, "Strip Pieces", Array.ConvertAll(meshes.pieces, m => (m, Vector3.Zero)), Color.White);
        var glowColor = night ? LampGlow : new Color(0.78f, 0.79f, 0.81f);
        foreach (var lamps in DrawAll(root, "Strip Lights", meshes.glows, glowColor))
            if (night) lamps.Emissive = LampGlow;
        Draw(root, "Surroundings", meshes.surroundings, Color.White);
        var windows = Draw(root, "Building Windows", meshes.buildingWindows, night ? new Color(1f, 0.86f, 0.6f) : new Color(0.2f, 0.28f, 0.36f));
        if (night) windows.Emissive = new Color(0.85f, 0.7f, 0.45f);

        BuildStartTree(root, meshes);
        // The order must match meshes.gantries, because the index alone pairs a line with its
        // gantry mesh: 0 is 400, 1 is 800 and 2 is 1600.
        var finishes = new[] { manager.finish400, manager.finish800, manager.finish1600 };
        for (int i = 0; i < finishes.Length && i < meshes.gantries.Length; i++)
        {
            // A finish line that is null is skipped without shifting the index of the ones after
            // it.
            if (finishes[i] is { } finish) BuildGantry(finish, meshes, i, night);
        }
        if (night) BuildNightLights(root, meshes);
    }

    /// <summary>One object per piece of a long run of scenery, each where its piece goes, under a common parent.</summary>
    private static List<MeshRenderer> DrawAll(GameObject parent, string name, (Mesh mesh, Vector3 at)[] pieces, Color color)
    {
        var group = GameObject.CreateChild(parent, name);
        var list = new List<MeshRenderer>(pieces.Length);
        for (int i = 0; i < pieces.Length; i++) list.Add(Draw(group, $"{name} {i}", pieces[i].mesh, color, pieces[i].at));
        // Returned in the order of the pieces, so the caller can still change the renderers, as
        // Build does to make the lights glow at night.
        return list;
    }

    private static MeshRenderer Draw(GameObject parent, string name, Mesh mesh, Color color, Vector3? at = null)
    {
        var go = GameObject.CreateChild(parent, name, at);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    private static void SetSky(RaceSceneStyle style)
    {
        var settings = RenderSettings.Current;
        var light = new GameObject(style == RaceSceneStyle.Night ? "Moon" : "Sun").AddComponent<Light>();
        light.Type = LightType.Directional;
        settings.Sun = light;
        settings.FogEnabled = true;
        // Both branches write the same settings. One added to a single branch would leave the
        // other style with whatever value was there before.
        if (style == RaceSceneStyle.Night)
        {
            settings.SkyTop = new Color(0.01f, 0.015f, 0.04f);
            settings.SkyHorizon = new Color(0.07f, 0.08f, 0.13f);
            settings.SkyGround = new Color(0.03f, 0.035f, 0.04f);
            settings.AmbientColor = new Color(0.17f, 0.18f, 0.23f);
            // Fog takes the horizon colour so distant ground fades into the sky without a visible
            // edge; SkyHorizon has to be set before this line.
            settings.FogColor = settings.SkyHorizon;
            settings.FogStart = 80f;
            settings.FogEnd = 2600f;
            light.Color = new Color(0.55f, 0.62f, 0.85f);
            light.Intensity = 0.16f;
            light.Transform.EulerAngles = new Vector3(35f, -40f, 0f);
        }
        else
        {
            settings.SkyTop = new Color(0.17f, 0.38f, 0.72f);
            settings.SkyHorizon = new Color(0.74f, 0.83f, 0.92f);
            settings.SkyGround = new Color(0.4f, 0.44f, 0.36f);
            settings.AmbientColor = new Color(0.38f, 0.4f, 0.45f);
            settings.FogColor = settings.SkyHorizon;
            settings.FogStart = 150f;
            settings.FogEnd = 5200f;
            // High and behind the chase camera, a little to the right: the cars' backs catch it.
            light.Color = new Color(1f, 0.96f, 0.88f);
            light.Intensity = 1.05f;
            light.Transform.EulerAngles = new Vector3(52f, -28f, 0f);
        }
    }

    private static void BuildStartTree(GameObject root, StripMeshes meshes)
    {
        var tree = GameObject.CreateChild(root, "Start Tree", StripMeshes.TreePosition);
        // The housing mesh is modelled in strip coordinates, so the negative offset cancels the
        // tree's own position. The bulbs below are modelled around their own centre and need only
        // a height.
        Draw(tree, "Housing", meshes.treeHousing, Color.White, -StripMeshes.TreePosition);
        var lights = tree.AddComponent<StartLights>();
        var amber = new Color(1f, 0.62f, 0.08f);
        // Entries follow the rows of StripMeshes.TreeRows: one pale white, three amber, one green.
        // Both arrays need a colour for every row, as the loop below indexes unlit by row number.
        lights.lit = [new Color(1f, 0.95f, 0.75f), amber, amber, amber, new Color(0.2f, 1f, 0.3f)];
        lights.unlit = [new Color(0.2f, 0.2f, 0.18f), new Color(0.25f, 0.16f, 0.04f), new Color(0.25f, 0.16f, 0.04f), new Color(0.25f, 0.16f, 0.04f), new Color(0.05f, 0.2f, 0.07f)];
        lights.rows = new MeshRenderer[StripMeshes.TreeRows.Length];
        for (int i = 0; i < lights.rows.Length; i++)
        {
            lights.rows[i] = Draw(tree, $"Row {i}", meshes.treeBulbs, lights.unlit[i], new Vector3(0f, StripMeshes.TreeRows[i], 0f));
        }
    }

    private static void BuildGantry(GameObject finish, StripMeshes meshes, int index, bool night)
    {
        // The finish object sits above the line; the gantry stands on the ground under it.
        var ground = new Vector3(0f, -finish.Transform.Position.Y, 0f);
        // The offset is relative to the finish object: with the line's centre at height 1.5, -1.5
        // brings the gantry down to 0.
        var gantry = GameObject.CreateChild(finish, "Gantry", ground);
        var r = gantry.AddComponent<MeshRenderer>();
        r.Mesh = meshes.gantries[index];
        var lamps = Draw(gantry, "Gantry Lamps", meshes.gantryLamps, night ? LampGlow : new Color(0.7f, 0.7f, 0.72f));
        // By day the gantry is complete here, with lamps that neither glow nor cast light.
        if (!night) return;
        lamps.Emissive = LampGlow;
        // Two floods, 2.5 to either side of the middle and 1 before the line, pitched 70 degrees
        // down.
        foreach (float x in new[] { -2.5f, 2.5f })
        {
            var go = GameObject.CreateChild(gantry, "Gantry Flood", new Vector3(x, 3.9f, -1f));
            go.Transform.LocalRotation = MathUtil.FromEuler(70f, 0f, 0f);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.92f, 0.78f);
            light.Intensity = 2.2f;
            light.Range = 22f;
            light.SpotAngle = 100f;
        }
    }

    private static void BuildNightLights(GameObject root, StripMeshes meshes)
    {
        var lamps = GameObject.CreateChild(root, "Lamp Lights");
        // Scaling X pulls the aim inwards from either side: a lamp at x = 10 aims at x = 5.5 on
        // the ground, one at -10 at -5.5, both 3 further down the strip.
        foreach (var p in meshes.lampPositions)
        {
            var go = GameObject.CreateChild(lamps, "Lamp Light", p);
            // Straight down, slightly towards the middle of the strip.
            go.Transform.LookAt(new Vector3(p.X * 0.55f, 0f, p.Z + 3f));
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = LampGlow;
            light.Intensity = 2.4f;
            light.Range = 28f;
            light.SpotAngle = 120f;
        }
        // Floodlights bring their own aim point, so unlike the lamps their direction is not worked
        // out from where they stand.
        foreach (var (at, aim) in meshes.floodlights)
        {
            var go = GameObject.CreateChild(lamps, "Floodlight", at);
            go.Transform.LookAt(aim);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(0.95f, 0.95f, 1f);
            light.Intensity = 1.6f;
            light.Range = 45f;
            light.SpotAngle = 80f;
        }
    }
}
