/*
 * Generates vertices by stepping angles around the y axis, then joins neighbours by index
 * arithmetic, so the index loops depend on the exact order in which vertices were added. Each
 * circle stores its first point again at the end, which lets the last segment use the next index
 * instead of wrapping to the start.
 */
namespace Sluice.Engine;

/// <summary>Spheres and cylinders made in code, centred on the origin, with smooth normals.</summary>
public static class RoundMeshes
{
    public static Mesh Sphere(float radius, int segments = 16, string name = "sphere")
    {
        // Integer division: 16 segments give 8 rings, hence 9 rows of 17 vertices. Fewer than 4
        // segments leave no row between the poles, so the sphere has no volume.
        int rings = segments / 2;
        var vertices = new List<Float3>();
        var indices = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                vertices.Add(new Float3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Here a is a vertex and b the one directly below it in the next row. In the pole
                // rows all points coincide, so one triangle of each quad there has zero area.
                int a = r * stride + s, b = a + stride;
                indices.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        // Still on the unit sphere, the positions double as unit normals; the radius is applied
        // only to the vertices.
        var normals = vertices.ToArray();
        var mesh = new Mesh { Name = name };
        mesh.SetGeometry(vertices.Select(v => v * radius).ToArray(), indices.ToArray(), MeshPrimitive.Triangles, normals);
        return mesh;
    }

    /// <summary>A closed cylinder along y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 20, string name = "cylinder")
    {
        var vertices = new List<Float3>();
        var normals = new List<Float3>();
        var indices = new List<int>();
        float h = height / 2;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2 * MathF.PI * s / segments;
            var n = new Float3(MathF.Cos(theta), 0, MathF.Sin(theta));
            vertices.Add(n * radius + new Float3(0, -h, 0));
            vertices.Add(n * radius + new Float3(0, h, 0));
            normals.Add(n);
            normals.Add(n);
        }
        for (int s = 0; s < segments; s++)
        {
            // Side vertices alternate bottom and top, so segment 3 starts at 6 and uses 6 to 9.
            int a = 2 * s;
            indices.AddRange(new[] { a, a + 1, a + 2, a + 2, a + 1, a + 3 });
        }
        // The caps repeat the rim with normals along y, keeping the edge sharp. With 20 segments
        // the first centre is vertex 42 and its rim starts at 43.
        foreach (float y in new[] { -h, h })
        {
            int center = vertices.Count;
            var up = new Float3(0, MathF.Sign(y), 0);
            vertices.Add(new Float3(0, y, 0));
            normals.Add(up);
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                vertices.Add(new Float3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius));
                normals.Add(up);
            }
            for (int s = 0; s < segments; s++) indices.AddRange(new[] { center, center + 1 + s, center + 2 + s });
        }
        var mesh = new Mesh { Name = name };
        mesh.SetGeometry(vertices.ToArray(), indices.ToArray(), MeshPrimitive.Triangles, normals.ToArray());
        return mesh;
    }
}
