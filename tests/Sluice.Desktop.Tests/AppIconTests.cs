/*
 * Compares the packaging folder of the source tree with the game: the stored PNG must match
 * AppIconArt.Paint pixel by pixel, and the desktop entry must hold the lines that start the game.
 * Both tests find that folder through Packaged.
 */
using Raylib_cs;
using Sluice.Content;

namespace Sluice.Desktop.Tests;

public class AppIconTests
{
    /// <summary>
    /// Five steps up lead from the output folder (project, bin, configuration, framework) to the
    /// root above tests, so a different output layout breaks this path.
    /// </summary>
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "../../../../../packaging/linux/sluice.png");

    [Fact]
    public void TheDesktopEntrysIconIsTheOneTheGamePaints()
    {
        var painted = AppIconArt.Paint();
        var image = Raylib.LoadImage(Path.GetFullPath(Packaged));
        try
        {
            Assert.Equal((painted.Width, painted.Height), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte, byte)>();
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var stored = Raylib.GetImageColor(image, x, y);
                    // Four bytes a pixel, row after row: in a picture 256 wide, pixel (3, 2)
                    // starts at (2 * 256 + 3) * 4 = 2060.
                    int i = (y * painted.Width + x) * 4;
                    Assert.Equal((painted.Pixels[i], painted.Pixels[i + 1], painted.Pixels[i + 2], painted.Pixels[i + 3]), (stored.R, stored.G, stored.B, stored.A));
                    colours.Add((stored.R, stored.G, stored.B, stored.A));
                }
            // Two equally blank pictures would pass the comparison above, so the icon must also
            // show more than 20 colours.
            Assert.True(colours.Count > 20, $"{colours.Count} colours");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void TheDesktopEntryStartsTheGameWithItsIcon()
    {
        var entry = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Packaged))!, "sluice.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (var line in new[] { "Type=Application", "Name=Sluice", "Exec=sluice", "Icon=sluice", "Terminal=false" }) Assert.Contains(line, entry);
    }
}
