using Sluice.Engine;

namespace Sluice.Content;

/// <summary>
/// Paints sprites from signed distance shapes: each layer is a shape (negative inside) and a colour, composed
/// in order with a one-pixel soft edge, so that icons stay smooth when scaled.
/// </summary>
public sealed class SpritePainter
{
    private const int ParallelFrom = 128;
    private readonly int size;
    private readonly List<(Func<Float2, float> distance, Color4 color)> layers = new();

    /// <summary>A square canvas of <paramref name="size"/> pixels; shapes use coordinates 0..1, y down.</summary>
    public SpritePainter(int size) { this.size = size; }

    public SpritePainter Layer(Func<Float2, float> distance, Color4 color)
    {
        layers.Add((distance, color));
        return this;
    }

    /// <summary>The sprite of the layers so far, painted when its pixels are first read.</summary>
    public Sprite Paint(string name)
    {
        var painted = layers.ToArray();
        return new Sprite(name, size, size, () => Pixels(painted));
    }

    private byte[] Pixels((Func<Float2, float> distance, Color4 color)[] layers)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 1f / size;
        // Rows are independent: a large sprite (the window's icon) is painted on a few cores, leaving the others to
        // the start's other work; a small one on the caller's.
        var rows = new ParallelOptions { MaxDegreeOfParallelism = size >= ParallelFrom ? 4 : 1 };
        Parallel.For(0, size, rows, y =>
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Float2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var color = Color4.Clear;
                foreach (var (distance, layerColor) in layers)
                {
                    float coverage = Math.Clamp(0.5f - distance(p) / pixel, 0, 1) * layerColor.a;
                    color = Over(color, layerColor, coverage);
                }
                int i = (y * size + x) * 4;
                pixels[i] = ToByte(color.r);
                pixels[i + 1] = ToByte(color.g);
                pixels[i + 2] = ToByte(color.b);
                pixels[i + 3] = ToByte(color.a);
            }
        });
        return pixels;
    }

    private static Color4 Over(Color4 under, Color4 top, float coverage)
    {
        float a = coverage + under.a * (1 - coverage);
        if (a <= 0) return Color4.Clear;
        float Mix(float u, float t) => (t * coverage + u * under.a * (1 - coverage)) / a;
        return new Color4(Mix(under.r, top.r), Mix(under.g, top.g), Mix(under.b, top.b), a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

/// <summary>Signed distances of simple shapes in 0..1 sprite space.</summary>
public static class Shapes
{
    public static Func<Float2, float> Circle(Float2 center, float radius) => p => Float2.Distance(p, center) - radius;

    public static Func<Float2, float> RoundedBox(Float2 center, Float2 halfSize, float radius) => p =>
    {
        float qx = MathF.Abs(p.x - center.x) - halfSize.x + radius;
        float qy = MathF.Abs(p.y - center.y) - halfSize.y + radius;
        float outside = MathF.Sqrt(MathF.Pow(MathF.Max(qx, 0), 2) + MathF.Pow(MathF.Max(qy, 0), 2));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    /// <summary>A segment from a to b with round ends.</summary>
    public static Func<Float2, float> Capsule(Float2 a, Float2 b, float radius) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Float2.Dot(p - a, ab) / Float2.Dot(ab, ab), 0, 1);
        return Float2.Distance(p, a + ab * t) - radius;
    };

    public static Func<Float2, float> Union(params Func<Float2, float>[] shapes) => p => shapes.Min(s => s(p));

    /// <summary>The band of <paramref name="width"/> around a shape's edge, for outlines.</summary>
    public static Func<Float2, float> Grow(Func<Float2, float> shape, float by) => p => shape(p) - by;
}
