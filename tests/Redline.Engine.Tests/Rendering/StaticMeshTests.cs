/*
 * Exercises the release of a mesh's arrays and the operations refused around it. Box builds a
 * named mesh and sets whether it is static; the tests then call ReleaseArrays and check what is
 * still readable, what SetData restores, and which calls throw because the arrays are needed or
 * must not be dropped.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

/// <summary>A static mesh gives its arrays up once the backend holds them, and keeps what drawing still reads.</summary>
public class StaticMeshTests
{
    private static Mesh Box(bool isStatic)
    {
        var mesh = new MeshBuilder { VertexColor = Color.Red }.AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f)).ToMesh("box");
        mesh.IsStatic = isStatic;
        return mesh;
    }

    [Fact]
    public void Released_arrays_are_gone_but_counts_bounds_and_version_stay_and_new_data_brings_them_back()
    {
        var mesh = Box(isStatic: true);
        // Taken before the release, so the later comparison is against values computed while the
        // arrays existed.
        var (vertices, triangles, bounds, version) = (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds, mesh.Version);
        mesh.ReleaseArrays();
        // A second release must be harmless: it neither throws nor changes the counts, bounds or
        // version.
        mesh.ReleaseArrays();
        Assert.True(mesh.IsReleased);
        Assert.Equal((vertices, triangles, bounds, version), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds, mesh.Version));
        Assert.Empty(mesh.PositionArray);
        Assert.Empty(mesh.IndexArray);
        Assert.Null(mesh.ColorArray);

        var tri = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        mesh.SetData(tri, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new[] { 0, 1, 2 });
        Assert.False(mesh.IsReleased);
        Assert.Equal((3, 1), (mesh.VertexCount, mesh.TriangleCount));
        Assert.True(mesh.Version > version);
    }

    [Theory]
    [InlineData("release a changing mesh")]
    [InlineData("copy a released mesh")]
    [InlineData("edit a released mesh")]
    public void What_would_silently_lose_geometry_is_refused(string act)
    {
        var mesh = Box(isStatic: act != "release a changing mesh");
        // The copy and edit cases need a mesh that is already released. This runs outside
        // Assert.Throws, so a failure here is not mistaken for the expected refusal.
        if (act != "release a changing mesh") mesh.ReleaseArrays();
        Action run = act switch
        {
            "release a changing mesh" => mesh.ReleaseArrays,
            "copy a released mesh" => () => new MeshBuilder().AddMesh(mesh),
            _ => mesh.MarkChanged,
        };
        var e = Assert.Throws<InvalidOperationException>(run);
        // The message has to name the mesh, so that a failure can be traced to its owner.
        Assert.Contains("box", e.Message);
    }
}
