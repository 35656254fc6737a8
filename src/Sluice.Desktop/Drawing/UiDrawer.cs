/*
 * Turns a list of UI graphics into immediate Raylib draw calls, so a later graphic covers an
 * earlier one. Draw skips what cannot show, converts each rectangle from canvas units to window
 * pixels and hands images and labels to their own methods; other graphics supply triangles through
 * BuildMesh. Fonts, sprite textures and the mesh buffer are kept between calls and shared by all
 * graphics.
 */
using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Image = Sluice.Engine.Image;

namespace Sluice.Desktop;

/// <summary>Draws the canvases' graphics: plain and rounded rectangles, sprites, text.</summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly FontCache fonts = new();
    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    /// <summary>
    /// Refilled for each mesh graphic, so its contents matter only until the next one is drawn.
    /// </summary>
    private readonly UiMesh mesh = new();

    /// <summary>Draws graphics in the order given, as <see cref="UiLayers"/> collects them.</summary>
    public void Draw(World world, List<Graphic> graphics)
    {
        float scale = Canvas.ScaleFor(world);
        foreach (var graphic in graphics)
        {
            if (!graphic.IsActiveAndEnabled || graphic.Culled) continue;
            // The flip makes yMax the top edge: at scale 2 in a window 1080 high, y 100 to 150
            // becomes top 780, height 100.
            var r = graphic.UiRect.WorldRect;
            // Canvas units, y up, to window pixels, y down.
            var px = new Rectangle(r.x * scale, world.Screen.Height - r.yMax * scale, r.width * scale, r.height * scale);
            var color = graphic.EffectiveColor;
            if (color.a <= 0) continue;
            switch (graphic)
            {
                case Image image: DrawImage(image, px, scale, color.ToRaylib()); break;
                case TextLabel label: DrawText(label, px, scale, color.ToRaylib()); break;
                default: DrawMesh(graphic, scale, world.Screen.Height); break;
            }
        }
    }

    private void DrawImage(Image image, Rectangle px, float scale, Color color)
    {
        if (image.sprite is { } sprite)
        {
            var texture = textures.Of(sprite);
            var dest = image.preserveAspect ? Fit(px, sprite.Width / (float)sprite.Height) : px;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0, color);
        }
        else if (image.cornerRadius > 0)
        {
            float shortest = MathF.Max(1, MathF.Min(px.Width, px.Height));
            // Raylib takes roundness as a share of half the shorter side: radius 10 at scale 2 on
            // a side of 100 gives 0.4, a 20 pixel corner. The floor of 1 above avoids dividing by
            // zero.
            float roundness = Math.Clamp(2 * image.cornerRadius * scale / shortest, 0, 1);
            Raylib.DrawRectangleRounded(px, roundness, 16, color);
        }
        else Raylib.DrawRectangleRec(px, color);
    }

    private void DrawMesh(Graphic graphic, float scale, float screenHeight)
    {
        graphic.BuildMesh(mesh);
        Vector2 Pixel(int i) => new(mesh.Positions[i].x * scale, screenHeight - mesh.Positions[i].y * scale);
        // Each triangle is flat, in its first corner's colour; leftover indices short of a
        // triangle are ignored.
        var indices = mesh.Indices;
        // Flipping y turns the mesh's winding; the window library wants its own counter-clockwise order.
        for (int i = 0; i + 2 < indices.Count; i += 3)
            Raylib.DrawTriangle(Pixel(indices[i]), Pixel(indices[i + 2]), Pixel(indices[i + 1]), mesh.Colors[indices[i]].ToRaylib());
    }

    private void DrawText(TextLabel label, Rectangle px, float scale, Color color)
    {
        if (label.text.Length == 0) return;
        float size = label.fontSize * scale * label.UiRect.CanvasScale.y;
        if (size < 1) return;
        var font = fonts.Get(label.bold, size);
        var lines = label.text.Split('\n');
        float lineHeight = size * 1.15f;
        // Centres the block of lines, then each line's glyphs in its spacing: height 100, size 20
        // and two lines give 27 + 1.5.
        float y = px.Y + (px.Height - lineHeight * lines.Length) / 2 + (lineHeight - size) / 2;
        foreach (var line in lines)
        {
            var measured = Raylib.MeasureTextEx(font, line, size, 0);
            float x = label.alignment switch
            {
                TextAlignment.Left => px.X,
                TextAlignment.Right => px.X + px.Width - measured.X,
                _ => px.X + (px.Width - measured.X) / 2,
            };
            // Only the drawn position is rounded; y keeps its fraction, so rounding does not add
            // up over lines.
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, color);
            y += lineHeight;
        }
    }

    private static Rectangle Fit(Rectangle px, float aspect)
    {
        float w = px.Width, h = px.Height;
        // A box wider than the picture limits by height: 200 by 100 at aspect 1 gives 100 by 100,
        // moved right by 50.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rectangle(px.X + (px.Width - w) / 2, px.Y + (px.Height - h) / 2, w, h);
    }

    /// <summary>
    /// Call while the window is still open, as unloading textures needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
