using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>
/// DejaVu Sans, shipped beside the game, rasterised at the exact pixel size each label needs, so text stays crisp
/// at any window size. Falls back to the library's own font only when the shipped files are missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public static string FileOf(bool bold) => Path.Combine(AppContext.BaseDirectory, "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    /// <summary>
    /// ASCII and Latin-1 (names typed in the editor), the dashes and the ellipsis of wrapped text, and the symbols
    /// the UI draws: the characters the game can draw.
    /// </summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA1, 0xFF - 0xA1 + 1))
        .Concat(new[] { 0x2013, 0x2014, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x21BA, 0x21BB, 0x2605, 0x2606, 0x2713, 0x25B6, 0x25C0 }).ToArray();

    private readonly Dictionary<(bool bold, int size), Font> fonts = new();

    public Font Get(bool bold, float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 400);
        if (fonts.TryGetValue((bold, size), out var font)) return font;
        var path = FileOf(bold);
        // The library warns of glyphs that reach past the size asked for (accents above capitals), which they may.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        font = File.Exists(path) ? Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(bold, size)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        fonts.Clear();
    }
}
