namespace Sluice.Engine;

public enum MeshPrimitive { Triangles, Lines }

/// <summary>
/// Geometry in local space: triangles or line lists, with optional normals, vertex colours and two sets of
/// texture coordinates (the base map's and the lightmap's). The index list may be split into sub-meshes,
/// stored one after the other.
/// </summary>
public sealed class Mesh
{
    // Replaced, never written into, so the one-sub-mesh list can be shared.
    private static readonly int[] OneSubMesh = { 0 };
    private int[] subMeshStarts = OneSubMesh;

    public string Name { get; set; } = "mesh";
    public Float3[] Vertices { get; set { field = value; VertexCount = value.Length; } } = Array.Empty<Float3>();
    public Float3[] Normals { get; set; } = Array.Empty<Float3>();
    public Color4[] Colors { get; set; } = Array.Empty<Color4>();
    /// <summary>Texture coordinates of the base map, one per vertex, or none.</summary>
    public Float2[] Uv { get; private set; } = Array.Empty<Float2>();
    /// <summary>Lightmap coordinates, one per vertex, or none.</summary>
    public Float2[] Uv2 { get; private set; } = Array.Empty<Float2>();
    /// <summary>Every sub-mesh's indices, sub-mesh 0 first.</summary>
    public int[] Indices { get; private set { field = value; IndexCount = value.Length; } } = Array.Empty<int>();
    public MeshPrimitive Topology { get; set; } = MeshPrimitive.Triangles;
    /// <summary>False once the geometry was handed to the graphics device and dropped from memory.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>How many of <see cref="Vertices"/> are in use; kept buffers may be longer.</summary>
    public int VertexCount { get; private set; }
    /// <summary>How many of <see cref="Indices"/> are in use; kept buffers may be longer.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Bumped on every change so that a renderer can re-upload cached geometry.</summary>
    public int Version { get; private set; }

    public int SubMeshCount => subMeshStarts.Length;

    public void SetGeometry(Float3[] vertices, int[] indices, MeshPrimitive topology, Float3[]? normals = null, Color4[]? colors = null)
    {
        Normals = normals ?? Array.Empty<Float3>();
        Colors = colors ?? Array.Empty<Color4>();
        SetGeometry(vertices, vertices.Length, indices, indices.Length, topology);
    }

    /// <summary>Uses the front of buffers that the caller keeps and grows, so rebuilding the mesh every frame allocates nothing.</summary>
    public void SetGeometry(Float3[] vertices, int vertexCount, int[] indices, int indexCount, MeshPrimitive topology)
    {
        if ((uint)vertexCount > (uint)vertices.Length || (uint)indexCount > (uint)indices.Length)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), "The counts must fit in the buffers.");
        Vertices = vertices;
        VertexCount = vertexCount;
        Indices = indices;
        IndexCount = indexCount;
        subMeshStarts = OneSubMesh;
        Topology = topology;
        Version++;
    }

    /// <summary>Sets texture coordinates: channel 0 for the base map, 1 for the lightmap.</summary>
    public void SetUVs(int channel, Float2[] uvs)
    {
        if (uvs.Length != Vertices.Length) throw new ArgumentException($"Mesh {Name}: {uvs.Length} texture coordinates for {Vertices.Length} vertices.");
        if (channel == 0) Uv = uvs;
        else if (channel == 1) Uv2 = uvs;
        else throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only channels 0 and 1 are kept.");
        Version++;
    }

    /// <summary>Splits the triangles into sub-meshes, one index list each.</summary>
    public void SetSubMeshes(IReadOnlyList<int[]> lists)
    {
        if (lists.Count == 0) throw new ArgumentException($"Mesh {Name}: a mesh has at least one sub-mesh.");
        subMeshStarts = new int[lists.Count];
        var all = new List<int>();
        for (int i = 0; i < lists.Count; i++)
        {
            subMeshStarts[i] = all.Count;
            all.AddRange(lists[i]);
        }
        Indices = all.ToArray();
        Version++;
    }

    /// <summary>A copy of the index list of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var (start, count) = Range(subMesh);
        return Indices.AsSpan(start, count).ToArray();
    }

    /// <summary>Replaces the index list of one sub-mesh, keeping the others.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        var lists = new int[SubMeshCount][];
        for (int i = 0; i < lists.Length; i++) lists[i] = i == subMesh ? triangles : GetTriangles(i);
        SetSubMeshes(lists);
    }

    /// <summary>Hands the geometry to the graphics device; it stays readable unless asked otherwise.</summary>
    public void UploadMeshData(bool markNoLongerReadable)
    {
        IsReadable = !markNoLongerReadable;
        Version++;
    }

    /// <summary>Flat normals per triangle corner, for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        var normals = new Float3[Vertices.Length];
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            Float3 a = Vertices[Indices[i]], b = Vertices[Indices[i + 1]], c = Vertices[Indices[i + 2]];
            var n = Float3.Cross(b - a, c - a);
            normals[Indices[i]] += n;
            normals[Indices[i + 1]] += n;
            normals[Indices[i + 2]] += n;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = normals[i].Normalized;
        Normals = normals;
        Version++;
    }

    /// <summary>A deep copy with its own arrays.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh { Name = Name };
        copy.SetGeometry((Float3[])Vertices.Clone(), (int[])Indices.Clone(), Topology, (Float3[])Normals.Clone(), (Color4[])Colors.Clone());
        copy.subMeshStarts = (int[])subMeshStarts.Clone();
        copy.Uv = (Float2[])Uv.Clone();
        copy.Uv2 = (Float2[])Uv2.Clone();
        return copy;
    }

    private (int start, int count) Range(int subMesh)
    {
        if (subMesh < 0 || subMesh >= SubMeshCount) throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh {Name} has {SubMeshCount} sub-meshes.");
        int start = subMeshStarts[subMesh];
        int end = subMesh + 1 < SubMeshCount ? subMeshStarts[subMesh + 1] : IndexCount;
        return (start, end - start);
    }
}
