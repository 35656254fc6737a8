using System.Numerics;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// Lays out a scene's lighting when its template is built (baked when first drawn): the props' shade on the ground, and the van's own
/// shadow on a sheet under it that drives with it. The result is stored with the template in a
/// <see cref="TemplateLightmapData"/>, which installs it into the scene's lighting.
/// </summary>
public static class SceneLighting
{
    /// <summary>A high sun a little to the right and behind, so that the shade falls under things and toward the viewer.</summary>
    public static readonly Float3 TowardSun = new Float3(0.3f, 1, 0.45f).Normalized;
    private const float TexelsPerUnit = 10;
    private const int Rows = 16;

    public static void Bake(Transform scene, string groundName = "Ground", string movingName = "Van")
    {
        var sun = Sun(scene);
        var ground = scene.Find(groundName)!.SceneObject.GetComponent<MeshDrawer>()!;
        var moving = scene.Find(movingName);
        var toScene = Inverse(scene.WorldMatrix);
        var props = scene.SceneObject.GetComponentsInChildren<MeshDrawer>(includeInactive: true)
            .Where(r => r != ground && (moving is null || !IsUnder(r.Transform, moving)))
            .Select(r => BoundsOf(r, toScene)).ToList();
        var lightmaps = new List<Texture?>();
        var infos = new List<TemplateLightmapData.RendererInfo>();
        Add(ground, Receiver(ground, toScene, out var groundUv), groundUv, props, LightBaker.Lightmap, $"{scene.SceneObject.Name} ground");
        if (moving is not null)
        {
            // Baked in the van's own space, so the shadow stays under it as it drives.
            var toVan = Inverse(moving.WorldMatrix);
            var parts = moving.SceneObject.GetComponentsInChildren<MeshDrawer>(includeInactive: true).Select(r => BoundsOf(r, toVan)).ToList();
            var sheet = ShadowSheet(moving, parts);
            Add(sheet, Receiver(sheet, toVan, out var sheetUv), sheetUv, parts, LightBaker.Shadow, $"{moving.SceneObject.Name} shadow");
        }

        void Add(MeshDrawer receiver, Bounds area, Float2[] uvs, List<Bounds> occluders, Func<string, float[], int, int, Texture> encode, string name)
        {
            int width = Math.Max(8, (int)MathF.Ceiling(area.Size.x * TexelsPerUnit));
            receiver.Mesh!.SetUVs(1, uvs);
            infos.Add(new TemplateLightmapData.RendererInfo { renderer = receiver, lightmapIndex = lightmaps.Count, lightmapOffsetScale = new Float4(1, 1, 0, 0) });
            lightmaps.Add(LightBaker.Baked(name, area, occluders, TowardSun, width, Rows, encode));
        }

        var data = scene.SceneObject.AddComponent<TemplateLightmapData>();
        data.m_Lightmaps = lightmaps.ToArray();
        data.m_RendererInfo = infos.ToArray();
        data.m_LightInfo = new[]
        {
            new TemplateLightmapData.LightInfo { light = sun, lightmapBaketype = (int)LightBakeKind.Baked, mixedLightingMode = (int)MixedLightMode.IndirectOnly },
        };
    }

    /// <summary>The light of the desktop's shading, which falls on the board from the viewer's side.</summary>
    private static readonly Float3 TowardBoardLight = new Float3(0.3f, 0.55f, -0.78f).Normalized;

    /// <summary>
    /// The shade a prop standing on the board (its boxes in the content's space) throws on its cell, on a sheet
    /// just in front of the tile. The board faces the viewer, so the bake turns it to face up: (x, y, z)
    /// becomes (x, −z, y).
    /// </summary>
    public static void BakeOnBoard(Transform content, IReadOnlyList<Bounds> prop, Float2 cellSize)
    {
        var turned = prop.Select(box => new Bounds(new Float3(box.min.x, -box.max.z, box.min.y), new Float3(box.max.x, -box.min.z, box.max.y))).ToArray();
        Float2 half = cellSize * 0.5f;
        const float sheetZ = -0.01f;
        var area = new Bounds(new Float3(-half.x, -sheetZ, -half.y), new Float3(half.x, -sheetZ, half.y));
        var light = new Float3(TowardBoardLight.x, -TowardBoardLight.z, TowardBoardLight.y);
        int width = Math.Max(8, (int)MathF.Ceiling(cellSize.x * TexelsPerUnit * 2));

        var mesh = new Mesh { Name = "shade" };
        var corners = new[] { new Float3(-half.x, -half.y, sheetZ), new Float3(half.x, -half.y, sheetZ), new Float3(half.x, half.y, sheetZ), new Float3(-half.x, half.y, sheetZ) };
        mesh.SetGeometry(corners, new[] { 0, 2, 1, 0, 3, 2 }, MeshPrimitive.Triangles);
        mesh.SetUVs(1, corners.Select(c => new Float2((c.x + half.x) / cellSize.x, LightBaker.RowOf((c.y + half.y) / cellSize.y, Rows))).ToArray());
        var sheet = Props.Add(content, "Shade", mesh, Materials.Unlit("shade", Color4.White));
        var data = content.SceneObject.AddComponent<TemplateLightmapData>();
        data.m_Lightmaps = new Texture?[] { LightBaker.Baked("board shade", area, turned, light, width, Rows, LightBaker.Shadow) };
        data.m_RendererInfo = new[] { new TemplateLightmapData.RendererInfo { renderer = sheet, lightmapIndex = 0, lightmapOffsetScale = new Float4(1, 1, 0, 0) } };
    }

    private static Light Sun(Transform scene)
    {
        var obj = new SceneObject("Sun", scene);
        // The light shines along its forward axis, away from the sun.
        var forward = -TowardSun;
        var axis = Float3.Cross(Float3.Forward, forward);
        float angle = MathF.Acos(Math.Clamp(Float3.Dot(Float3.Forward, forward), -1, 1));
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        return obj.AddComponent<Light>();
    }

    /// <summary>A flat sheet just above the ground under a moving prop, to carry its shadow.</summary>
    private static MeshDrawer ShadowSheet(Transform prop, List<Bounds> parts)
    {
        var min = parts.Aggregate(parts[0].min, (m, b) => Float3.Min(m, b.min));
        var max = parts.Aggregate(parts[0].max, (m, b) => Float3.Max(m, b.max));
        float y = 0.012f, margin = 0.45f;
        Float3 a = new(min.x - margin, y, min.z - margin), b = new(max.x + margin, y, max.z + margin);
        var mesh = new Mesh { Name = "shadow" };
        mesh.SetGeometry(new[] { a, new Float3(b.x, y, a.z), b, new Float3(a.x, y, b.z) }, new[] { 0, 2, 1, 0, 3, 2 }, MeshPrimitive.Triangles);
        return Props.Add(prop, "Shadow", mesh, Materials.Unlit("shadow", Color4.White));
    }

    /// <summary>The top of a receiver in the given space, and each vertex's place on it as lightmap coordinates.</summary>
    private static Bounds Receiver(MeshDrawer receiver, Matrix4x4 toSpace, out Float2[] uvs)
    {
        var box = BoundsOf(receiver, toSpace);
        var size = box.Size;
        var matrix = receiver.Transform.WorldMatrix * toSpace;
        // Only the top lies on the baked area; the other faces read the full-light row.
        uvs = receiver.Mesh!.Vertices.Select((v, i) =>
        {
            Float3 p = Vector3.Transform(v, matrix);
            bool top = receiver.Mesh.Normals.Length == 0 || receiver.Mesh.Normals[i].y > 0.5f;
            return new Float2((p.x - box.min.x) / size.x, LightBaker.RowOf(top ? (p.z - box.min.z) / size.z : null, Rows));
        }).ToArray();
        return new Bounds(new Float3(box.min.x, box.max.y, box.min.z), box.max);
    }

    private static Bounds BoundsOf(MeshDrawer renderer, Matrix4x4 toSpace)
    {
        var matrix = renderer.Transform.WorldMatrix * toSpace;
        Float3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var v in renderer.Mesh!.Vertices)
        {
            Float3 p = Vector3.Transform(v, matrix);
            min = Float3.Min(min, p);
            max = Float3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.Parent) if (at == ancestor) return true;
        return false;
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
