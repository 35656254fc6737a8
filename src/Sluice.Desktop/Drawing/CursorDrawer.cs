using System.Numerics;
using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>The demo's hand: a finger whose tip is the pointer, pressed in a little while the button is held.</summary>
internal sealed class CursorDrawer : IDisposable
{
    private const float Size = 96;
    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    private readonly Sprite finger = IconArt.Finger();

    public void Draw(Float2 pointer, bool held, int screenHeight)
    {
        var tip = new Vector2(pointer.x, screenHeight - pointer.y);
        float size = held ? Size * 0.88f : Size;
        if (held) Raylib.DrawCircleV(tip, 18, new Color(255, 255, 255, 110));
        var texture = textures.Of(finger);
        // The fingertip sits at the top centre of the picture.
        var dest = new Rectangle(tip.X - size * 0.5f, tip.Y - size * 0.05f, size, size);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, finger.Width, finger.Height), dest, Vector2.Zero, 0, Color.White);
    }

    public void Dispose() => textures.Dispose();
}
