using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Cuts faces along a world grid of vertical planes (x and z every cell), so light worked out per vertex can
/// follow a pool of lamp light across a face that is large next to it. The grid is the same for every face, so
/// two faces that share an edge are cut at the same points of it.
/// </summary>
internal static class MeshCutter
{
    /// <summary>Faces longer than this are the far ground: no lamp's pool is seen on them from the strip.</summary>
    private const float LongestCut = 80f;

    private struct Corner
    {
        public Vector3 P, N;
        public Color C;

        public static Corner Lerp(in Corner a, in Corner b, float t) => new()
        {
            P = Vector3.Lerp(a.P, b.P, t),
            N = Vector3.Lerp(a.N, b.N, t),
            C = Color.Lerp(a.C, b.C, t),
        };
    }

    /// <summary>
    /// The mesh with every face in reach of a lamp cut on a grid of <paramref name="cell"/> metres (in world space,
    /// the mesh drawn at <paramref name="offset"/>); the mesh itself when no face needs it, null when the result would not fit one mesh.
    /// </summary>
    /// <param name="acrossHeight">Cut across the height too (on horizontal planes), for walls lit from a lamp near a ceiling.</param>
    public static Mesh? CutNear(Mesh mesh, Vector3 offset, float cell, IReadOnlyList<FixedLamp> lamps, bool acrossHeight = false)
    {
        var pos = mesh.PositionArray;
        var nor = mesh.NormalArray;
        var col = mesh.ColorArray;
        var idx = mesh.IndexArray;
        var outPos = new List<Vector3>(pos.Length);
        var outNor = new List<Vector3>(pos.Length);
        var outCol = new List<Color>(pos.Length);
        var outIdx = new List<int>(idx.Length);
        // A vertex kept as it is keeps its index; only the pieces of cut faces add vertices.
        var kept = new int[pos.Length];
        Array.Fill(kept, -1);
        var polygon = new List<Corner>(8);
        var pieces = new List<List<Corner>>();
        bool cutAny = false;
        // Pieces of neighbouring faces meet at the same points: one vertex each, not one per piece.
        var shared = new Dictionary<(int, int, int, int, int, int, Color), int>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            var a = pos[i0] + offset;
            var b = pos[i1] + offset;
            var c = pos[i2] + offset;
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            float longest = MathF.Max(MathF.Max(max.X - min.X, max.Z - min.Z), max.Y - min.Y);
            if (longest <= cell || longest > LongestCut || !InReach(min, max, lamps))
            {
                foreach (int i in (ReadOnlySpan<int>)[i0, i1, i2])
                {
                    if (kept[i] < 0)
                    {
                        kept[i] = outPos.Count;
                        outPos.Add(pos[i]);
                        outNor.Add(nor[i]);
                        outCol.Add(col != null ? col[i] : Color.White);
                    }
                    outIdx.Add(kept[i]);
                }
                continue;
            }
            cutAny = true;
            polygon.Clear();
            polygon.Add(new Corner { P = a, N = nor[i0], C = col != null ? col[i0] : Color.White });
            polygon.Add(new Corner { P = b, N = nor[i1], C = col != null ? col[i1] : Color.White });
            polygon.Add(new Corner { P = c, N = nor[i2], C = col != null ? col[i2] : Color.White });
            pieces.Clear();
            CutAlong(polygon, 0, min.X, max.X, cell, strips =>
            {
                foreach (var strip in strips)
                {
                    if (!acrossHeight) CutAlong(strip, 2, min.Z, max.Z, cell, pieces.AddRange);
                    else CutAlong(strip, 1, min.Y, max.Y, cell, layers =>
                    {
                        foreach (var layer in layers) CutAlong(layer, 2, min.Z, max.Z, cell, pieces.AddRange);
                    });
                }
            });
            foreach (var piece in pieces)
            {
                if (piece.Count < 3) continue;
                int first = Vertex(piece[0]);
                // Each piece is convex and keeps the face's winding: a fan from its first corner.
                for (int k = 1; k + 1 < piece.Count; k++)
                {
                    // A cut through a corner leaves slivers of no area: nothing to draw.
                    if (Vector3.Cross(piece[k].P - piece[0].P, piece[k + 1].P - piece[0].P).LengthSquared() < 1e-10f) continue;
                    outIdx.Add(first);
                    outIdx.Add(Vertex(piece[k]));
                    outIdx.Add(Vertex(piece[k + 1]));
                }
            }
            if (outPos.Count > Mesh.MaxVertices) return null;
        }
        if (!cutAny) return mesh;

        int Vertex(in Corner corner)
        {
            var p = corner.P - offset;
            var n = Vector3.Normalize(corner.N);
            // A tenth of a millimetre apart is the same point.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f),
                (int)MathF.Round(n.X * 1e3f), (int)MathF.Round(n.Y * 1e3f), (int)MathF.Round(n.Z * 1e3f), corner.C);
            if (shared.TryGetValue(key, out int index)) return index;
            index = outPos.Count;
            shared.Add(key, index);
            outPos.Add(p);
            outNor.Add(corner.N);
            outCol.Add(corner.C);
            return index;
        }
        if (outPos.Count > Mesh.MaxVertices) return null;
        return new Mesh(mesh.Name, outPos.ToArray(), outNor.ToArray(), outIdx.ToArray(), col != null ? outCol.ToArray() : null);
    }

    private static bool InReach(Vector3 min, Vector3 max, IReadOnlyList<FixedLamp> lamps)
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            var p = lamps[i].Position;
            var nearest = Vector3.Clamp(p, min, max);
            if (Vector3.DistanceSquared(nearest, p) < lamps[i].Range * lamps[i].Range) return true;
        }
        return false;
    }

    /// <summary>Splits a convex polygon at each grid plane across <paramref name="axis"/> (0 x, 1 y, 2 z) between lo and hi.</summary>
    private static void CutAlong(List<Corner> polygon, int axis, float lo, float hi, float cell, Action<List<List<Corner>>> done)
    {
        var result = new List<List<Corner>>();
        var rest = new List<Corner>(polygon);
        for (float plane = (MathF.Floor(lo / cell) + 1f) * cell; plane < hi - 1e-4f; plane += cell)
        {
            if (plane <= lo + 1e-4f) continue;
            var below = new List<Corner>(rest.Count + 2);
            var above = new List<Corner>(rest.Count + 2);
            for (int i = 0; i < rest.Count; i++)
            {
                var p = rest[i];
                var q = rest[(i + 1) % rest.Count];
                float dp = Along(p.P, axis) - plane, dq = Along(q.P, axis) - plane;
                if (dp <= 0f) below.Add(p);
                if (dp >= 0f) above.Add(p);
                if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
                {
                    var x = Corner.Lerp(p, q, dp / (dp - dq));
                    below.Add(x);
                    above.Add(x);
                }
            }
            if (below.Count >= 3) result.Add(below);
            rest = above;
            if (rest.Count < 3) break;
        }
        if (rest.Count >= 3) result.Add(rest);
        done(result);
    }

    private static float Along(Vector3 p, int axis) => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
}
