using Raylib_cs;
using Sluice.Engine;
using Texture = Sluice.Engine.Texture;

namespace Sluice.Desktop;

/// <summary>Uploads each sprite and each texture once and keeps it until disposed.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<object, Texture2D> textures = new();
    private readonly TextureWrap wrap;

    /// <param name="wrap">
    /// Repeat where tiled sprites and scrolling base maps run past 0..1; clamp where a picture must not pull its
    /// opposite edge into a border (the panel's icons).
    /// </param>
    public SpriteTextures(TextureWrap wrap) { this.wrap = wrap; }

    public Texture2D Of(Sprite sprite) => Of(sprite, sprite.Pixels, sprite.Width, sprite.Height);

    public Texture2D Of(Texture texture) => Of(texture, texture.Pixels, texture.Width, texture.Height);

    private unsafe Texture2D Of(object key, byte[] rgba, int width, int height)
    {
        if (textures.TryGetValue(key, out var texture)) return texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        textures[key] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
