namespace Sluice.Engine;

/// <summary>
/// An RGBA picture made in code, either given or painted the first time its pixels are read, so that a sprite
/// nothing draws (a run without a window) costs nothing. The border (in pixels: left, bottom, right, top)
/// marks the edges that keep their size when an image stretches the sprite.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]> pixels;

    public Sprite(string name, int width, int height, byte[] rgba, Float4 border = default)
        : this(name, width, height, new Lazy<byte[]>(Checked(name, width, height, rgba)), border)
    {
    }

    public Sprite(string name, int width, int height, Func<byte[]> paint, Float4 border = default)
        : this(name, width, height, new Lazy<byte[]>(() => Checked(name, width, height, paint())), border)
    {
    }

    private Sprite(string name, int width, int height, Lazy<byte[]> pixels, Float4 border)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public byte[] Pixels => pixels.Value;
    public Float4 Border { get; }

    private static byte[] Checked(string name, int width, int height, byte[] rgba) =>
        rgba.Length == width * height * 4 ? rgba
            : throw new ArgumentException($"Sprite {name}: expected {width * height * 4} bytes, got {rgba.Length}.");
}
