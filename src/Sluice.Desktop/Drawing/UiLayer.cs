using System.Numerics;
using Raylib_cs;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// A run of UI graphics kept in a texture while every one of them looks the same, for software GL: there the
/// UI's many small triangles (a rounded button is some seventy) cost more to set up than one textured pass over
/// the boxes of the window they cover. The texture holds the graphics with their colour already multiplied by
/// their alpha, so laid over the scene it blends as they would one by one, to within a step of 8-bit colour.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
    /// <summary>Pixels of margin around each graphic, for the edge pixels its rectangle only touches.</summary>
    private const int Margin = 2;

    private readonly UiDrawer drawer;
    private readonly StaticLayerRule<(int Version, int Width, int Height)> rule = new();
    private List<UiLook> looks = new(), previous = new();
    private readonly List<PixelBox> boxes = new();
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
        LayOver(height);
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
        Boxes(looks, width, height, boxes);
    }

    /// <summary>
    /// Boxes of whole window pixels that hold the graphics, each with a margin for the edge pixels it only touches;
    /// boxes that overlap or meet are merged into the box around both, so no pixel is laid twice.
    /// </summary>
    public static void Boxes(List<UiLook> looks, int width, int height, List<PixelBox> boxes)
    {
        boxes.Clear();
        foreach (var look in looks)
        {
            var box = new PixelBox(
                Math.Clamp((int)MathF.Floor(look.X) - Margin, 0, width), Math.Clamp((int)MathF.Floor(look.Y) - Margin, 0, height),
                Math.Clamp((int)MathF.Ceiling(look.X + look.Width) + Margin, 0, width), Math.Clamp((int)MathF.Ceiling(look.Y + look.Height) + Margin, 0, height));
            if (box.Left >= box.Right || box.Top >= box.Bottom) continue;
            // a merged box may now reach others: take them in until it meets none
            for (int i = boxes.Count - 1; i >= 0; i--)
            {
                if (!box.Meets(boxes[i])) continue;
                box = box.Around(boxes[i]);
                boxes.RemoveAt(i);
                i = boxes.Count;
            }
            boxes.Add(box);
        }
    }

    private void LayOver(int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // a render texture's rows run from the bottom: each box's source starts at its lower edge, upside down
        foreach (var b in boxes)
            Raylib.DrawTexturePro(target.Texture, new Rectangle(b.Left, height - b.Bottom, b.Right - b.Left, b.Top - b.Bottom),
                new Rectangle(b.Left, b.Top, b.Right - b.Left, b.Bottom - b.Top), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }
}

/// <summary>A box of whole window pixels, y down; right and bottom are past its last column and row.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    /// <summary>Whether the two overlap or touch along an edge.</summary>
    public bool Meets(PixelBox other) => Left <= other.Right && other.Left <= Right && Top <= other.Bottom && other.Top <= Bottom;

    public PixelBox Around(PixelBox other) =>
        new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));
}
