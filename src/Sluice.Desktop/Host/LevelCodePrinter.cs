using System.Globalization;
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>--code: the level code of a level number (as the game counts, dealt levels too) or of a level file.</summary>
internal static class LevelCodePrinter
{
    /// <exception cref="LevelFileException">The file cannot be read as a level.</exception>
    public static void Print(string levelOrFile, GameLevels levels, TextWriter console)
    {
        var level = int.TryParse(levelOrFile, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number >= 1
            ? levels.FileFor(number - 1)
            : LevelFiles.Read(Path.GetFullPath(levelOrFile));
        console.WriteLine($"{LevelCode.Encode(level)}  {level.Name}: {LevelVerdict.Of(level).Text}");
    }
}
