using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Pictures drawn in code: white shapes that renderers tint.</summary>
public static class Sprites
{
    /// <summary>A white square with rounded, softened corners.</summary>
    public static readonly Sprite Tile = RoundedSquare("tile", 64, 12);

    private static Sprite RoundedSquare(string name, int size, float radius)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the rounded rectangle, for a one-pixel soft edge.
            float dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0);
            float dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0);
            float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
            byte alpha = (byte)(Mathf.Clamp01(0.5f - outside) * 255);
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = alpha;
        }
        return new Sprite(name, size, size, pixels);
    }
}
