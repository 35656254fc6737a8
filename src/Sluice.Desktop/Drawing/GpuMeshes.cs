using Raylib_cs;
using Mesh = Sluice.Engine.Mesh;

namespace Sluice.Desktop;

/// <summary>
/// GPU copies of the scene's triangle meshes, uploaded once and again only when a mesh changes (its version
/// moves on), into the buffers they have when they still fit. Copies not drawn for a while are released, so
/// meshes of levels gone free their GPU memory.
/// The copies keep the mesh's indices where the library's 16 bits hold them, and are unindexed otherwise.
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
            if (!TryRefill(entry.Gpu, mesh))
            {
                Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
            }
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
        int n = TriangleCorners(mesh);
        bool indexed = Indexed(mesh);
        int count = indexed ? mesh.VertexCount : n;
        var layout = Layout.Of(mesh);
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = n / 3,
            Vertices = Raylib.New<float>((uint)(3 * count)),
            Normals = Raylib.New<float>((uint)(3 * count)),
            Colors = layout.Colors ? Raylib.New<byte>((uint)(4 * count)) : null,
            TexCoords = layout.Uv ? Raylib.New<float>((uint)(2 * count)) : null,
            TexCoords2 = layout.Uv2 ? Raylib.New<float>((uint)(2 * count)) : null,
            Indices = indexed ? Raylib.New<ushort>((uint)n) : null,
        };
        for (int i = 0; indexed && i < n; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        Fill(gpu, mesh, layout);
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Whether the copy keeps the mesh's own indices: where the library's 16 bits can hold them.</summary>
    private static bool Indexed(Mesh mesh) => mesh.VertexCount <= ushort.MaxValue + 1;

    /// <summary>
    /// Writes a changed mesh into the buffers it already has on the GPU, when it still fits them (the same
    /// vertices, triangles and attributes): a figure posed every frame keeps its buffers instead of being
    /// uploaded afresh.
    /// </summary>
    private static bool TryRefill(Raylib_cs.Mesh gpu, Mesh mesh)
    {
        var layout = Layout.Of(mesh);
        int n = TriangleCorners(mesh);
        bool indexed = Indexed(mesh);
        if (indexed != (gpu.Indices != null) || n != 3 * gpu.TriangleCount || (indexed ? mesh.VertexCount : n) != gpu.VertexCount) return false;
        if (layout != Layout.Of(gpu)) return false;
        for (int i = 0; indexed && i < n; i++)
            if (gpu.Indices[i] != mesh.Indices[i]) return false;
        Fill(gpu, mesh, layout);
        int count = gpu.VertexCount;
        // The library's buffer slots: 0 positions, 1 coordinates, 2 normals, 3 colours, 5 second coordinates.
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, 3 * count * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, 3 * count * sizeof(float), 0);
        if (layout.Colors) Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, 4 * count, 0);
        if (layout.Uv) Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, 2 * count * sizeof(float), 0);
        if (layout.Uv2) Raylib.UpdateMeshBuffer(gpu, 5, gpu.TexCoords2, 2 * count * sizeof(float), 0);
        return true;
    }

    private static int TriangleCorners(Mesh mesh) => mesh.IndexCount - mesh.IndexCount % 3;

    /// <summary>Which of the optional attributes a copy carries.</summary>
    private readonly record struct Layout(bool Colors, bool Uv, bool Uv2)
    {
        public static Layout Of(Mesh mesh)
        {
            int count = mesh.Vertices.Length;
            return new(mesh.Colors.Length == count, mesh.Uv.Length == count, mesh.Uv2.Length == count);
        }

        public static Layout Of(Raylib_cs.Mesh gpu) => new(gpu.Colors != null, gpu.TexCoords != null, gpu.TexCoords2 != null);
    }

    /// <summary>The copy's vertices: the mesh's own where it is indexed, else one per triangle corner.</summary>
    private static void Fill(Raylib_cs.Mesh gpu, Mesh mesh, Layout layout)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        bool normals = mesh.Normals.Length == vertices.Length, indexed = gpu.Indices != null;
        // Runs of one colour are the rule (a merged figure has one per part): each is converted once.
        Color4 lastColor = default;
        var c = lastColor.ToRaylib();
        for (int i = 0; i < gpu.VertexCount; i++)
        {
            int index = indexed ? i : indices[i];
            var v = vertices[index];
            gpu.Vertices[3 * i] = v.x;
            gpu.Vertices[3 * i + 1] = v.y;
            gpu.Vertices[3 * i + 2] = v.z;
            var normal = normals ? mesh.Normals[index] : default;
            gpu.Normals[3 * i] = normal.x;
            gpu.Normals[3 * i + 1] = normal.y;
            gpu.Normals[3 * i + 2] = normal.z;
            if (layout.Uv)
            {
                gpu.TexCoords[2 * i] = mesh.Uv[index].x;
                gpu.TexCoords[2 * i + 1] = mesh.Uv[index].y;
            }
            if (layout.Uv2)
            {
                gpu.TexCoords2[2 * i] = mesh.Uv2[index].x;
                gpu.TexCoords2[2 * i + 1] = mesh.Uv2[index].y;
            }
            if (!layout.Colors) continue;
            if (mesh.Colors[index] != lastColor) c = (lastColor = mesh.Colors[index]).ToRaylib();
            gpu.Colors[4 * i] = c.R;
            gpu.Colors[4 * i + 1] = c.G;
            gpu.Colors[4 * i + 2] = c.B;
            gpu.Colors[4 * i + 3] = c.A;
        }
    }
}
