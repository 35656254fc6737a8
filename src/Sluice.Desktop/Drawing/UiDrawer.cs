using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Image = Sluice.Engine.Image;

namespace Sluice.Desktop;

/// <summary>What a graphic draws: the window pixels it may touch (for a label, its lines as long as they may run), its colour and what else its kind draws from.</summary>
internal readonly record struct UiLook(Graphic Graphic, float X, float Y, float Width, float Height, uint Color, Sprite? Picture, string? Text, float Size, int Style);

/// <summary>Draws the canvases' graphics: plain and rounded rectangles, sprites, text.</summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly FontCache fonts = new();
    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    private readonly UiMesh mesh = new();

    /// <summary>Draws graphics in the order given, as <see cref="UiLayers"/> collects them.</summary>
    public void Draw(World world, List<Graphic> graphics)
    {
        float scale = Canvas.ScaleFor(world);
        foreach (var graphic in graphics)
        {
            if (Pixels(graphic, scale, world.Screen.Height) is not var (px, color)) continue;
            switch (graphic)
            {
                case Image image: DrawImage(image, px, scale, color.ToRaylib()); break;
                case TextLabel label: DrawText(label, px, scale, color.ToRaylib()); break;
                default: DrawMesh(graphic, scale, world.Screen.Height); break;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="looks"/> with what each graphic that shows draws, as <see cref="Draw"/> would; false
    /// when one of them draws a mesh of its own, whose look is not told by its fields.
    /// </summary>
    public bool Looks(World world, List<Graphic> graphics, List<UiLook> looks)
    {
        looks.Clear();
        float scale = Canvas.ScaleFor(world);
        foreach (var graphic in graphics)
        {
            if (Pixels(graphic, scale, world.Screen.Height) is not var (px, color)) continue;
            var c = color.ToRaylib();
            uint rgba = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
            switch (graphic)
            {
                case Image image:
                    looks.Add(new UiLook(graphic, px.X, px.Y, px.Width, px.Height, rgba, image.sprite, null, image.cornerRadius * scale, image.preserveAspect ? 1 : 0));
                    break;
                case TextLabel label:
                    var (size, lineHeight, top, lines) = TextBlock(label, px, scale);
                    // Glyphs may reach a little past their line, and a line longer than its rectangle past its ends:
                    // no glyph is wider than the font's size.
                    float y0 = MathF.Min(px.Y, top) - size / 4, y1 = MathF.Max(px.Y + px.Height, top + lineHeight * lines) + size / 4;
                    float over = MathF.Max(0, LongestLine(label.text) * size - px.Width) + size / 4;
                    float x0 = label.alignment == TextAlignment.Left ? px.X - size / 4 : label.alignment == TextAlignment.Right ? px.X - over : px.X - over / 2;
                    float x1 = label.alignment == TextAlignment.Left ? px.X + px.Width + over : label.alignment == TextAlignment.Right ? px.X + px.Width + size / 4 : px.X + px.Width + over / 2;
                    looks.Add(new UiLook(graphic, x0, y0, x1 - x0, y1 - y0, rgba, null, label.text, size, (label.bold ? 1 : 0) | (int)label.alignment << 1));
                    break;
                default: return false;
            }
        }
        return true;
    }

    /// <summary>Where a graphic draws in window pixels and in what colour; null when it does not show.</summary>
    private static (Rectangle Pixels, Color4 Color)? Pixels(Graphic graphic, float scale, float screenHeight)
    {
        if (!graphic.IsActiveAndEnabled || graphic.Culled) return null;
        var r = graphic.UiRect.WorldRect;
        // Canvas units, y up, to window pixels, y down.
        var px = new Rectangle(r.x * scale, screenHeight - r.yMax * scale, r.width * scale, r.height * scale);
        var color = graphic.EffectiveColor;
        return color.a <= 0 ? null : (px, color);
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
            float roundness = Math.Clamp(2 * image.cornerRadius * scale / shortest, 0, 1);
            Raylib.DrawRectangleRounded(px, roundness, 16, color);
        }
        else Raylib.DrawRectangleRec(px, color);
    }

    private void DrawMesh(Graphic graphic, float scale, float screenHeight)
    {
        graphic.BuildMesh(mesh);
        Vector2 Pixel(int i) => new(mesh.Positions[i].x * scale, screenHeight - mesh.Positions[i].y * scale);
        var indices = mesh.Indices;
        // Flipping y turns the mesh's winding; the window library wants its own counter-clockwise order.
        for (int i = 0; i + 2 < indices.Count; i += 3)
            Raylib.DrawTriangle(Pixel(indices[i]), Pixel(indices[i + 2]), Pixel(indices[i + 1]), mesh.Colors[indices[i]].ToRaylib());
    }

    private void DrawText(TextLabel label, Rectangle px, float scale, Color color)
    {
        if (label.text.Length == 0) return;
        var (size, lineHeight, top, _) = TextBlock(label, px, scale);
        if (size < 1) return;
        var font = fonts.Get(label.bold, size);
        var lines = label.text.Split('\n');
        float y = top + (lineHeight - size) / 2;
        foreach (var line in lines)
        {
            var measured = Raylib.MeasureTextEx(font, line, size, 0);
            float x = label.alignment switch
            {
                TextAlignment.Left => px.X,
                TextAlignment.Right => px.X + px.Width - measured.X,
                _ => px.X + (px.Width - measured.X) / 2,
            };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, color);
            y += lineHeight;
        }
    }

    /// <summary>A label's font size in pixels, its line height and the top of its lines, centred in its rectangle.</summary>
    private static (float Size, float LineHeight, float Top, int Lines) TextBlock(TextLabel label, Rectangle px, float scale)
    {
        float size = label.fontSize * scale * label.UiRect.CanvasScale.y;
        float lineHeight = size * 1.15f;
        int lines = label.text.Count(c => c == '\n') + 1;
        return (size, lineHeight, px.Y + (px.Height - lineHeight * lines) / 2, lines);
    }

    private static int LongestLine(string text)
    {
        int longest = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            longest = Math.Max(longest, i - start);
            start = i + 1;
        }
        return longest;
    }

    private static Rectangle Fit(Rectangle px, float aspect)
    {
        float w = px.Width, h = px.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rectangle(px.X + (px.Width - w) / 2, px.Y + (px.Height - h) / 2, w, h);
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
