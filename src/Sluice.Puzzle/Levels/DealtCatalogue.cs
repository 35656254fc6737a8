namespace Sluice.Puzzle;

/// <summary>Writes dealt levels as level files with their catalogue, for the level checker and for authors.</summary>
public static class DealtCatalogue
{
    /// <summary>
    /// Deals <paramref name="count"/> levels from level number <paramref name="firstNumber"/> on (as the player
    /// counts, from 1) into <paramref name="directory"/>, with the curve starting after
    /// <paramref name="shippedLevels"/>. A directory that already holds a catalogue is left untouched.
    /// </summary>
    /// <returns>Whether the files were written.</returns>
    public static bool Write(int count, int firstNumber, int shippedLevels, string directory, TextWriter output)
    {
        if (File.Exists(Path.Combine(directory, LevelCatalogue.FileName)))
        {
            output.WriteLine($"{directory} already holds a {LevelCatalogue.FileName}; choose an empty directory");
            return false;
        }
        Directory.CreateDirectory(directory);
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var dealt = LevelGenerator.Deal(firstNumber - 1 + i, shippedLevels);
            File.WriteAllText(Path.Combine(directory, dealt.Level.FileName), LevelFileWriter.Write(dealt.Level));
            names.Add(dealt.Level.FileName);
            output.WriteLine($"{dealt.Level.FileName}: {dealt.Level.Name}, {dealt.Level.MapSize.x}x{dealt.Level.MapSize.y}, {dealt.Fewest} pieces");
        }
        File.WriteAllText(Path.Combine(directory, LevelCatalogue.FileName), LevelFileWriter.Catalogue(names));
        return true;
    }
}
