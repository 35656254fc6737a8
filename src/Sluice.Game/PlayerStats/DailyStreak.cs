namespace Sluice.Game;

/// <summary>The daily level's days in a row: the days up to a date, that date included, each won with a star or more.</summary>
public static class DailyStreak
{
    /// <summary>Won days in a row ending on <paramref name="date"/>; 0 when that day is not won yet.</summary>
    public static int DaysInARow(DateOnly date)
    {
        // The record is read once: a save may hold years of days, and the count stops at the calendar's first day.
        var stars = PerLevelRecord.Read<int>(LevelStars.DataKey);
        int days = 0;
        for (var day = date; stars.GetValueOrDefault(DailyLevel.Key(day)) > 0; day = day.AddDays(-1))
        {
            days++;
            if (day == DateOnly.MinValue) break;
        }
        return days;
    }
}
