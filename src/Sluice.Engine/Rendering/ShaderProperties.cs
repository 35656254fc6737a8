namespace Sluice.Engine;

/// <summary>The ids of the material properties the host's drawer honours.</summary>
public static class ShaderProperties
{
    /// <summary>The base map's tiling (x, y) and offset (z, w).</summary>
    public static readonly int BaseMapST = Shader.PropertyToID("_BaseMap_ST");
    public static readonly int EmissionColor = Shader.PropertyToID("_EmissionColor");
}
