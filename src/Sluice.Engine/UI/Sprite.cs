namespace Sluice.Engine;

/// <summary>
/// An RGBA picture made in code. The border (in pixels: left, bottom, right, top) marks the edges that keep
/// their size when an image stretches the sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba, Float4 border = default)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite {name}: expected {width * height * 4} bytes, got {rgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public byte[] Pixels { get; }
    public Float4 Border { get; }
}
