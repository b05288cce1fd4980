using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>Scenery that repeats down the strip is one mesh drawn in many places, and still stands where it stood.</summary>
public class SharedSceneryMeshTests
{
    [Fact]
    public void The_lamp_heads_and_wall_markers_of_every_full_stretch_are_one_mesh_placed_stretch_by_stretch()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Night));
        var lights = f.SceneObject("Strip Lights").GetComponentsInChildren<MeshRenderer>(true);
        var meshes = lights.Select(r => r.Mesh!).Distinct().ToList();
        // Every 200 m stretch holds the same lamps and markers; only the short one at the far end differs.
        Assert.True(lights.Length >= 11, $"{lights.Length} stretches of lamps");
        Assert.Equal(2, meshes.Count);
        Assert.True(lights.Count(r => r.Mesh == meshes[0]) >= 10, "the full stretches do not share their mesh");

        // Each lamp post's head and each wall marker lies inside the stretch drawn over it, so the glow sits where it did.
        var boxes = lights.Select(r => WorldBox(r.Mesh!.Bounds, r.Transform.Position)).ToList();
        var lampHeads = StripMeshes.Instance.lampPositions.Select(p => p + new Vector3(0f, 0.2f, 0f)).ToList();
        Assert.True(lampHeads.Count > 80, $"{lampHeads.Count} lamps");
        var markers = new List<Vector3>();
        for (float z = StripMeshes.StripStart + 5f; z < StripMeshes.StripEnd; z += 10f)
        {
            markers.Add(new Vector3(-StripMeshes.WallX, 1.03f, z));
            markers.Add(new Vector3(StripMeshes.WallX, 1.03f, z));
        }
        Assert.All(lampHeads.Concat(markers), p => Assert.Contains(boxes, b => b.Contains(p)));
    }

    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    }

    private static Box WorldBox(Bounds local, Vector3 at) => new(local.Min + at, local.Max + at);
}
