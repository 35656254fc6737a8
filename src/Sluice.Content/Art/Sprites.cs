using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Pictures drawn in code: white shapes that renderers tint.</summary>
public static class Sprites
{
    /// <summary>A white square with rounded, softened corners.</summary>
    public static readonly Sprite Tile = new SpritePainter(64)
        .Layer(Shapes.RoundedBox(new Float2(0.5f, 0.5f), new Float2(0.5f, 0.5f), 12 / 64f), Color4.White)
        .Paint("tile");
}
