using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Gathers boxes and flat triangles into one mesh with flat normals.</summary>
internal sealed class MeshComposer
{
    private readonly List<Float3> vertices = new();
    private readonly List<Float3> normals = new();
    private readonly List<int> indices = new();
    private readonly List<int[]> subMeshes = new();

    /// <summary>An axis-aligned box between two corners.</summary>
    public MeshComposer Box(Float3 min, Float3 max)
    {
        var box = MeshBuilder.Box(max - min);
        var center = (min + max) * 0.5f;
        int start = vertices.Count;
        foreach (var v in box.Vertices) vertices.Add(v + center);
        normals.AddRange(box.Normals);
        foreach (int i in box.Indices) indices.Add(start + i);
        return this;
    }

    /// <summary>A triangle facing the viewer (toward −z).</summary>
    public MeshComposer Triangle(Float3 a, Float3 b, Float3 c)
    {
        int start = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int i = 0; i < 3; i++) normals.Add(Float3.Back);
        indices.AddRange(new[] { start, start + 1, start + 2 });
        return this;
    }

    /// <summary>Closes the triangles so far as one sub-mesh; what follows goes into the next.</summary>
    public MeshComposer SubMesh()
    {
        subMeshes.Add(indices.ToArray());
        indices.Clear();
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetGeometry(vertices.ToArray(), indices.ToArray(), MeshPrimitive.Triangles, normals.ToArray());
        if (subMeshes.Count > 0) mesh.SetSubMeshes(subMeshes.Append(indices.ToArray()).ToArray());
        return mesh;
    }
}
