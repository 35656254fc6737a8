namespace Sluice.Engine;

/// <summary>
/// An RGBA picture that materials and the scene's lighting sample: a base map, a lightmap or a shadow mask.
/// Rows run from the top, four bytes a pixel; coordinates outside 0..1 repeat.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture {name}: {width} × {height} needs {Math.Max(0, width * height * 4)} bytes, got {rgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>A texture painted pixel by pixel; <paramref name="paint"/> gets the column and the row from the top.</summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color4> paint)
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
        return new Texture(name, width, height, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    public override string ToString() => Name;
}
