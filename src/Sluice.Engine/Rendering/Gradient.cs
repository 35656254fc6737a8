/*
 * Turns a time into a colour, with keys that can be replaced after construction. The constructor
 * goes through SetKeys, which stores sorted copies, and Evaluate relies on that order when it runs
 * Blend once over the colour keys and once over the alpha keys. The two results meet only at the
 * end, so the lists may differ in length and times.
 */
namespace Sluice.Engine;

public readonly record struct GradientColorKey(Color4 color, float time);

public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>
/// A colour over 0..1 from colour keys and alpha keys, each blended linearly between its neighbours and held
/// at the ends. Without keys the colour is white and opaque.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null) => SetKeys(colorKeys, alphaKeys ?? Array.Empty<GradientAlphaKey>());

    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>
    /// The sort is stable, so keys with equal times keep the order given; editing the caller's
    /// arrays afterwards changes nothing here.
    /// </summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors.OrderBy(k => k.time).ToArray();
        alphaKeys = alphas.OrderBy(k => k.time).ToArray();
    }

    public Color4 Evaluate(float time)
    {
        var color = colorKeys.Length == 0 ? Color4.White : Blend(colorKeys, time, k => k.time, k => k.color, Color4.Lerp);
        float alpha = alphaKeys.Length == 0 ? 1 : Blend(alphaKeys, time, k => k.time, k => k.alpha, Mathf.LerpUnclamped);
        return color.WithAlpha(alpha);
    }

    /// <summary>
    /// Needs at least one key, which Evaluate checks before each call.
    /// </summary>
    private static TValue Blend<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> at, Func<TKey, TValue> value, Func<TValue, TValue, float, TValue> lerp)
    {
        if (time <= at(keys[0])) return value(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            // The first key at or after the time closes the segment: between keys at 0.2 and 0.6,
            // time 0.3 gives span 0.4 and t 0.25.
            if (time > at(keys[i])) continue;
            float span = at(keys[i]) - at(keys[i - 1]);
            float t = span <= 0 ? 1 : (time - at(keys[i - 1])) / span;
            return lerp(value(keys[i - 1]), value(keys[i]), t);
        }
        return value(keys[^1]);
    }
}
