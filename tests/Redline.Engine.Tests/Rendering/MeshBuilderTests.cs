/*
 * Checks the geometry that MeshBuilder produces by measuring the finished meshes rather than
 * comparing stored vertices. Make turns a shape's name into a mesh, and Triangles walks its faces
 * for the tests of closedness, winding and volume. The remaining tests cover the bounds of
 * cylinders and lofts, vertex colours, and input that must be refused.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each station gives Z, lowest Y, highest Y and half the width, as LoftFollowsItsStations
    /// confirms. Z must rise from one station to the next.
    /// </summary>
    private static readonly LoftStation[] Body =
    {
        new(-2f, 0.3f, 0.8f, 0.8f),
        new(-1f, 0.3f, 1.0f, 0.9f),
        new(0f, 0.3f, 1.4f, 0.85f),
        new(1.5f, 0.3f, 0.9f, 0.9f),
        new(2f, 0.35f, 0.7f, 0.75f),
    };

    // An arrow: concave, so the caps need a real triangulation.
    private static readonly Vector2[] Arrow =
    {
        new(-1.4f, -0.25f), new(0.5f, -0.25f), new(0.5f, -0.6f), new(1.4f, 0f), new(0.5f, 0.6f), new(0.5f, 0.25f), new(-1.4f, 0.25f),
    };

    /// <summary>
    /// Each name needs a case in Make. The plane is left out because it is open, and its rim would
    /// fail the edge test.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "wedge", "sphere", "loft", "sharp loft", "arrow", "reversed arrow", "mirrored box", "merged" };

    /// <summary>
    /// The mirrored shapes scale X by −1, which turns triangles inside out unless their winding is
    /// reversed. The matrices apply left to right: mirror first, then move.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f)),
        "cylinder" => new MeshBuilder().AddCylinder(new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), 0.4f, 0.3f, 12).ToMesh(),
        "wedge" => new MeshBuilder().AddWedge(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 2f)).ToMesh(),
        "sphere" => MeshBuilder.Sphere(0.7f, 12),
        "loft" => new MeshBuilder().AddLoft(Body, 0.6f, 3).ToMesh(),
        "sharp loft" => new MeshBuilder().AddLoft(Body, 0f, 2).ToMesh(),
        "arrow" => new MeshBuilder().AddExtrusion(Arrow, 0.2f, Vector3.Zero).ToMesh(),
        "reversed arrow" => new MeshBuilder().AddExtrusion(Arrow.Reverse().ToArray(), 0.2f, Vector3.Zero).ToMesh(),
        "mirrored box" => new MeshBuilder { Placement = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f) }.AddBox(Vector3.Zero, Vector3.One).ToMesh(),
        "merged" => MeshBuilder.Merge("car", (MeshBuilder.Cylinder(0.35f, 0.25f), Matrix4x4.CreateTranslation(0.8f, 0.35f, 1.2f)),
            (MeshBuilder.Cylinder(0.35f, 0.25f), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-0.8f, 0.35f, 1.2f))),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Yields the corners with their vertex indices, so that a caller can look up normals too.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Ia, int Ib, int Ic)> Triangles(Mesh m)
    {
        var p = m.PositionArray;
        var idx = m.IndexArray;
        for (int i = 0; i < idx.Length; i += 3) yield return (p[idx[i]], p[idx[i + 1]], p[idx[i + 2]], idx[i], idx[i + 1], idx[i + 2]);
    }

    /// <summary>
    /// Rounds to a ten-thousandth of a unit, so corners at one place share a key even when they are
    /// separate vertices with different normals; 0.35 becomes 3500.
    /// </summary>
    private static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));

    // Closed and consistently wound: every edge is met once in each direction, so no face is flipped
    // against its neighbours and no hole lets the sky through.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreWatertightWithConsistentWinding(string shape)
    {
        var m = Make(shape);
        // Counts directed edges: u to v and v to u are different keys.
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        foreach (var (a, b, c, _, _, _) in Triangles(m))
        {
            // The cross product's length is twice the triangle's area; slivers without area, such
            // as at a pole, have no usable winding.
            if (Vector3.Cross(b - a, c - a).Length() < 1e-7f) continue;
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
            {
                var k = (Key(u), Key(v));
                edges[k] = edges.GetValueOrDefault(k) + 1;
            }
        }
        // Neighbours with the same winding run along their shared edge in opposite directions, so
        // the counts match. A hole leaves 1 against 0, and a single flipped face gives 2 against
        // 0.
        foreach (var ((u, v), n) in edges)
        {
            // Edges split on one side (a cap's rim against a side's) still pair up by position in these shapes.
            Assert.True(edges.GetValueOrDefault((v, u)) == n, $"{shape}: edge {u}->{v} seen {n} times, reverse {edges.GetValueOrDefault((v, u))}");
        }
    }

    // Front faces wind so that Cross(b − a, c − a) points out of the surface, along the vertex normals.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    [InlineData("plane")]
    public void FacesPointOutwardAlongTheirNormals(string shape)
    {
        var m = shape == "plane" ? MeshBuilder.Plane(4f, 2f) : Make(shape);
        var centre = m.Bounds.Center;
        double signedVolume = 0;
        foreach (var (a, b, c, ia, ib, ic) in Triangles(m))
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.Length() < 1e-7f) continue;
            // The sum is enough, as only the sign of the dot product matters.
            var avgNormal = m.NormalArray[ia] + m.NormalArray[ib] + m.NormalArray[ic];
            Assert.True(Vector3.Dot(n, avgNormal) > 0, $"{shape}: a face winds against its normals");
            // Signed volume of the tetrahedron from the centre to this face; over a closed surface
            // these add up to the enclosed volume, negative if the faces point inwards.
            signedVolume += Vector3.Dot(a - centre, Vector3.Cross(b - centre, c - centre)) / 6.0;
        }
        if (shape == "plane")
        {
            // A flat sheet encloses nothing, so its normals are checked instead: all straight up.
            Assert.All(m.NormalArray, nrm => Assert.Equal(Vector3.UnitY, nrm));
            return;
        }
        // Outward winding encloses a positive volume.
        Assert.True(signedVolume > 0, $"{shape}: enclosed volume {signedVolume}");
    }

    [Theory]
    [InlineData("box", 6.0)] // 1 × 2 × 3
    [InlineData("wedge", 0.5)] // half of 1 × 0.5 × 2
    [InlineData("arrow", 0.2 * (1.9 * 0.5 + 0.9 * 1.2 / 2))] // shaft plus head, times the depth
    public void VolumesComeOutRight(string shape, double expected)
    {
        var m = Make(shape);
        double v = 0;
        // The same sum, taken from the origin; for a closed shape the reference point makes no
        // difference, so the wedge may sit off-centre. The arrow should give 0.2 × (0.95 + 0.54) =
        // 0.298.
        foreach (var (a, b, c, _, _, _) in Triangles(m)) v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void WheelCylinderTurnsAboutXAndSpansItsRadius()
    {
        var m = MeshBuilder.Cylinder(0.4f, 0.3f, 32);
        // The width of 0.3 lies along X, half to each side, and the radius of 0.4 shows in Y and
        // Z.
        Assert.Equal(new Vector3(-0.15f, -0.4f, -0.4f), m.Bounds.Min, new Vec3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.15f, 0.4f, 0.4f), m.Bounds.Max, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void LoftFollowsItsStations()
    {
        var m = new MeshBuilder().AddLoft(Body, 0.5f).ToMesh();
        Assert.Equal(-2f, m.Bounds.Min.Z, 4);
        Assert.Equal(2f, m.Bounds.Max.Z, 4);
        // The top of the middle station, the tallest; the largest half width, 0.9, gives the X
        // bound below.
        Assert.Equal(1.4f, m.Bounds.Max.Y, 4);
        Assert.Equal(0.3f, m.Bounds.Min.Y, 4);
        Assert.Equal(0.9f, m.Bounds.Max.X, 4);
    }

    [Fact]
    public void VertexColoursAreKeptOnlyWhenSomeShapeSetsThem()
    {
        Assert.Null(MeshBuilder.Box(Vector3.One).Colors);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        // Set after the first box, whose 24 vertices must then come out white so that the colours
        // still line up with the vertices.
        b.VertexColor = Color.Red;
        b.AddBox(new Vector3(2f, 0f, 0f), Vector3.One);
        var m = b.ToMesh();
        Assert.NotNull(m.Colors);
        Assert.Equal(24, m.Colors!.Count(c => c == Color.White));
        Assert.Equal(24, m.Colors!.Count(c => c == Color.Red));
        // Merging keeps the colours of the parts.
        var merged = MeshBuilder.Merge("both", (m, Matrix4x4.Identity), (MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(5f, 0f, 0f)));
        // 48 vertices from the coloured mesh and 24 from the plain box, which must not turn red.
        Assert.Equal(72, merged.VertexCount);
        Assert.Equal(24, merged.Colors!.Count(c => c == Color.Red));
    }

    [Theory]
    [InlineData("one station")]
    [InlineData("stations out of order")]
    [InlineData("outline of two points")]
    [InlineData("outline without area")]
    public void BadShapesAreRefused(string what)
    {
        var b = new MeshBuilder();
        // Assert.Throws accepts exactly ArgumentException, not a derived type. A name without a
        // case would throw nothing and fail.
        Assert.Throws<ArgumentException>(() =>
        {
            switch (what)
            {
                case "one station": b.AddLoft(new[] { Body[0] }); break;
                case "stations out of order": b.AddLoft(new[] { Body[1], Body[0] }); break;
                case "outline of two points": b.AddExtrusion(new[] { Vector2.Zero, Vector2.One }, 1f, Vector3.Zero); break;
                // (0,0), (1,1) and (2,2) lie on one line, so there are enough points but no area.
                case "outline without area": b.AddExtrusion(new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 2f) }, 1f, Vector3.Zero); break;
            }
        });
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
