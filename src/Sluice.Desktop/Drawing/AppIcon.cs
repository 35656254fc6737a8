using Raylib_cs;
using Sluice.Content;

namespace Sluice.Desktop;

/// <summary>The game's icon as the window library's image: shown by the window, and written as the desktop entry's PNG.</summary>
internal static class AppIcon
{
    /// <summary>The image of the icon; the caller unloads it.</summary>
    public static Image Make(int size = AppIconArt.Size)
    {
        var sprite = AppIconArt.Paint(size);
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, Color.Blank);
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                int i = (y * sprite.Width + x) * 4;
                var pixels = sprite.Pixels;
                Raylib.ImageDrawPixel(ref image, x, y, new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
            }
        return image;
    }

    /// <summary>Every size to the window, so the desktop picks the sharpest for its task bar and switcher.</summary>
    public static unsafe void Show()
    {
        var images = AppIconArt.Sizes.Select(size => Make(size)).ToArray();
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    /// <returns>Whether the PNG was written.</returns>
    public static bool Write(string path, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Make(size);
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
