/*
 * Computes two 64-pixel textures from sums and nestings of sines, each turning a pixel's position
 * into a blend between two colours.
 */
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The pictures of the liquid surfaces, painted in code so that they tile seamlessly.</summary>
public static class SurfaceArt
{
    private const int Size = 64;

    /// <summary>Pale ripples on deep water.</summary>
    public static readonly Texture Water = Texture.Paint("water", Size, Size, (x, y) =>
    {
        float u = x / (float)Size, v = y / (float)Size;
        // Whole numbers of cycles in u and v make the pattern meet itself at the tile's edges; a
        // fractional count would show a seam.
        float wave = MathF.Sin(2 * MathF.PI * (2 * v + 0.25f * MathF.Sin(2 * MathF.PI * u)))
            + 0.6f * MathF.Sin(2 * MathF.PI * (3 * u + v));
        // Only waves above 0.6 lighten the water, and from 1.3 up the result clamps to white.
        float crest = MathF.Max(0, wave - 0.6f) / 0.7f;
        return Color4.Lerp(new Color4(0.7f, 0.86f, 1f), Color4.White, FloatMath.Clamp01(crest));
    });

    /// <summary>Dark crust broken by glowing cracks.</summary>
    public static readonly Texture Lava = Texture.Paint("lava", Size, Size, (x, y) =>
    {
        float u = x / (float)Size, v = y / (float)Size;
        float a = MathF.Sin(2 * MathF.PI * (2 * u + 0.35f * MathF.Sin(2 * MathF.PI * 2 * v)));
        float b = MathF.Sin(2 * MathF.PI * (2 * v + 0.35f * MathF.Sin(2 * MathF.PI * 3 * u)));
        // Brightest where either wave crosses zero, and plain crust where both are at least 0.7
        // from it.
        float crack = 1 - FloatMath.Clamp01(MathF.Min(MathF.Abs(a), MathF.Abs(b)) / 0.7f);
        var crust = new Color4(0.42f, 0.12f, 0.07f);
        var glow = new Color4(1f, 0.82f, 0.3f);
        // The root widens the glow: a crack of 0.25 blends halfway.
        return Color4.Lerp(crust, glow, MathF.Sqrt(crack));
    });
}
