/*
 * Checks the shipped font from both ends: each code point the font cache asks for must have a
 * glyph in the regular and the bold file, and each character the game draws must be among those
 * code points. The drawn texts are gathered by running the game without a window, stepping worlds
 * through the menu, two autoplayed wins and the later windows, then adding the editor's labels and
 * the level names. The glyph side does not rely on the engine's own font loading: a small reader
 * at the end decodes the font's character map directly from its bytes.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Desktop.Tests;

/// <summary>The font ships with the game and holds every character of every text the game draws.</summary>
public sealed class ShippedFontTests : IDisposable
{
    /// <summary>
    /// Named here but not created, which is why Dispose first asks whether it exists: the font
    /// tests do not write to it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sluice-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShippedFontHasAGlyphForEveryCharacterTheGameLoads(bool bold)
    {
        var path = FontCache.FileOf(bold);
        Assert.True(File.Exists(path), $"{path} is not in the build");
        var glyphs = TrueTypeGlyphs.Read(File.ReadAllBytes(path));

        var missing = FontCache.Codepoints.Where(c => !glyphs.Contains(c)).Select(c => $"U+{c:X4}").ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void TheFontsLicenceShipsBesideIt() =>
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(Path.GetDirectoryName(FontCache.FileOf(false))!, "LICENSE-DejaVu.txt")));

    [Fact]
    public void EveryCharacterOfEveryTextTheGameDrawsIsOneTheFontLoads()
    {
        var loaded = FontCache.Codepoints.ToHashSet();
        var texts = PlayedTexts().Concat(EditorTexts()).Concat(GameCatalogue.Load().Files.Select(f => f.Name)).ToList();
        // Guards against a collection that silently came back short: the star has to turn up among
        // the texts, or the check below could pass on too little.
        Assert.Contains(texts, t => t.Contains('★'));

        // Goes by runes, not chars, so a character outside the first plane is one code point and
        // not two surrogates. Line breaks are left out of the comparison.
        var missing = texts.SelectMany(t => t.EnumerateRunes().Where(r => r.Value != '\n' && !loaded.Contains(r.Value)).Select(r => $"U+{r.Value:X4} in \"{t}\""))
            .Distinct().ToList();

        Assert.Empty(missing);
    }

    // Every label of the game's windows, hidden ones too, over the menu, two won levels, the pause card and the level select.
    private IEnumerable<string> PlayedTexts()
    {
        var texts = new HashSet<string>();
        using (var world = new World(new WorldOptions { DataDir = dataDir }))
        {
            MainScene.Build(world, GameCatalogue.Load(), ads: AdsFileReader.LoadShipped());
            Collect(world, texts, 60);
        }
        using (var world = new World(new WorldOptions { DataDir = Path.Combine(dataDir, "played") }))
        {
            MainScene.Build(world, GameCatalogue.Load());
            var pilot = new AutoplayPilot(world, 2);
            // The limit is 7200 steps, 120 seconds of game time, so a pilot that gets stuck ends
            // in the failed assertion below and not in an endless loop.
            for (int frame = 0; frame < 60 * 120 && !pilot.Done; frame++)
            {
                pilot.Apply(1f / 60);
                Collect(world, texts, 1);
            }
            Assert.True(pilot.Done, "the pilot did not win two levels");
            WindowManager.Instance!.Show(Windows.Pause, additive: true);
            Collect(world, texts, 30);
            WindowManager.Instance!.Show(Windows.Levels, additive: true);
            Collect(world, texts, 30);
        }
        return texts;
    }

    private static void Collect(World world, HashSet<string> texts, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60);
            // Read after each step, since a label's text may change from frame to frame; the set
            // keeps one copy of each.
            foreach (var label in world.Roots.SelectMany(r => r.GetComponentsInChildren<TextLabel>(includeInactive: true))) texts.Add(label.text);
        }
    }

    private IEnumerable<string> EditorTexts()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dataDir, "new.json"), new Int2(5, 8)));
        // Waits for the proof's background work and then updates the screen, so the status read
        // below is the one that follows a settled proof.
        screen.Proof.Settled.Wait();
        screen.Update();
        return screen.Palette().Select(b => b.Label).Append(screen.Status);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}

/// <summary>The characters a TrueType font maps to a glyph, read from its Unicode map of the first plane (format 4).</summary>
internal static class TrueTypeGlyphs
{
    public static HashSet<int> Read(byte[] font)
    {
        // TrueType numbers are big-endian, so the bytes are joined by hand, high byte first.
        int U16(int at) => font[at] << 8 | font[at + 1];
        long U32(int at) => (long)U16(at) << 16 | (uint)U16(at + 2);
        int tables = U16(4);
        // The table directory starts at byte 12 with 16 bytes a record: the tag first, the table's
        // offset 8 bytes in. Single fails loudly if the map is missing or listed twice.
        int cmap = Enumerable.Range(0, tables).Select(i => 12 + 16 * i)
            .Where(record => System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap").Select(record => (int)U32(record + 8)).Single();
        // Platform 3 with encoding 1 is the Unicode map of the first plane; its offset counts from
        // the start of the cmap table, not of the file.
        int subtable = Enumerable.Range(0, U16(cmap + 2)).Select(i => cmap + 4 + 8 * i)
            .Where(record => U16(record) == 3 && U16(record + 2) == 1).Select(record => cmap + (int)U32(record + 4)).Single();
        Assert.Equal(4, U16(subtable));
        int segments = U16(subtable + 6) / 2;
        // Four parallel arrays with one 16-bit entry a segment; the extra 2 after the end codes
        // skips a padding word.
        int ends = subtable + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var mapped = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
            // 0xFFFF is the end marker of the last segment, not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With no range offset the glyph is the code plus delta, modulo 65536: code 65
                // with delta 65508 gives glyph 37. Otherwise the offset counts from its own place
                // in the array, so the address starts at that entry.
                int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                // Glyph 0 means "missing" and must stay 0, so delta is added just to a real entry.
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) mapped.Add(c);
            }
        }
        return mapped;
    }
}
