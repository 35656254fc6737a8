namespace Sluice.Engine;

/// <summary>A colour key of a gradient: red, green and blue at a time in 0..1.</summary>
public readonly record struct ColorStop(Color4 color, float time);

/// <summary>An alpha key of a gradient: opacity at a time in 0..1.</summary>
public readonly record struct AlphaStop(float alpha, float time);

/// <summary>
/// Colour over 0..1 from colour keys and separate alpha keys, each blended linearly between its keys and held
/// beyond the first and the last; without keys a channel stays white or opaque.
/// </summary>
public sealed class ColorGradient
{
    private readonly ColorStop[] colorKeys;
    private readonly AlphaStop[] alphaKeys;

    /// <summary>White and opaque everywhere.</summary>
    public ColorGradient() : this(Array.Empty<ColorStop>()) { }

    public ColorGradient(IEnumerable<ColorStop> colorKeys, IEnumerable<AlphaStop>? alphaKeys = null)
    {
        this.colorKeys = colorKeys.OrderBy(k => k.time).ToArray();
        this.alphaKeys = (alphaKeys ?? Array.Empty<AlphaStop>()).OrderBy(k => k.time).ToArray();
    }

    /// <summary>One colour everywhere, alpha included.</summary>
    public static ColorGradient Solid(Color4 color) =>
        new(new[] { new ColorStop(color, 0) }, new[] { new AlphaStop(color.a, 0) });

    /// <summary>Opaque colours spaced evenly from 0 to 1.</summary>
    public static ColorGradient Spread(params Color4[] colors) =>
        new(colors.Select((c, i) => new ColorStop(c, colors.Length > 1 ? i / (float)(colors.Length - 1) : 0)),
            new[] { new AlphaStop(1, 0) });

    public Color4 Evaluate(float time)
    {
        var rgb = Blend(colorKeys, time, static k => k.time, static k => k.color, Color4.White, Color4.Lerp);
        float alpha = Blend(alphaKeys, time, static k => k.time, static k => k.alpha, 1f, static (a, b, t) => a + (b - a) * t);
        return rgb.WithAlpha(alpha);
    }

    private static TValue Blend<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TValue> valueOf,
        TValue none, Func<TValue, TValue, float, TValue> lerp)
    {
        if (keys.Length == 0) return none;
        if (time <= timeOf(keys[0])) return valueOf(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > timeOf(keys[i])) continue;
            float span = timeOf(keys[i]) - timeOf(keys[i - 1]);
            float t = span <= 0 ? 1 : (time - timeOf(keys[i - 1])) / span;
            return lerp(valueOf(keys[i - 1]), valueOf(keys[i]), t);
        }
        return valueOf(keys[^1]);
    }
}
