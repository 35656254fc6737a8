namespace Sluice.Engine;

/// <summary>How a surface is shaded: a base colour, an emission colour and whether it is lit.</summary>
public sealed class Material
{
    public Material(string name, Color4 color) { Name = name; Color = color; }

    public string Name { get; }
    public Color4 Color { get; set; }
    public Color4 Emission { get; set; } = new(0, 0, 0, 0);
    public bool Unlit { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Color) { Emission = Emission, Unlit = Unlit };
}
