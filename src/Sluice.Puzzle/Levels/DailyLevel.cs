using System.Globalization;

namespace Sluice.Puzzle;

/// <summary>
/// One dealt level for every calendar day, the same on every machine for that date: the date alone seeds the
/// deal, at the difficulty of a level a little past the catalogue.
/// </summary>
public static class DailyLevel
{
    /// <summary>How far past the catalogue's end the daily level's difficulty lies.</summary>
    public const int Depth = 12;

    /// <summary>The day's name in the stars record and in its file name.</summary>
    public static string Key(DateOnly date) => "daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DealtLevel Deal(DateOnly date, int catalogueLevels)
    {
        var dealt = LevelGenerator.Deal(catalogueLevels + Depth, catalogueLevels, salt: date.DayNumber);
        return dealt with { Level = dealt.Level with { FileName = Key(date) + ".json" } };
    }
}
