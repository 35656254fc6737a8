using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// What the drawer honours of a surface, read in one place: the base map with its tiling and offset and the
/// emission (a renderer's overrides before its material's), and the scene lightmap the renderer points at
/// with its scale and offset. A base map is sampled at the mesh's first coordinates, a lightmap at its second.
/// </summary>
internal readonly record struct SurfaceInputs(Texture? BaseMap, Float4 BaseMapST, Color4 Emission, Texture? Lightmap, Float4 LightmapScaleOffset)
{
    public static SurfaceInputs Of(Renderer renderer, BakedLighting lighting) => new(
        renderer.Material?.BaseMap, renderer.BaseMapST, renderer.EmissionColor, lighting.ColorOf(renderer), renderer.lightmapScaleOffset);

    public static SurfaceInputs Of(Material material) => new(material.BaseMap, material.BaseMapST, material.Emission, null, default);

    /// <summary>The base map, when the mesh has coordinates for it.</summary>
    public Texture? BaseMapFor(Mesh mesh) => mesh.Uv.Length == mesh.Vertices.Length ? BaseMap : null;

    /// <summary>The lightmap, when the mesh has coordinates for it.</summary>
    public Texture? LightmapFor(Mesh mesh) => mesh.Uv2.Length == mesh.Vertices.Length ? Lightmap : null;
}
