using Raylib_cs;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>Uploads each sprite once and keeps its texture until disposed.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> textures = new();

    public unsafe Texture2D Of(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Sampling at an edge must not pull in the opposite edge: a stray line beside a pipe that reaches a side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
