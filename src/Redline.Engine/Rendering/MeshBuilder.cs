using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Builds meshes out of simple shapes (boxes, cylinders for wheels, wedges, spheres, lofted rounded
/// bodies, extruded outlines) and merges them. Every face is wound to face along its outward normal, so
/// shapes placed through a mirroring <see cref="Placement"/> still face out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly BlockList<Vector3> _positions = new();
    private readonly BlockList<Vector3> _normals = new();
    // Filled only once a vertex has a colour; the vertices before it are white.
    private readonly BlockList<Color> _colors = new();
    private readonly BlockList<int> _indices = new();
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;

    /// <summary>Transform applied to every shape added from now on (row-vector convention).</summary>
    public Matrix4x4 Placement
    {
        get => _placement;
        set
        {
            _placement = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>Vertex colour of shapes added from now on; meshes with no colour set get none.</summary>
    public Color? VertexColor { get; set; }

    public int VertexCount => _positions.Count;

    // ---------------------------------------------------------------- shapes

    /// <summary>An axis-aligned box around <paramref name="center"/>, flat-shaded.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = center + n * Component(h, axis);
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
            }
        }
        return this;
    }

    /// <summary>A flat rectangle facing +Y (a ground plane).</summary>
    public MeshBuilder AddPlane(Vector3 center, float sizeX, float sizeZ)
    {
        float x = sizeX * 0.5f, z = sizeZ * 0.5f;
        AddQuad(center + new Vector3(-x, 0, -z), center + new Vector3(x, 0, -z), center + new Vector3(x, 0, z), center + new Vector3(-x, 0, z), Vector3.UnitY);
        return this;
    }

    /// <summary>
    /// A cylinder of <paramref name="length"/> along <paramref name="axis"/> (a wheel: axis = X),
    /// smooth sides and flat caps.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 center, Vector3 axis, float radius, float length, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var a = Vector3.Normalize(axis);
        Basis(a, out var u, out var v);
        var half = a * (length * 0.5f);
        int start = _positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var dir = u * MathF.Cos(t) + v * MathF.Sin(t);
            AddVertex(center - half + dir * radius, dir);
            AddVertex(center + half + dir * radius, dir);
        }
        for (int i = 0; i < segments; i++)
        {
            int i0 = start + i * 2;
            var outward = _positions[i0] + _positions[i0 + 3] - 2 * Vector3.Transform(center, _placement);
            AddOrientedQuadIndices(i0, i0 + 1, i0 + 3, i0 + 2, outward, placed: true);
        }
        AddDisc(center - half, -a, u, v, radius, segments);
        AddDisc(center + half, a, u, v, radius, segments);
        return this;
    }

    /// <summary>
    /// A ramp: the bottom and the back (−Z) face are full rectangles; the top slopes from the full
    /// height at the back down to nothing at the front (+Z).
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t0 = center + new Vector3(-h.X, h.Y, -h.Z);
        var t1 = center + new Vector3(h.X, h.Y, -h.Z);
        AddQuad(b0, b1, b2, b3, -Vector3.UnitY);
        AddQuad(b0, b1, t1, t0, -Vector3.UnitZ);
        var slope = Vector3.Normalize(new Vector3(0, size.Z, size.Y));
        AddQuad(t0, t1, b2, b3, slope);
        AddTriangle(b0, t0, b3, -Vector3.UnitX);
        AddTriangle(b1, t1, b2, Vector3.UnitX);
        return this;
    }

    /// <summary>A smooth sphere (lamp bulbs, markers).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16)
    {
        segments = Math.Max(4, segments);
        int rings = Math.Max(2, segments / 2);
        int start = _positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * row + s;
                var outward = _positions[i0] + _positions[i0 + row + 1] - 2 * Vector3.Transform(center, _placement);
                AddOrientedQuadIndices(i0, i0 + 1, i0 + row + 1, i0 + row, outward, placed: true);
            }
        }
        return this;
    }

    /// <summary>
    /// A rounded body lofted through <paramref name="stations"/> (ordered by Z): each station is a
    /// rounded rectangle whose corner radius is <paramref name="roundness"/> (0..1) of the largest that
    /// fits. Smooth sides, flat end caps. Car bodies, cabins, fairings.
    /// </summary>
    public MeshBuilder AddLoft(IReadOnlyList<LoftStation> stations, float roundness = 0.5f, int cornerSegments = 4)
    {
        if (stations.Count < 2) throw new ArgumentException("a loft needs at least two stations", nameof(stations));
        for (int i = 1; i < stations.Count; i++)
        {
            if (stations[i].Z <= stations[i - 1].Z) throw new ArgumentException($"loft stations must go up in Z (station {i})", nameof(stations));
        }
        cornerSegments = Math.Max(1, cornerSegments);
        roundness = Math.Clamp(roundness, 0f, 1f);
        int ringCount = 4 * (cornerSegments + 1);

        // Grid of ring points, normals worked out afterwards from the faces around each point.
        var ring2 = new Vector2[ringCount];
        var ringDir = new Vector2[ringCount];
        var grid = new Vector3[stations.Count * ringCount];
        for (int s = 0; s < stations.Count; s++)
        {
            RoundedRing(stations[s], roundness, cornerSegments, ring2, ringDir);
            for (int j = 0; j < ringCount; j++) grid[s * ringCount + j] = new Vector3(ring2[j].X, ring2[j].Y, stations[s].Z);
        }
        var accum = new Vector3[grid.Length];
        var tris = new List<(int, int, int)>();
        for (int s = 0; s + 1 < stations.Count; s++)
        {
            RoundedRing(stations[s], roundness, cornerSegments, ring2, ringDir);
            for (int j = 0; j < ringCount; j++)
            {
                int j1 = (j + 1) % ringCount;
                int a = s * ringCount + j, b = s * ringCount + j1, c = (s + 1) * ringCount + j1, d = (s + 1) * ringCount + j;
                var outward = new Vector3(ringDir[j] + ringDir[j1], 0f);
                Orient(grid, ref a, ref b, ref c, outward);
                tris.Add((a, b, c));
                int a2 = s * ringCount + j, c2 = (s + 1) * ringCount + j1, d2 = d;
                Orient(grid, ref a2, ref c2, ref d2, outward);
                tris.Add((a2, c2, d2));
            }
        }
        foreach (var (a, b, c) in tris)
        {
            var n = Vector3.Cross(grid[b] - grid[a], grid[c] - grid[a]);
            accum[a] += n;
            accum[b] += n;
            accum[c] += n;
        }
        int start = _positions.Count;
        for (int i = 0; i < grid.Length; i++)
        {
            var n = accum[i].LengthSquared() > 1e-12f ? Vector3.Normalize(accum[i]) : Vector3.UnitY;
            AddVertex(grid[i], n);
        }
        foreach (var (a, b, c) in tris)
        {
            var local = Vector3.Cross(grid[b] - grid[a], grid[c] - grid[a]);
            if (local.LengthSquared() < 1e-16f) continue; // sharp corners collapse to nothing
            AddOrientedTriangleIndices(start + a, start + b, start + c, PlaceNormal(local));
        }

        // End caps: fans from the middle of the first and last rings.
        for (int end = 0; end < 2; end++)
        {
            int s = end == 0 ? 0 : stations.Count - 1;
            var st = stations[s];
            var normal = end == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            var mid = new Vector3(0f, (st.Bottom + st.Top) * 0.5f, st.Z);
            for (int j = 0; j < ringCount; j++)
            {
                int j1 = (j + 1) % ringCount;
                AddTriangle(mid, grid[s * ringCount + j], grid[s * ringCount + j1], normal);
            }
        }
        return this;
    }

    /// <summary>
    /// A flat outline in the XY plane (any simple polygon, either direction) extruded along Z from
    /// −depth/2 to +depth/2, then placed at <paramref name="center"/>. Signs, arrows, gantries.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float depth, Vector3 center)
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs at least three points", nameof(outline));
        var pts = new List<Vector2>(outline);
        if (SignedArea(pts) < 0) pts.Reverse();
        if (MathF.Abs(SignedArea(pts)) < 1e-9f) throw new ArgumentException("the outline encloses no area", nameof(outline));
        float hz = depth * 0.5f;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise outline: the outside is to the right of each edge.
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            AddQuad(center + new Vector3(p, -hz), center + new Vector3(q, -hz), center + new Vector3(q, hz), center + new Vector3(p, hz), n);
        }
        foreach (var (a, b, c) in Triangulate(pts))
        {
            AddTriangle(center + new Vector3(pts[a], hz), center + new Vector3(pts[b], hz), center + new Vector3(pts[c], hz), Vector3.UnitZ);
            AddTriangle(center + new Vector3(pts[a], -hz), center + new Vector3(pts[b], -hz), center + new Vector3(pts[c], -hz), -Vector3.UnitZ);
        }
        return this;
    }

    /// <summary>Copies another mesh in, through <see cref="Placement"/> (merging parts into one mesh).</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        if (mesh.IsReleased) throw new InvalidOperationException($"mesh {mesh.Name} has released its arrays to the backend and cannot be copied");
        int start = _positions.Count;
        var colors = mesh.ColorArray;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var save = VertexColor;
            if (colors != null && VertexColor == null) VertexColor = colors[i];
            AddVertex(mesh.PositionArray[i], mesh.NormalArray[i]);
            VertexColor = save;
        }
        var idx = mesh.IndexArray;
        bool mirrored = _placement.GetDeterminant() < 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            // A mirroring placement turns the winding over; turn it back.
            if (mirrored) AddPlacedTriangleIndices(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddPlacedTriangleIndices(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
        return this;
    }

    /// <summary>One face given by its corners and the direction it faces.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = _positions.Count;
        AddVertex(a, normal);
        AddVertex(b, normal);
        AddVertex(c, normal);
        AddOrientedTriangleIndices(i, i + 1, i + 2, PlaceNormal(normal));
        return this;
    }

    /// <summary>A four-cornered face (corners in order around it) facing along <paramref name="normal"/>.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = _positions.Count;
        AddVertex(a, normal);
        AddVertex(b, normal);
        AddVertex(c, normal);
        AddVertex(d, normal);
        AddOrientedQuadIndices(i, i + 1, i + 2, i + 3, PlaceNormal(normal), placed: true);
        return this;
    }

    public Mesh ToMesh(string name = "Mesh") =>
        new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.Count > 0 ? _colors.ToArray() : null);

    // ---------------------------------------------------------------- one-call shapes

    public static Mesh Box(Vector3 size, string name = "Box") => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh(name);
    public static Mesh Plane(float sizeX, float sizeZ, string name = "Plane") => new MeshBuilder().AddPlane(Vector3.Zero, sizeX, sizeZ).ToMesh(name);
    public static Mesh Sphere(float radius, int segments = 16, string name = "Sphere") => new MeshBuilder().AddSphere(Vector3.Zero, radius, segments).ToMesh(name);

    /// <summary>A wheel-like cylinder with its axle along X.</summary>
    public static Mesh Cylinder(float radius, float length, int segments = 24, string name = "Cylinder") =>
        new MeshBuilder().AddCylinder(Vector3.Zero, Vector3.UnitX, radius, length, segments).ToMesh(name);

    /// <summary>Merges meshes, each through its own transform, into one.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            b.Placement = transform;
            b.AddMesh(mesh);
        }
        return b.ToMesh(name);
    }

    // ---------------------------------------------------------------- internals

    private void AddVertex(Vector3 position, Vector3 normal)
    {
        if (VertexColor is { } color)
        {
            while (_colors.Count < _positions.Count) _colors.Add(Color.White);
            _colors.Add(color);
        }
        else if (_colors.Count > 0) _colors.Add(Color.White);
        _positions.Add(Vector3.Transform(position, _placement));
        _normals.Add(PlaceNormal(normal));
    }

    private Vector3 PlaceNormal(Vector3 normal)
    {
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : normal;
    }

    private void AddDisc(Vector3 center, Vector3 normal, Vector3 u, Vector3 v, float radius, int segments)
    {
        int c = _positions.Count;
        AddVertex(center, normal);
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            AddVertex(center + (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius, normal);
        }
        var n = PlaceNormal(normal);
        for (int i = 0; i < segments; i++) AddOrientedTriangleIndices(c, c + 1 + i, c + 2 + i, n);
    }

    /// <summary>Indices of already placed vertices, flipped if they do not face <paramref name="facing"/>.</summary>
    private void AddOrientedTriangleIndices(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, facing) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private void AddPlacedTriangleIndices(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <param name="placed">Whether <paramref name="facing"/> is already in placed space.</param>
    private void AddOrientedQuadIndices(int a, int b, int c, int d, Vector3 facing, bool placed = false)
    {
        var f = placed ? facing : PlaceNormal(facing);
        AddOrientedTriangleIndices(a, b, c, f);
        AddOrientedTriangleIndices(a, c, d, f);
    }

    private static void Orient(Vector3[] pts, ref int a, ref int b, ref int c, Vector3 facing)
    {
        var n = Vector3.Cross(pts[b] - pts[a], pts[c] - pts[a]);
        if (Vector3.Dot(n, facing) < 0) (b, c) = (c, b);
    }

    private static void RoundedRing(LoftStation st, float roundness, int cornerSegments, Vector2[] pts, Vector2[] dirs)
    {
        float hw = Math.Max(st.HalfWidth, 0f);
        float hh = Math.Max(st.Top - st.Bottom, 0f) * 0.5f;
        float cy = (st.Top + st.Bottom) * 0.5f;
        float r = roundness * Math.Min(hw, hh);
        int k = 0;
        // Corners counter-clockwise from the top right, each a quarter circle.
        var centers = new[] { new Vector2(hw - r, hh - r), new Vector2(-(hw - r), hh - r), new Vector2(-(hw - r), -(hh - r)), new Vector2(hw - r, -(hh - r)) };
        for (int corner = 0; corner < 4; corner++)
        {
            for (int i = 0; i <= cornerSegments; i++)
            {
                float t = (corner + i / (float)cornerSegments) * MathF.PI * 0.5f;
                var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
                pts[k] = centers[corner] + dir * r + new Vector2(0f, cy);
                dirs[k] = dir;
                k++;
            }
        }
    }

    private static float SignedArea(List<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    private static List<(int, int, int)> Triangulate(List<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, pts.Count).ToList();
        int guard = pts.Count * pts.Count + 10;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ip = idx[(i + idx.Count - 1) % idx.Count], ic = idx[i], inx = idx[(i + 1) % idx.Count];
                var a = pts[ip];
                var b = pts[ic];
                var c = pts[inx];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ip || j == ic || j == inx) continue;
                    if (InTriangle(pts[j], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside) continue;
                result.Add((ip, ic, inx));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: keep what we have
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void Basis(Vector3 a, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, a));
        v = Vector3.Cross(a, u);
    }
}
