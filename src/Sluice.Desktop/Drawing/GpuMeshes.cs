/*
 * Keeps a library mesh for each engine mesh that is drawn. Of finds or uploads the copy and stamps
 * it with the current frame number; EndFrame advances that number and sweeps out copies whose
 * stamp is too old. The cache owns the copies, so callers must not unload them and should ask
 * again each frame.
 */
using Raylib_cs;
using Mesh = Sluice.Engine.Mesh;

namespace Sluice.Desktop;

/// <summary>
/// GPU copies of the scene's triangle meshes, uploaded once and again only when a mesh changes (its version
/// moves on). Copies not drawn for a while are released, so meshes of levels gone free their GPU memory.
/// The copies are unindexed: the library's indices are 16 bits, and these meshes are small.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int ReleaseAfterFrames = 120;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastDrawn;
    }

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents still get a copy each.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = new();
    private int frame;

    public Raylib_cs.Mesh Of(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            // The old buffers go first: overwriting the struct would lose the only handles to
            // them.
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastDrawn = frame;
        return entry.Gpu;
    }

    public void EndFrame()
    {
        // Sweeps run only at multiples of 120, and the age must exceed 120: a copy last drawn in
        // frame 0 survives the sweep at 120 and goes at 240.
        if (++frame % ReleaseAfterFrames != 0) return;
        unused.Clear();
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastDrawn > ReleaseAfterFrames) unused.Add(mesh);
        foreach (var mesh in unused)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        // Drops a trailing incomplete triangle: 7 indices give 6 vertices.
        int n = mesh.IndexCount - mesh.IndexCount % 3;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        // An attribute counts only when it has one value per vertex. Otherwise normals are
        // uploaded as zeros, and colours or coordinates stay null.
        bool normals = mesh.Normals.Length == vertices.Length;
        bool colors = mesh.Colors.Length == vertices.Length;
        bool uv = mesh.Uv.Length == vertices.Length, uv2 = mesh.Uv2.Length == vertices.Length;
        // Allocated with the library's allocator because UnloadMesh frees these arrays along with
        // the GPU buffers.
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = n / 3,
            Vertices = Raylib.New<float>((uint)(3 * n)),
            Normals = Raylib.New<float>((uint)(3 * n)),
            Colors = colors ? Raylib.New<byte>((uint)(4 * n)) : null,
            TexCoords = uv ? Raylib.New<float>((uint)(2 * n)) : null,
            TexCoords2 = uv2 ? Raylib.New<float>((uint)(2 * n)) : null,
        };
        for (int i = 0; i < n; i++)
        {
            // Each index becomes a vertex of its own, so 0 1 2 2 1 3 writes six vertices,
            // repeating 1 and 2.
            int index = indices[i];
            var v = vertices[index];
            gpu.Vertices[3 * i] = v.x;
            gpu.Vertices[3 * i + 1] = v.y;
            gpu.Vertices[3 * i + 2] = v.z;
            var normal = normals ? mesh.Normals[index] : default;
            gpu.Normals[3 * i] = normal.x;
            gpu.Normals[3 * i + 1] = normal.y;
            gpu.Normals[3 * i + 2] = normal.z;
            if (uv)
            {
                gpu.TexCoords[2 * i] = mesh.Uv[index].x;
                gpu.TexCoords[2 * i + 1] = mesh.Uv[index].y;
            }
            if (uv2)
            {
                gpu.TexCoords2[2 * i] = mesh.Uv2[index].x;
                gpu.TexCoords2[2 * i + 1] = mesh.Uv2[index].y;
            }
            if (!colors) continue;
            var c = mesh.Colors[index].ToRaylib();
            gpu.Colors[4 * i] = c.R;
            gpu.Colors[4 * i + 1] = c.G;
            gpu.Colors[4 * i + 2] = c.B;
            gpu.Colors[4 * i + 3] = c.A;
        }
        // Passed by reference because the upload writes the buffer ids into the struct, which
        // drawing and unloading need; false asks for static buffers.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
