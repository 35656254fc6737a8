using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>One quad of a sprite in its object's plane: corners x, y (y up) and texture coordinates u, v (v down).</summary>
internal readonly record struct SpriteQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1);

/// <summary>
/// The quads a sprite renderer draws: one stretched quad (simple), one quad whose coordinates run past 1 so
/// that the picture repeats (tiled), or nine quads whose corners keep the sprite's border (sliced).
/// </summary>
internal static class SpriteQuads
{
    private static readonly SpriteQuad[] one = new SpriteQuad[1];
    private static readonly SpriteQuad[] nine = new SpriteQuad[9];

    /// <summary>The quads of this frame's sprite; the array is reused by the next call.</summary>
    public static ReadOnlySpan<SpriteQuad> Of(SpriteDrawer sprite)
    {
        float hx = sprite.size.x * 0.5f, hy = sprite.size.y * 0.5f;
        switch (sprite.drawMode)
        {
            case SpriteFit.Tiled:
                float ru = sprite.tileSize.x > 0 ? sprite.size.x / sprite.tileSize.x : 1;
                float rv = sprite.tileSize.y > 0 ? sprite.size.y / sprite.tileSize.y : 1;
                one[0] = new SpriteQuad(-hx, -hy, hx, hy, 0, rv, ru, 0);
                return one;
            case SpriteFit.Sliced when sprite.sprite is { } picture:
                return Sliced(picture, sprite.size, sprite.tileSize);
            default:
                one[0] = new SpriteQuad(-hx, -hy, hx, hy, 0, 1, 1, 0);
                return one;
        }
    }

    private static ReadOnlySpan<SpriteQuad> Sliced(Sprite picture, Float2 size, Float2 fullSize)
    {
        // Border in pixels: left, bottom, right, top; in world units at the sprite's full size.
        var b = picture.Border;
        float perPixelX = fullSize.x / picture.Width, perPixelY = fullSize.y / picture.Height;
        Span<float> xs = stackalloc float[] { -size.x / 2, -size.x / 2 + b.x * perPixelX, size.x / 2 - b.z * perPixelX, size.x / 2 };
        Span<float> ys = stackalloc float[] { -size.y / 2, -size.y / 2 + b.y * perPixelY, size.y / 2 - b.w * perPixelY, size.y / 2 };
        Span<float> us = stackalloc float[] { 0, b.x / picture.Width, 1 - b.z / picture.Width, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - b.y / picture.Height, b.w / picture.Height, 0 };
        int k = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                nine[k++] = new SpriteQuad(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
        return nine;
    }
}
