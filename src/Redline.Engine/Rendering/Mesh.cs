using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Triangle geometry in an object's local space: positions, normals, indices and optional per-vertex
/// colours. Triangles wind clockwise seen from their front (so Cross(b − a, c − a) points out of the
/// surface), the usual convention of a +X-right, +Y-up, +Z-forward world. <see cref="Version"/> goes up
/// on every change so the backend knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices one mesh may hold (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private Color[]? _colors;

    public Mesh(string name = "Mesh") => Name = name;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null) : this(name)
        => SetData(positions, normals, indices, colors);

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<int> Indices => _indices;
    public IReadOnlyList<Color>? Colors => _colors;
    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;
    public int Version { get; private set; }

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
        Bounds = ComputeBounds(positions);
        Version++;
    }

    /// <summary>Tells the backend the arrays were edited in place.</summary>
    public void MarkChanged()
    {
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
