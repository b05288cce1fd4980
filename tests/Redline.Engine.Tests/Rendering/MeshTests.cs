/*
 * Checks that Mesh swaps its geometry only as a whole and that Color reads hex text strictly. The
 * mesh tests start from a valid one-triangle mesh, change it through SetData or by editing
 * PositionArray and calling MarkChanged, then read Version, VertexCount and Bounds. Tri and Up3
 * are shared by these tests, so no test may leave them altered.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

public class MeshTests
{
    private static readonly Vector3[] Tri = { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
    private static readonly Vector3[] Up3 = { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };

    [Theory]
    [InlineData("normals")]
    [InlineData("colours")]
    [InlineData("index out of range")]
    [InlineData("negative index")]
    [InlineData("partial triangle")]
    [InlineData("too many vertices")]
    public void InconsistentDataIsRefusedAndTheOldDataKept(string fault)
    {
        var mesh = new Mesh("m", Tri, Up3, new[] { 0, 1, 2 });
        int version = mesh.Version;
        Assert.Throws<ArgumentException>(() =>
        {
            switch (fault)
            {
                case "normals": mesh.SetData(Tri, new[] { Vector3.UnitZ }, new[] { 0, 1, 2 }); break;
                case "colours": mesh.SetData(Tri, Up3, new[] { 0, 1, 2 }, new[] { Color.Red }); break;
                // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
                case "index out of range": mesh.SetData(Tri, Up3, new[] { 0, 1, 3 }); break;
                case "negative index": mesh.SetData(Tri, Up3, new[] { 0, -1, 2 }); break;
                case "partial triangle": mesh.SetData(Tri, Up3, new[] { 0, 1 }); break;
                case "too many vertices":
                    // One vertex over the limit. The same array serves as positions and normals,
                    // so their counts agree and only the size is left to refuse.
                    var many = new Vector3[Mesh.MaxVertices + 1];
                    mesh.SetData(many, many, Array.Empty<int>());
                    break;
            }
        });
        Assert.Equal(version, mesh.Version);
        Assert.Equal(3, mesh.VertexCount);
    }

    [Fact]
    public void EveryChangeRaisesTheVersionAndRefreshesTheBounds()
    {
        // Cloned so that the write to element 1 cannot reach Tri, whose highest Y of 1 is expected
        // again after SetData.
        var mesh = new Mesh("m", (Vector3[])Tri.Clone(), Up3, new[] { 0, 1, 2 });
        int v0 = mesh.Version;
        mesh.PositionArray[1] = new Vector3(0f, 5f, 0f);
        mesh.MarkChanged();
        Assert.True(mesh.Version > v0);
        Assert.Equal(5f, mesh.Bounds.Max.Y);
        int v1 = mesh.Version;
        mesh.SetData(Tri, Up3, new[] { 0, 1, 2 });
        Assert.True(mesh.Version > v1);
        Assert.Equal(1f, mesh.Bounds.Max.Y);
    }

    /// <summary>
    /// 0x80 is 128, and 128 / 255 = 0.50196, compared to four decimals. The leading # is optional,
    /// and six digits leave alpha at 1.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 0.50196f)]
    public void ColoursReadFromHex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void BadHexColoursAreRefused(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
