using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Triangle geometry in an object's local space: positions, normals, indices and optional per-vertex
/// colours. Triangles wind clockwise seen from their front (so Cross(b − a, c − a) points out of the
/// surface), the usual convention of a +X-right, +Y-up, +Z-forward world. <see cref="Version"/> goes up
/// on every change so the backend knows when to upload it again. A mesh marked <see cref="IsStatic"/> never
/// changes: the backend keeps its own copy for the run and lets go of these arrays (<see cref="ReleaseArrays"/>).
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices one mesh may hold (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private Color[]? _colors;
    private Color[]? _light;

    public Mesh(string name = "Mesh") => Name = name;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null) : this(name)
        => SetData(positions, normals, indices, colors);

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<int> Indices => _indices;
    public IReadOnlyList<Color>? Colors => _colors;

    /// <summary>
    /// Light baked into each vertex (see <see cref="StaticLighting"/>): colour times light in R, G, B, and a white
    /// highlight added on top in A; null for a mesh lit when it is drawn. The vertex colours stay the surface's own.
    /// </summary>
    public IReadOnlyList<Color>? BakedLight => _light;
    public Color[]? BakedLightArray => _light;

    /// <summary>The fixed light baked into the vertices, kept when the arrays go; null for a mesh lit when drawn.</summary>
    public StaticLighting? BakedBy { get; private set; }

    /// <summary>Sets (or with null clears) the light baked into each vertex, one per vertex, and the lighting it came from.</summary>
    public void SetBakedLight(Color[]? light, StaticLighting? from = null)
    {
        if (_released) throw new InvalidOperationException($"mesh {Name} has released its arrays: there is nothing to light");
        if (light != null && light.Length != _positions.Length)
            throw new ArgumentException($"mesh {Name}: {light.Length} baked lights for {_positions.Length} vertices");
        _light = light;
        BakedBy = light != null ? from : null;
        Version++;
    }
    public int VertexCount => _released ? _releasedVertices : _positions.Length;
    public int TriangleCount => (_released ? _releasedIndices : _indices.Length) / 3;
    public int Version { get; private set; }

    /// <summary>
    /// Geometry that stays as built for the whole run (scenery, car bodies): the backend uploads it once, keeps
    /// it, and may then release the arrays here, which nothing else reads after the build.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether the arrays have been let go (<see cref="ReleaseArrays"/>); counts, bounds and name stay.</summary>
    public bool IsReleased => _released;

    private bool _released;
    private int _releasedVertices, _releasedIndices;

    /// <summary>
    /// Lets go of the vertex and index arrays of a static mesh once the backend holds its own copy, so the
    /// geometry is not kept twice. Counts, bounds and name stay; the arrays read as empty until new data is set.
    /// </summary>
    public void ReleaseArrays()
    {
        if (!IsStatic) throw new InvalidOperationException($"mesh {Name} is not static: its arrays may still change and be uploaded again");
        if (_released) return;
        _releasedVertices = _positions.Length;
        _releasedIndices = _indices.Length;
        _positions = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _indices = Array.Empty<int>();
        _colors = null;
        _light = null;
        _released = true;
    }

    /// <summary>Local-space box around every vertex (zero-size at the origin when empty).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Replaces the geometry; the arrays are kept, not copied.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"mesh {Name}: {normals.Length} normals for {positions.Length} positions");
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException($"mesh {Name}: {colors.Length} colours for {positions.Length} positions");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"mesh {Name}: {positions.Length} vertices, at most {MaxVertices} fit one mesh");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh {Name}: {indices.Length} indices is not a whole number of triangles");
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"mesh {Name}: index {indices[i]} at {i} is outside the {positions.Length} vertices");
        }
        _positions = positions;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        _light = null;
        BakedBy = null;
        _released = false;
        Bounds = ComputeBounds(positions);
        Version++;
    }

    /// <summary>Tells the backend the arrays were edited in place.</summary>
    public void MarkChanged()
    {
        if (_released) throw new InvalidOperationException($"mesh {Name} has released its arrays: there is nothing to change");
        Bounds = ComputeBounds(_positions);
        Version++;
    }

    /// <summary>The arrays themselves, for the backend's upload and in-place edits.</summary>
    public Vector3[] PositionArray => _positions;
    public Vector3[] NormalArray => _normals;
    public int[] IndexArray => _indices;
    public Color[]? ColorArray => _colors;

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return new Bounds(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
