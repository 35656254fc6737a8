using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Sprites drawn in code once and shared.</summary>
public static class Sprites
{
    private static readonly Lazy<Sprite> roundedPanel = new(() => RoundedRect("rounded-panel", 96, 32));
    private static readonly Lazy<Sprite> circle = new(() => RoundedRect("circle", 128, 64));

    /// <summary>A white rounded rectangle that stretches with fixed corners; tint it with an image colour.</summary>
    public static Sprite RoundedPanel => roundedPanel.Value;

    public static Sprite Circle => circle.Value;

    private static Sprite RoundedRect(string name, int size, float radius)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the rounded shape, with a one-pixel soft edge.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius);
            float cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
            float alpha = Math.Clamp(0.5f - outside, 0, 1);
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(alpha * 255);
        }
        return new Sprite(name, size, size, pixels, new Float4(radius, radius, radius, radius));
    }
}
