using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

/// <summary>Light baked into scenery: the same sums as the lit shader, and pools of lamp light that keep their shape.</summary>
public class StaticLightingTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // A lamp 5 m above the origin shining straight down, 10 m of reach, a 90° cone.
    private static readonly FixedLamp Overhead = new(new Vector3(0f, 5f, 0f), -Vector3.UnitY, Color.White, 10f, 90f);

    [Theory]
    // Sun straight down on a floor: ambient from above plus the whole sun.
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, false, 0.2f + 1f)]
    // The same sun on a ceiling: only the dimmer ambient from below.
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f, false, 0.2f * 0.6f)]
    // Under the lamp, 5 m away: (1 − 5/10)² of its light, with no sun.
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, true, 0.2f + 0.25f)]
    // 6 m to the side: outside the cone (cos 50° from the axis), only the sky.
    [InlineData(0f, 1f, 0f, 6f, 0f, 0f, true, 0.2f)]
    // Beyond the lamp's reach.
    [InlineData(0f, 1f, 0f, 0f, -6f, 0f, true, 0.2f * 0.8f + 0.2f * 0.2f * 1f)]
    public void Light_on_a_surface_sums_sky_sun_and_lamps(float nx, float ny, float nz, float px, float py, float pz, bool lamp, float expected)
    {
        var lighting = lamp
            ? new StaticLighting(new Color(0.2f, 0.2f, 0.2f), -Vector3.UnitY, Color.Black, [Overhead])
            : new StaticLighting(new Color(0.2f, 0.2f, 0.2f), -Vector3.UnitY, Color.White);
        var light = lighting.LightAt(new Vector3(px, py, pz), new Vector3(nx, ny, nz));
        Assert.Equal(expected, light.X, 3);
        Assert.Equal(light.X, light.Z, 5);
    }

    [Fact]
    public void A_large_floor_under_a_lamp_is_cut_so_its_pool_shows_between_far_corners()
    {
        // One 20 m square: lit only at its corners it would show no pool at all.
        var floor = new MeshBuilder { VertexColor = Grey }
            .AddQuad(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f), Vector3.UnitY)
            .ToMesh("floor");
        var lighting = new StaticLighting(Color.Black, -Vector3.UnitY, Color.Black, [Overhead]);

        var baked = lighting.Bake(floor, Vector3.Zero, poolCell: 2f);

        Assert.True(baked.VertexCount > 100, $"{baked.VertexCount} vertices");
        Assert.Equal(Area(floor), Area(baked), 2);
        // Every face still winds as the floor's did (it faces the same way), and no edge is longer than a cell's diagonal.
        var (fa, fb, fc) = Corners(floor, 0);
        float facing = MathF.Sign(Vector3.Cross(fb - fa, fc - fa).Y);
        for (int t = 0; t < baked.IndexArray.Length; t += 3)
        {
            var (a, b, c) = Corners(baked, t);
            Assert.True(Vector3.Cross(b - a, c - a).Y * facing > 0f, $"face {t / 3} turned over");
            Assert.True(MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))) <= 2f * MathF.Sqrt(2f) + 1e-3f);
        }
        // The pool: bright at the lamp's foot, dark at the far corners; the surface's own colour kept apart from the light.
        var light = baked.BakedLightArray!;
        int foot = Nearest(baked, Vector3.Zero), corner = Nearest(baked, new Vector3(10f, 0f, 10f));
        Assert.Equal(0.25f, light[foot].R, 2);
        Assert.Equal(0f, light[corner].R, 3);
        Assert.All(baked.ColorArray!, c => Assert.Equal(Grey, c));
    }

    [Fact]
    public void Faces_out_of_every_lamps_reach_are_not_cut()
    {
        var far = new MeshBuilder().AddPlane(new Vector3(100f, 0f, 0f), 20f, 20f).ToMesh("far");
        var lighting = new StaticLighting(Color.Black, -Vector3.UnitY, Color.White, [Overhead]);

        var baked = lighting.Bake(far, Vector3.Zero, poolCell: 2f);

        Assert.Equal(far.VertexCount, baked.VertexCount);
        Assert.Equal(far.IndexArray, baked.IndexArray);
        Assert.All(baked.BakedLightArray!, l => Assert.Equal(1f, l.G, 3));
    }

    [Fact]
    public void A_mesh_drawn_elsewhere_is_lit_where_it_stands()
    {
        var plate = new MeshBuilder().AddPlane(Vector3.Zero, 1f, 1f).ToMesh("plate");
        var lighting = new StaticLighting(Color.Black, -Vector3.UnitY, Color.Black, [Overhead]);

        Assert.All(lighting.Bake(plate, new Vector3(0f, 0f, 0f)).BakedLightArray!, l => Assert.True(l.R > 0.2f));
        Assert.All(lighting.Bake(plate, new Vector3(50f, 0f, 0f)).BakedLightArray!, l => Assert.Equal(0f, l.R));
    }

    [Fact]
    public void A_mesh_that_gave_its_arrays_to_the_GPU_cannot_be_baked()
    {
        var mesh = new MeshBuilder().AddPlane(Vector3.Zero, 1f, 1f).ToMesh("gone");
        mesh.IsStatic = true;
        mesh.ReleaseArrays();
        var lighting = new StaticLighting(Color.Black, -Vector3.UnitY, Color.White);
        Assert.Throws<InvalidOperationException>(() => lighting.Bake(mesh, Vector3.Zero));
    }

    [Fact]
    public void Baked_light_must_match_the_vertices_and_goes_with_new_geometry()
    {
        var mesh = new MeshBuilder().AddPlane(Vector3.Zero, 1f, 1f).ToMesh("m");
        Assert.Throws<ArgumentException>(() => mesh.SetBakedLight([Color.White]));
        mesh.SetBakedLight(Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray());
        int version = mesh.Version;
        mesh.SetData(mesh.PositionArray, mesh.NormalArray, mesh.IndexArray);
        Assert.Null(mesh.BakedLight);
        Assert.True(mesh.Version > version);
    }

    private static (Vector3, Vector3, Vector3) Corners(Mesh m, int t) =>
        (m.PositionArray[m.IndexArray[t]], m.PositionArray[m.IndexArray[t + 1]], m.PositionArray[m.IndexArray[t + 2]]);

    private static float Area(Mesh m)
    {
        float sum = 0f;
        for (int t = 0; t < m.IndexArray.Length; t += 3)
        {
            var (a, b, c) = Corners(m, t);
            sum += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return sum;
    }

    private static int Nearest(Mesh m, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < m.VertexCount; i++)
            if (Vector3.DistanceSquared(m.PositionArray[i], p) < Vector3.DistanceSquared(m.PositionArray[best], p)) best = i;
        return best;
    }
}
