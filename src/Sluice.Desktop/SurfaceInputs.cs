using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// What the drawer honours of a surface, read in one place: the base map with its tiling and offset and the
/// emission (a renderer's overrides before its material's), and the scene lightmap the renderer points at
/// with its scale and offset. A base map is sampled at the mesh's first coordinates, a lightmap at its second.
/// </summary>
internal readonly record struct SurfaceInputs(Texture? BaseMap, Float4 BaseMapST, Color4 Emission, Texture? Lightmap, Float4 LightmapScaleOffset)
{
    public static SurfaceInputs Of(Renderer renderer, LightmapSettings lighting) => new(
        renderer.Material?.BaseMap, renderer.BaseMapST, renderer.EmissionColor, lighting.ColorOf(renderer), renderer.lightmapScaleOffset);

    public static SurfaceInputs Of(Material material) => new(material.BaseMap, material.BaseMapST, material.Emission, null, default);

    /// <summary>The one texture the fixed pipeline can sample: the base map if the mesh can take it, else the lightmap.</summary>
    public (Texture texture, Float2[] uvs, Float4 scaleOffset)? Sampled(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        if (BaseMap is { } map && mesh.Uv.Length == n) return (map, mesh.Uv, BaseMapST);
        if (Lightmap is { } lightmap && mesh.Uv2.Length == n) return (lightmap, mesh.Uv2, LightmapScaleOffset);
        return null;
    }
}
