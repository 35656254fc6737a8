using System.Globalization;

namespace Sluice.Puzzle;

/// <summary>
/// One dealt level for every calendar day, the same on every machine and for every catalogue: the date alone
/// (with the constant below) seeds the deal. It is small and tight, for any player: eight pieces or so early in the
/// week, up to fourteen at its end.
/// </summary>
public static class DailyLevel
{
    /// <summary>Keeps the days' seeds apart from the level numbers'.</summary>
    private const long Salt = 0x5D41_1A7E;

    /// <summary>The day's name in the stars record and in its file name.</summary>
    public static string Key(DateOnly date) => "daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DealtLevel Deal(DateOnly date)
    {
        var shape = DealShape.Daily(date.DayOfWeek, new SeededRandom(SeededRandom.Seed(Salt, date.DayNumber, 0)));
        return LevelGenerator.Deal(shape, attempt => SeededRandom.Seed(Salt, date.DayNumber, attempt), Key(date) + ".json", date.DayNumber);
    }
}
