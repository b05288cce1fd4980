using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The strip carries its fixed light in its vertices: pools under the night lamps, an even day, and the cars still lit as they move.</summary>
public class BakedStripLightTests
{
    [Fact]
    public void By_night_the_track_is_bright_in_each_lamps_pool_and_dark_between_the_lamps()
    {
        var look = StripMeshes.Instance.night;
        var lamp = StripMeshes.Instance.lampPositions.First(p => p.Z > 100f && p.X > 0f);
        // Where the lamp aims, and the middle of the lane half-way to the next pair of lamps.
        var pool = new Vector3(lamp.X * 0.55f, 0f, lamp.Z + 3f);
        var between = new Vector3(lamp.X * 0.55f, 0f, lamp.Z + StripMeshes.LampSpacing * 0.5f);
        float lit = GroundLight(look, pool), dark = GroundLight(look, between);
        Assert.True(lit > 0.6f, $"{lit} in the pool");
        Assert.True(lit > 3f * dark, $"{lit} in the pool against {dark} between the lamps");
    }

    [Fact]
    public void By_day_the_open_track_is_lit_evenly_by_the_sun_and_sky()
    {
        var look = StripMeshes.Instance.day;
        var samples = new[] { 50f, 300f, 700f, 1500f }.Select(z => GroundLight(look, new Vector3(2f, 0f, z))).ToList();
        Assert.All(samples, s => Assert.Equal(samples[0], s, 3));
        Assert.True(samples[0] > 0.9f, $"{samples[0]}");
    }

    [Fact]
    public void The_night_scene_draws_its_scenery_baked_and_lights_the_cars_with_every_lamp()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Night));
        var pieces = f.SceneObject("Strip Pieces").GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(pieces);
        Assert.All(pieces, r => Assert.True(r.LightBaked, r.GameObject.Name));
        Assert.All(pieces, r => Assert.Contains(r.Mesh!, StripMeshes.Instance.night.pieces));
        var lights = f.Host.LiveComponents.OfType<Light>().Where(l => l.IsActiveAndEnabled && l.Type != LightType.Directional).ToList();
        var bake = StripMeshes.Instance.night.pieces[0].BakedBy!;
        // Lamp posts, stands' floodlights and gantry floods are in the bake, so the scenery is not lit by them twice;
        // whatever the cars carry is not, so their headlights still fall on the road.
        var carLights = lights.Where(l => Under(l.Transform, f.Player.Transform) || Under(l.Transform, f.Opponent.Transform)).ToList();
        Assert.NotEmpty(carLights);
        Assert.All(lights.Except(carLights), l => Assert.True(bake.Includes(l), l.GameObject.Name));
        Assert.All(carLights, l => Assert.False(bake.Includes(l), l.GameObject.Name));
        // The scenery meshes of both looks are shared by every race: built once for the run.
        Assert.All(StripMeshes.Instance.night.pieces.Concat(StripMeshes.Instance.day.pieces), m => Assert.True(m.IsStatic, m.Name));
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The light baked into the upward-facing track vertex nearest <paramref name="p"/>.</summary>
    private static float GroundLight(StripMeshes.Look look, Vector3 p)
    {
        float best = float.MaxValue, light = 0f;
        foreach (var mesh in look.pieces)
        {
            if (mesh.IsReleased || mesh.BakedLightArray is not { } baked) continue;
            var pos = mesh.PositionArray;
            for (int i = 0; i < pos.Length; i++)
            {
                if (MathF.Abs(pos[i].Y) > 0.01f || mesh.NormalArray[i].Y < 0.99f || MathF.Abs(pos[i].X) > StripMeshes.TrackHalfWidth) continue;
                float d = Vector3.DistanceSquared(pos[i], p);
                if (d < best)
                {
                    best = d;
                    light = baked[i].R;
                }
            }
        }
        Assert.True(best < 4f, $"no track vertex within 2 m of {p}");
        return light;
    }
}
