/*
 * Checks the two ways LevelCatalogue.Read answers bad input. A fault in the JSON or in the shape
 * of its levels array throws LevelFileException for the whole catalogue, while an unusable file
 * name only leaves that entry with an Error and no Level. Each case runs in its own temporary
 * folder, where the constructor puts one good level and the Read helper writes the catalogue text.
 */
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Catalogues that cannot be used, or whose entries cannot: each says which field and why.</summary>
public class BrokenCatalogueTests : IDisposable
{
    private readonly string dir = TempDir.Create();

    /// <summary>
    /// The good level gives the entry tests a first entry that must still load beside the broken
    /// one.
    /// </summary>
    public BrokenCatalogueTests()
    {
        var first = Path.Combine(LevelCatalogue.DefaultDirectory, "01-first-drop.json");
        File.Copy(first, Path.Combine(dir, "01-first-drop.json"));
    }

    /// <summary>
    /// Expected texts are prefixes, so the invalid JSON case leaves the parser's further detail
    /// open. A number at levels[1] refuses everything, even though levels[0] is good.
    /// </summary>
    public static TheoryData<string, string> RefusedCatalogues() => new()
    {
        { "[\"01-first-drop.json\"]", "catalogue.json: levels: missing" },
        { "{\"levels\": []}", "catalogue.json: levels: expected a non-empty array" },
        { "{\"levels\": \"01-first-drop.json\"}", "catalogue.json: levels: expected a non-empty array" },
        { "{\"levels\": [\"01-first-drop.json\", 7]}", "catalogue.json: levels[1]: expected a file name, not 7" },
        { "{\"levels\": [\"\"]}", "catalogue.json: levels[0]: expected a file name" },
        { "{\"levels\": [\"01-first-drop.json\"]", "catalogue.json: invalid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(RefusedCatalogues))]
    public void ABrokenCatalogueIsRefusedNamingTheField(string text, string message)
    {
        var refused = Assert.Throws<LevelFileException>(() => Read(text));
        Assert.StartsWith(message, refused.Message);
    }

    /// <summary>
    /// Each name is placed second, hence levels[1] in the messages. The last case names a file that
    /// does exist in the folder, the catalogue itself, but is no level.
    /// </summary>
    public static TheoryData<string, string> RefusedEntries() => new()
    {
        { "01-first-drop.json", "catalogue.json: levels[1]: \"01-first-drop.json\" is listed already at levels[0]" },
        { "../01-first-drop.json", "catalogue.json: levels[1]: \"../01-first-drop.json\" is not a file of the catalogue's folder" },
        { "/etc/hostname", "catalogue.json: levels[1]: \"/etc/hostname\" is not a file of the catalogue's folder" },
        { "02-missing.json", "catalogue.json: levels[1]: file \"02-missing.json\" not found" },
        // Found by the catalogue's fuzzer: a NUL in a name threw from the path functions.
        { "01-first\0drop.json", "catalogue.json: levels[1]: \"01-first\0drop.json\" is not a file of the catalogue's folder" },
        { "catalogue.json", "catalogue.json: " },
    };

    [Theory]
    [MemberData(nameof(RefusedEntries))]
    public void ABrokenEntryIsLeftOutWithItsReasonAndTheOthersStillRead(string entry, string message)
    {
        // Serializing the name escapes the NUL, so the JSON stays valid and the name reaches the
        // entry check instead of failing as a parse error.
        var entries = Read("{\"levels\": [\"01-first-drop.json\", " + System.Text.Json.JsonSerializer.Serialize(entry) + "]}");
        Assert.NotNull(entries[0].Level);
        Assert.Null(entries[1].Level);
        Assert.StartsWith(message, entries[1].Error);
    }

    private IReadOnlyList<CatalogueEntry> Read(string text)
    {
        FuzzSeeds.Keep("catalogue", text);
        File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), text);
        return LevelCatalogue.Read(dir);
    }

    public void Dispose() => TempDir.Delete(dir);
}
