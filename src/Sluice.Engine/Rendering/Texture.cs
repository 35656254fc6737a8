namespace Sluice.Engine;

/// <summary>
/// An RGBA picture that materials and the scene's lighting sample: a base map, a lightmap or a shadow mask.
/// Rows run from the top, four bytes a pixel; coordinates outside 0..1 repeat. The pixels are given, or
/// painted the first time they are read, so that a texture nothing draws costs nothing.
/// </summary>
public sealed class Texture
{
    private readonly Lazy<byte[]> pixels;

    public Texture(string name, int width, int height, byte[] rgba)
        : this(name, width, height, new Lazy<byte[]>(Checked(name, width, height, rgba)))
    {
    }

    public Texture(string name, int width, int height, Func<byte[]> paint)
        : this(name, width, height, new Lazy<byte[]>(() => Checked(name, width, height, paint())))
    {
    }

    private Texture(string name, int width, int height, Lazy<byte[]> pixels)
    {
        if (width < 1 || height < 1) throw new ArgumentException($"Texture {name}: {width} × {height} has no pixels.");
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels => pixels.Value;

    /// <summary>A texture painted pixel by pixel when first read; <paramref name="paint"/> gets the column and the row from the top.</summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color4> paint) =>
        new(name, width, height, () => Painted(width, height, paint));

    private static byte[] Painted(int width, int height, Func<int, int, Color4> paint)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint(x, y);
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(c.r);
                rgba[i + 1] = ToByte(c.g);
                rgba[i + 2] = ToByte(c.b);
                rgba[i + 3] = ToByte(c.a);
            }
        return rgba;
    }

    private static byte[] Checked(string name, int width, int height, byte[] rgba) =>
        rgba.Length == width * height * 4 ? rgba
            : throw new ArgumentException($"Texture {name}: {width} × {height} needs {Math.Max(0, width * height * 4)} bytes, got {rgba.Length}.");

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    public override string ToString() => Name;
}
