using System.Runtime.InteropServices;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Redline.Engine.Mesh;

namespace Redline.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's version
/// changes. Meshes no renderer drew for a while (an unloaded scene's) are freed, except static ones: those
/// are uploaded once, kept for the run, and their engine arrays released, so the geometry is held once. Once
/// uploaded, raylib's own CPU copy of the vertices is let go, unless asked to keep it for raylib's own drawing
/// calls. Allocates nothing per frame, a mesh's first upload included, while it holds fewer meshes than it
/// was made for.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int ForgetAfterFrames = 600;
    /// <summary>Room for a run's meshes (the strip, the menu's room, the cars a run shows) before the table grows.</summary>
    private const int Capacity = 512;

    private struct Entry
    {
        public Rl.Mesh Gpu;
        public int IndexCount;
        public int Version;
        public int LastUsed;
        public long Bytes;
    }

    private readonly bool _keepCpuCopies;

    /// <param name="keepCpuCopies">Keep raylib's CPU copy, which <c>DrawMesh</c> needs to tell indexed meshes from the rest.</param>
    public MeshCache(bool keepCpuCopies = false) => _keepCpuCopies = keepCpuCopies;

    private readonly Dictionary<Mesh, Entry> _entries = new(Capacity, ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>Bytes of vertex and index data the GPU holds for the cached meshes (system memory on a software renderer).</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes of engine arrays let go since <see cref="TakeReleasedBytes"/> last asked (garbage until a collection).</summary>
    private long _released;

    public long TakeReleasedBytes()
    {
        long bytes = _released;
        _released = 0;
        return bytes;
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        // Removing while enumerating is allowed for a dictionary and needs no list of the stale ones.
        foreach (var (mesh, e) in _entries)
        {
            if (mesh.IsStatic || _frame - e.LastUsed <= ForgetAfterFrames) continue;
            UnloadMesh(e.Gpu);
            Bytes -= e.Bytes;
            _entries.Remove(mesh);
        }
    }

    public Rl.Mesh Get(Mesh mesh) => Get(mesh, out _);

    /// <summary>The GPU copy of <paramref name="mesh"/>; <paramref name="indexCount"/> is 0 for a mesh drawn without indices.</summary>
    public Rl.Mesh Get(Mesh mesh, out int indexCount)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out bool known);
        if (!known)
        {
            e.Version = mesh.Version;
            Upload(mesh, ref e);
        }
        else if (e.Version != mesh.Version)
        {
            UnloadMesh(e.Gpu);
            Bytes -= e.Bytes;
            Upload(mesh, ref e);
            e.Version = mesh.Version;
        }
        e.LastUsed = _frame;
        indexCount = e.IndexCount;
        return e.Gpu;
    }

    /// <summary>Keeps a mesh that is in the scene but not drawn this frame (out of view) from being freed.</summary>
    public void Touch(Mesh mesh)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) e.LastUsed = _frame;
    }

    private void Upload(Mesh mesh, ref Entry e)
    {
        // Only the cache that released a mesh's arrays holds its geometry.
        if (mesh.IsReleased) throw new InvalidOperationException($"mesh {mesh.Name} has released its arrays to another cache");
        int n = mesh.VertexCount;
        var gpu = new Rl.Mesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // raylib frees these with its own allocator when the mesh is unloaded.
        gpu.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        var pos = mesh.PositionArray;
        var nor = mesh.NormalArray;
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = pos[i].X;
            gpu.Vertices[i * 3 + 1] = pos[i].Y;
            gpu.Vertices[i * 3 + 2] = pos[i].Z;
            gpu.Normals[i * 3] = nor[i].X;
            gpu.Normals[i * 3 + 1] = nor[i].Y;
            gpu.Normals[i * 3 + 2] = nor[i].Z;
        }
        var colors = mesh.ColorArray;
        if (colors != null)
        {
            gpu.Colors = (byte*)MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i].ToRl();
                gpu.Colors[i * 4] = c.R;
                gpu.Colors[i * 4 + 1] = c.G;
                gpu.Colors[i * 4 + 2] = c.B;
                gpu.Colors[i * 4 + 3] = c.A;
            }
        }
        // Baked light goes in the tangent slot, which no surface of ours needs otherwise.
        var light = mesh.BakedLightArray;
        if (light != null)
        {
            gpu.Tangents = (float*)MemAlloc((uint)(n * 4 * sizeof(float)));
            for (int i = 0; i < n; i++)
            {
                gpu.Tangents[i * 4] = light[i].R;
                gpu.Tangents[i * 4 + 1] = light[i].G;
                gpu.Tangents[i * 4 + 2] = light[i].B;
                gpu.Tangents[i * 4 + 3] = light[i].A;
            }
        }
        var idx = mesh.IndexArray;
        gpu.Indices = (ushort*)MemAlloc((uint)(idx.Length * sizeof(ushort)));
        for (int i = 0; i < idx.Length; i++) gpu.Indices[i] = (ushort)idx[i];
        UploadMesh(ref gpu, false);
        e.IndexCount = idx.Length;
        e.Bytes = (long)n * ((colors != null ? 28 : 24) + (light != null ? 16 : 0)) + idx.Length * sizeof(ushort);
        Bytes += e.Bytes;
        if (!_keepCpuCopies)
        {
            MemFree(gpu.Vertices);
            MemFree(gpu.Normals);
            MemFree(gpu.Colors);
            MemFree(gpu.Tangents);
            gpu.Tangents = null;
            MemFree(gpu.Indices);
            gpu.Vertices = null;
            gpu.Normals = null;
            gpu.Colors = null;
            gpu.Indices = null;
            // The GPU holds it for the rest of the run: the engine's copy is not needed again.
            if (mesh.IsStatic)
            {
                // Positions, normals, colours, baked light and indices as the engine held them.
                _released += (long)n * (24 + (colors != null ? 16 : 0) + (light != null ? 16 : 0)) + idx.Length * sizeof(int);
                mesh.ReleaseArrays();
            }
        }
        e.Gpu = gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadMesh(e.Gpu);
        _entries.Clear();
        Bytes = 0;
    }
}
