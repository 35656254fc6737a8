/*
 * Builds a box by appending six independent quads to shared lists, 24 vertices and 36 indices in
 * all; corners are not shared between faces, so each keeps its own flat normal.
 */
namespace Sluice.Engine;

/// <summary>Primitive meshes made in code, centred on the origin.</summary>
public static class MeshBuilder
{
    public static Mesh Box(Float3 size, string name = "box")
    {
        var h = size * 0.5f;
        var vertices = new List<Float3>();
        var normals = new List<Float3>();
        var indices = new List<int>();
        // The cross product of u and v must be the opposite of normal, so that the index order
        // below makes each triangle's own cross product point outwards. For the first face, x × y
        // = z against a normal of −z.
        void Face(Float3 normal, Float3 u, Float3 v)
        {
            int start = vertices.Count;
            var center = Float3.Scale(normal, h);
            var du = Float3.Scale(u, h);
            var dv = Float3.Scale(v, h);
            vertices.Add(center - du - dv);
            vertices.Add(center + du - dv);
            vertices.Add(center + du + dv);
            vertices.Add(center - du + dv);
            for (int i = 0; i < 4; i++) normals.Add(normal);
            indices.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
        }
        Float3 x = new(1, 0, 0), y = new(0, 1, 0), z = new(0, 0, 1);
        Face(-z, x, y);
        Face(z, -x, y);
        Face(x, z, y);
        Face(-x, -z, y);
        Face(y, x, z);
        Face(-y, x, -z);
        var mesh = new Mesh { Name = name };
        mesh.SetGeometry(vertices.ToArray(), indices.ToArray(), MeshPrimitive.Triangles, normals.ToArray());
        return mesh;
    }
}
