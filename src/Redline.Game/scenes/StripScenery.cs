/*
 * Assembles the drag strip's static scenery for one race scene, in a night or a day version. Build
 * sets the sky first, then hangs the shared meshes under one root object, adds the start tree, and
 * puts a gantry under each finish object the level manager holds. The small draw helpers return
 * their renderers, so the caller can make lamps and windows glow at night. Spot lights are created
 * only at night. No state is kept between calls: the results live in the scene's objects and in
 * the current render settings.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Content;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>
/// Puts the drag strip's scenery into a race scene: the shared meshes of <see cref="StripMeshes"/> on
/// plain objects without colliders (nothing may stop the cars' distance casts), the start-light tree,
/// a finish gantry over each finish line, the sky and the light of the time of day.
/// </summary>
public static class StripScenery
{
    private static readonly Color LampGlow = StripLighting.LampGlow;

    /// <summary>
    /// Each call creates a new root and a new sun or moon, so call it once per scene. Any style
    /// other than Night gets the day sky and daytime tints. The manager's finish objects should be
    /// in position already, because gantry heights are worked out from them here.
    /// </summary>
    public static void Build(RaceSceneStyle style, LevelManager manager)
    {
        var meshes = StripMeshes.Instance;
        bool night = style == RaceSceneStyle.Night;
        SetSky(style);

        var look = meshes.LookOf(style);
        var root = new GameObject("Strip Scenery");
        // Every piece is placed at zero, so any offset between pieces has to be in the meshes
        // themselves.
        DrawAll(root, "Strip Pieces", Array.ConvertAll(look.pieces, m => (m, Vector3.Zero)), Color.White);
        var glowColor = night ? LampGlow : new Color(0.78f, 0.79f, 0.81f);
        foreach (var lamps in DrawAll(root, "Strip Lights", meshes.glows, glowColor))
            if (night) lamps.Emissive = LampGlow;
        Draw(root, "Surroundings", look.surroundings, Color.White);
        var windows = Draw(root, "Building Windows", look.buildingWindows, night ? new Color(1f, 0.86f, 0.6f) : new Color(0.2f, 0.28f, 0.36f));
        if (night) windows.Emissive = new Color(0.85f, 0.7f, 0.45f);

        BuildStartTree(root, meshes, look);
        // Order matters: a finish takes the gantry mesh with the same index. A null finish is
        // skipped without shifting the others, so with no 800 finish the 1600 one still gets
        // gantry 2.
        var finishes = new[] { manager.finish400, manager.finish800, manager.finish1600 };
        for (int i = 0; i < finishes.Length && i < meshes.gantries.Length; i++)
        {
            if (finishes[i] is { } finish) BuildGantry(finish, meshes, i, night);
        }
        if (night) BuildNightLights(root, meshes);
        // The scenery carries these lights already; the renderer lights only the cars with them.
    }

    /// <summary>One object per piece of a long run of scenery, each where its piece goes, under a common parent.</summary>
    private static List<MeshRenderer> DrawAll(GameObject parent, string name, (Mesh mesh, Vector3 at)[] pieces, Color color)
    {
        var group = GameObject.CreateChild(parent, name);
        var list = new List<MeshRenderer>(pieces.Length);
        for (int i = 0; i < pieces.Length; i++) list.Add(Draw(group, $"{name} {i}", pieces[i].mesh, color, pieces[i].at));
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

    /// <summary>
    /// Fills the scene-wide render settings and creates the directional light as an object of its
    /// own, outside the scenery root, so removing that root leaves the light in place.
    /// </summary>
    private static void SetSky(RaceSceneStyle style)
    {
        var settings = RenderSettings.Current;
        var light = new GameObject(style == RaceSceneStyle.Night ? "Moon" : "Sun").AddComponent<Light>();
        light.Type = LightType.Directional;
        var sky = style == RaceSceneStyle.Night ? StripLighting.Night : StripLighting.Day;
        settings.AmbientColor = sky.Ambient;
        light.Color = sky.SunColor;
        light.Intensity = sky.SunIntensity;
        light.Transform.EulerAngles = sky.SunAngles;
        settings.Sun = light;
        settings.FogEnabled = true;
        if (style == RaceSceneStyle.Night)
        {
            settings.SkyTop = new Color(0.01f, 0.015f, 0.04f);
            settings.SkyHorizon = new Color(0.07f, 0.08f, 0.13f);
            settings.SkyGround = new Color(0.03f, 0.035f, 0.04f);
            // Fog takes the horizon colour, so distant scenery fades into the sky; set the horizon
            // before this line.
            settings.FogColor = settings.SkyHorizon;
            settings.FogStart = 80f;
            settings.FogEnd = 2600f;
        }
        else
        {
            settings.SkyTop = new Color(0.17f, 0.38f, 0.72f);
            settings.SkyHorizon = new Color(0.74f, 0.83f, 0.92f);
            settings.SkyGround = new Color(0.4f, 0.44f, 0.36f);
            settings.FogColor = settings.SkyHorizon;
            settings.FogStart = 150f;
            settings.FogEnd = 5200f;
        }
    }

    private static void BuildStartTree(GameObject root, StripMeshes meshes, StripMeshes.Look look)
    {
        var tree = GameObject.CreateChild(root, "Start Tree", StripMeshes.TreePosition);
        // The negative offset cancels the tree's own position, as the housing mesh is modelled in
        // strip coordinates: a tree at x = 3 gives the housing a local x of -3, so 0 overall. The
        // bulbs below are placed relative to the tree instead.
        Draw(tree, "Housing", look.treeHousing, Color.White, -StripMeshes.TreePosition);
        var lights = tree.AddComponent<StartLights>();
        var amber = new Color(1f, 0.62f, 0.08f);
        // Lit and unlit colours share one index per row, top entry first in both lists. Five
        // colours allow at most five tree rows; another row needs a colour in each list.
        lights.lit = [new Color(1f, 0.95f, 0.75f), amber, amber, amber, new Color(0.2f, 1f, 0.3f)];
        lights.unlit = [new Color(0.2f, 0.2f, 0.18f), new Color(0.25f, 0.16f, 0.04f), new Color(0.25f, 0.16f, 0.04f), new Color(0.25f, 0.16f, 0.04f), new Color(0.05f, 0.2f, 0.07f)];
        lights.rows = new MeshRenderer[StripMeshes.TreeRows.Length];
        for (int i = 0; i < lights.rows.Length; i++)
        {
            lights.rows[i] = Draw(tree, $"Row {i}", meshes.treeBulbs, lights.unlit[i], new Vector3(0f, StripMeshes.TreeRows[i], 0f));
        }
    }

    /// <summary>
    /// The gantry is a child of the finish, so lowering it by the finish's height puts it at ground
    /// level 0: a finish at height 6 gets a local offset of -6.
    /// </summary>
    private static void BuildGantry(GameObject finish, StripMeshes meshes, int index, bool night)
    {
        // The finish object sits above the line; the gantry stands on the ground under it.
        var ground = new Vector3(0f, -finish.Transform.Position.Y, 0f);
        var gantry = GameObject.CreateChild(finish, "Gantry", ground);
        var r = gantry.AddComponent<MeshRenderer>();
        r.Mesh = meshes.gantries[index];
        var lamps = Draw(gantry, "Gantry Lamps", meshes.gantryLamps, night ? LampGlow : new Color(0.7f, 0.7f, 0.72f));
        if (!night) return;
        lamps.Emissive = LampGlow;
        foreach (var at in StripLighting.GantryFloods)
        {
            var go = GameObject.CreateChild(gantry, "Gantry Flood", at);
            go.Transform.LocalRotation = MathUtil.FromEuler(StripLighting.GantryFloodPitch, 0f, 0f);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = StripLighting.GantryFlood;
            light.Intensity = 2.2f;
            light.Range = 22f;
            light.SpotAngle = 100f;
        }
    }

    private static void BuildNightLights(GameObject root, StripMeshes meshes)
    {
        var lamps = GameObject.CreateChild(root, "Lamp Lights");
        // The gantries bring their own floods (under the finish objects); these are the posts' lamps and the stands' floodlights.
        foreach (var lamp in StripLighting.NightLamps(meshes.lampPositions, meshes.floodlights, []))
        {
            var go = GameObject.CreateChild(lamps, lamp.Name, lamp.At);
            // Aim after placing, since the direction runs from the lamp's current position to its
            // target.
            go.Transform.LookAt(lamp.Aim);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = lamp.Color;
            light.Intensity = lamp.Intensity;
            light.Range = lamp.Range;
            light.SpotAngle = lamp.SpotAngle;
        }
    }
}
