namespace Sluice.Engine;

/// <summary>
/// How a surface is shaded: a base colour, an optional base map with its tiling and offset, an emission colour
/// and whether it is lit.
/// </summary>
public sealed class Material
{
    public Material(string name, Color4 color) { Name = name; Color = color; }

    public string Name { get; }
    public Color4 Color { get; set; }
    public Color4 Emission { get; set; } = new(0, 0, 0, 0);
    public bool Unlit { get; set; }
    public Shader Shader { get; set; } = Shader.Lit;
    /// <summary>The picture multiplied into the colour, sampled at the mesh's first texture coordinates.</summary>
    public Texture? BaseMap { get; set; }
    /// <summary>Tiling (x, y) and offset (z, w) of the base map: uv × (x, y) + (z, w).</summary>
    public Float4 BaseMapST { get; set; } = new(1, 1, 0, 0);

    public Material Clone(string? name = null) =>
        new(name ?? Name, Color) { Emission = Emission, Unlit = Unlit, Shader = Shader, BaseMap = BaseMap, BaseMapST = BaseMapST };
}
