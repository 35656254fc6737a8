using System.Globalization;

namespace Sluice.Game;

/// <summary>The daily level's days in a row: the days up to a date, that date included, each won with a star or more.</summary>
public static class DailyStreak
{
    public static string Key(DateOnly date) => "daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Won days in a row ending on <paramref name="date"/>; 0 when that day is not won yet.</summary>
    public static int DaysInARow(DateOnly date)
    {
        int days = 0;
        while (LevelStars.Best(Key(date.AddDays(-days))) > 0) days++;
        return days;
    }
}
