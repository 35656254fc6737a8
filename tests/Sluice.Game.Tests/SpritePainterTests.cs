/*
 * Checks that a painter's sprites keep the layers present when Paint was called, though their
 * pixels are made later.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class SpritePainterTests
{
    private static (byte R, byte G, byte B, byte A) At(Sprite sprite, int x, int y)
    {
        // Four bytes a pixel, row by row: (4, 4) in a sprite 8 wide starts at byte 144.
        int i = (y * sprite.Width + x) * 4;
        var p = sprite.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void A_sprite_is_painted_when_first_read_with_the_layers_it_had_when_it_was_made()
    {
        var painter = new SpritePainter(8).Layer(Shapes.Circle(new Float2(0.5f, 0.5f), 0.3f), new Color4(1, 0, 0, 1));
        var dot = painter.Paint("dot");
        // Added before dot's pixels are first read, so late painting must not pick it up.
        painter.Layer(Shapes.Circle(new Float2(0.5f, 0.5f), 1), new Color4(0, 0, 1, 1));
        var covered = painter.Paint("covered");

        Assert.Equal((8, 8), (dot.Width, dot.Height));
        Assert.Equal((255, 0, 0, 255), At(dot, 4, 4));
        Assert.Equal(0, At(dot, 0, 0).A);
        Assert.Equal((0, 0, 255, 255), At(covered, 4, 4));
        Assert.Same(dot.Pixels, dot.Pixels);
    }
}
