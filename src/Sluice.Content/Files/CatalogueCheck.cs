namespace Sluice.Content;

/// <summary>Checks every level of a catalogue and writes one line per level.</summary>
public static class CatalogueCheck
{
    /// <returns>Whether every level could be read and solved, and none is complete before play.</returns>
    public static bool Run(string directory, TextWriter output)
    {
        IReadOnlyList<CatalogueEntry> entries;
        try { entries = LevelCatalogue.Read(directory); }
        catch (LevelFileException refused)
        {
            output.WriteLine($"broken: {refused.Message}");
            return false;
        }
        bool allGood = true;
        foreach (var entry in entries)
        {
            if (entry.Level is null)
            {
                output.WriteLine($"{entry.FileName}: broken: {entry.Error}");
                allGood = false;
                continue;
            }
            var verdict = LevelVerdict.Of(entry.Level);
            output.WriteLine($"{entry.FileName}: {verdict.Text}");
            allGood &= verdict.Playable;
        }
        return allGood;
    }
}
