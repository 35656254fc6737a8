namespace Sluice.Puzzle.Tests;

/// <summary>The levels that ship with the game, read from the copies beside the tests.</summary>
internal static class ShippedLevels
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "levels");

    public static LevelFile Read(string fileName) => LevelFileReader.Parse(fileName, File.ReadAllText(Path.Combine(Folder, fileName)));
}
