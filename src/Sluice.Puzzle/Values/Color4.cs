/*
 * Holds an immutable colour and its component-wise arithmetic; nothing here clamps, so a result
 * can leave 0..1.
 */
namespace Sluice.Puzzle;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color4(float r, float g, float b, float a = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Reads red from bits 16 to 23, green from 8 to 15 and blue from 0 to 7, ignoring the top
    /// byte: 0xFF8000 gives about (1, 0.502, 0).
    /// </summary>
    public static Color4 FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Color4 Lerp(Color4 x, Color4 y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public Color4 WithAlpha(float alpha) => this with { a = alpha };

    public static Color4 operator *(Color4 x, Color4 y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
