using System.Globalization;
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>--code: the level code of a level number (as the game counts, dealt levels too) or of a level file.</summary>
internal static class LevelCodePrinter
{
    /// <exception cref="LevelFileException">No level has that number, or the file cannot be read as a level; the message says which.</exception>
    public static void Print(string levelOrFile, GameLevels levels, TextWriter console)
    {
        var level = IsNumber(levelOrFile) ? levels.FileFor(Number(levelOrFile) - 1) : Read(levelOrFile);
        console.WriteLine($"{LevelCode.Encode(level)}  {level.Name}: {LevelVerdict.Of(level).Text}");
    }

    // Anything that reads as a number is meant as one, never as a file of that name.
    private static bool IsNumber(string text) => text.Length > 0 && text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) && number >= 1
            ? number
            : throw new LevelFileException($"--code {text}: levels are numbered from 1 to {int.MaxValue}");

    private static LevelFile Read(string path)
    {
        if (path.Length == 0) throw new LevelFileException("--code needs a level number or a level file, not an empty text");
        try { return LevelFiles.Read(Path.GetFullPath(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new LevelFileException($"--code: {e.Message}"); }
    }
}
