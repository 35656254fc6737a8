/*
 * Holds the files packaged for the Linux desktop to what the game itself uses. One test repaints
 * each icon with AppIconArt and compares it pixel by pixel with the stored PNG; the other reads
 * the desktop entry beside those icons. Both find the folder through Packaged.
 */
using Raylib_cs;
using Sluice.Content;

namespace Sluice.Desktop.Tests;

public class AppIconTests
{
    /// <summary>
    /// Climbs five folders from the test's output folder, so the output must stay that deep below
    /// the root.
    /// </summary>
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "../../../../../packaging/linux/sluice.png");

    [Theory]
    [InlineData(64, "sluice.png")]
    [InlineData(128, "sluice-128.png")]
    [InlineData(256, "sluice-256.png")]
    public void TheDesktopEntrysIconsAreTheOnesTheGamePaints(int size, string file)
    {
        var painted = AppIconArt.Paint(size);
        var image = Raylib.LoadImage(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Packaged)!, file)));
        // The loaded image is native memory, so it is released even when an assertion throws.
        try
        {
            Assert.Equal((size, size), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte, byte)>();
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var stored = Raylib.GetImageColor(image, x, y);
                    // Four bytes a pixel, row by row: at width 64, pixel (3, 2) starts at (2 * 64
                    // + 3) * 4 = 524.
                    int i = (y * painted.Width + x) * 4;
                    Assert.Equal((painted.Pixels[i], painted.Pixels[i + 1], painted.Pixels[i + 2], painted.Pixels[i + 3]), (stored.R, stored.G, stored.B, stored.A));
                    colours.Add((stored.R, stored.G, stored.B, stored.A));
                }
            // Two equally blank images would match, so the icon must also show more than 20
            // colours.
            Assert.True(colours.Count > 20, $"{colours.Count} colours");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void TheDesktopEntryStartsTheGameWithItsIcon()
    {
        var entry = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Packaged))!, "sluice.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (var line in new[] { "Type=Application", "Name=Sluice", "Exec=sluice", "Icon=sluice", "Terminal=false", "StartupWMClass=Sluice" }) Assert.Contains(line, entry);
    }
}
