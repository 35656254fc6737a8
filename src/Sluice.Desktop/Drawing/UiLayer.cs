using System.Numerics;
using Raylib_cs;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// A run of UI graphics kept in a texture while every one of them looks the same, for software GL: there the
/// UI's many small triangles (a rounded button is some seventy) cost more to set up than one textured pass over
/// the rows of the window they cover. The texture holds the graphics with their colour already multiplied by
/// their alpha, so laid over the scene it blends as they would one by one, to within a step of 8-bit colour.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
    /// <summary>Pixels of margin around each graphic's rows, for the edge pixels its rectangle only touches.</summary>
    private const int Margin = 2;

    private readonly UiDrawer drawer;
    private readonly StaticLayerRule<(int Version, int Width, int Height)> rule = new();
    private List<UiLook> looks = new(), previous = new();
    private readonly List<(int Top, int Bottom)> rows = new();
    private int version;
    private RenderTexture2D target;

    public UiLayer(UiDrawer drawer) { this.drawer = drawer; }

    /// <summary>Draws the graphics over what the window holds, from the texture while they stand still.</summary>
    public void Draw(World world, List<Graphic> graphics)
    {
        (looks, previous) = (previous, looks);
        if (!drawer.Looks(world, graphics, looks) || !looks.SequenceEqual(previous)) version++;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var use = rule.Next((version, width, height));
        if (use == StaticLayerUse.Direct)
        {
            drawer.Draw(world, graphics);
            return;
        }
        if (use == StaticLayerUse.Rebuild) Rebuild(world, graphics, width, height);
        LayOver(width, height);
    }

    private void Rebuild(World world, List<Graphic> graphics, int width, int height)
    {
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour as the window blends it, alpha as coverage: together the graphics premultiplied
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        drawer.Draw(world, graphics);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rows(looks, height, rows);
    }

    /// <summary>The bands of window rows the graphics cover, merged where they meet, so no pixel is laid twice.</summary>
    public static void Rows(List<UiLook> looks, int height, List<(int Top, int Bottom)> rows)
    {
        rows.Clear();
        foreach (var look in looks.OrderBy(l => l.Y))
        {
            int top = Math.Clamp((int)MathF.Floor(look.Y) - Margin, 0, height);
            int bottom = Math.Clamp((int)MathF.Ceiling(look.Y + look.Height) + Margin, 0, height);
            if (bottom <= top) continue;
            if (rows.Count > 0 && top <= rows[^1].Bottom) rows[^1] = (rows[^1].Top, Math.Max(rows[^1].Bottom, bottom));
            else rows.Add((top, bottom));
        }
    }

    private void LayOver(int width, int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // a render texture's rows run from the bottom: each band's source starts at its lower edge, upside down
        foreach (var (top, bottom) in rows)
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, height - bottom, width, top - bottom),
                new Rectangle(0, top, width, bottom - top), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }
}
