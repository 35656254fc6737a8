using System.Runtime.InteropServices;
using Raylib_cs;
using Sluice.Content;
using Image = Raylib_cs.Image;
using Sprite = Sluice.Engine.Sprite;

namespace Sluice.Desktop;

/// <summary>The game's icon as the window library's image: shown by the window, and written as the desktop entry's PNG.</summary>
internal static class AppIcon
{
    // Painting the three sizes takes longer than opening the window, so it runs on workers while the window opens.
    private static readonly Lazy<Task<Sprite[]>> windowIcons = new(() =>
        Task.Run(() => AppIconArt.Sizes.AsParallel().AsOrdered().Select(Painted).ToArray()));

    /// <summary>The image of the icon; the caller unloads it.</summary>
    public static Image Make(int size = AppIconArt.Size) => ImageOf(AppIconArt.Paint(size));

    /// <summary>Starts painting the window's icons on worker threads, for <see cref="Show"/>.</summary>
    public static void PaintAhead() => _ = windowIcons.Value;

    /// <summary>Every size to the window, so the desktop picks the sharpest for its task bar and switcher.</summary>
    public static unsafe void Show()
    {
        var images = windowIcons.Value.Result.Select(ImageOf).ToArray();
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

    private static Sprite Painted(int size)
    {
        var sprite = AppIconArt.Paint(size);
        _ = sprite.Pixels;
        return sprite;
    }

    // The library's blank image is RGBA, four bytes a pixel, rows from the top: the sprite's own layout.
    private static unsafe Image ImageOf(Sprite sprite)
    {
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, Color.Blank);
        Marshal.Copy(sprite.Pixels, 0, (IntPtr)image.Data, sprite.Pixels.Length);
        return image;
    }
}
