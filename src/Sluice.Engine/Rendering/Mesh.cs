namespace Sluice.Engine;

public enum MeshTopology { Triangles, Lines }

/// <summary>Geometry in local space: triangles or line lists, with optional normals and vertex colours.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Float3[] Vertices { get; set { field = value; VertexCount = value.Length; } } = Array.Empty<Float3>();
    public Float3[] Normals { get; set; } = Array.Empty<Float3>();
    public Color4[] Colors { get; set; } = Array.Empty<Color4>();
    public int[] Indices { get; set { field = value; IndexCount = value.Length; } } = Array.Empty<int>();
    public MeshTopology Topology { get; set; } = MeshTopology.Triangles;

    /// <summary>How many of <see cref="Vertices"/> are in use; kept buffers may be longer.</summary>
    public int VertexCount { get; private set; }
    /// <summary>How many of <see cref="Indices"/> are in use; kept buffers may be longer.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Bumped on every change so that a renderer can re-upload cached geometry.</summary>
    public int Version { get; private set; }

    public void SetGeometry(Float3[] vertices, int[] indices, MeshTopology topology, Float3[]? normals = null, Color4[]? colors = null)
    {
        Normals = normals ?? Array.Empty<Float3>();
        Colors = colors ?? Array.Empty<Color4>();
        SetGeometry(vertices, vertices.Length, indices, indices.Length, topology);
    }

    /// <summary>Uses the front of buffers that the caller keeps and grows, so rebuilding the mesh every frame allocates nothing.</summary>
    public void SetGeometry(Float3[] vertices, int vertexCount, int[] indices, int indexCount, MeshTopology topology)
    {
        if ((uint)vertexCount > (uint)vertices.Length || (uint)indexCount > (uint)indices.Length)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), "The counts must fit in the buffers.");
        Vertices = vertices;
        VertexCount = vertexCount;
        Indices = indices;
        IndexCount = indexCount;
        Topology = topology;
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
}
