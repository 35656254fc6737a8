/*
 * Covers the level dealt for a calendar date: that it is repeatable and proved, how hard it is
 * over eight weeks, and how wins on such days are recorded and counted as a streak. Stars are
 * stored under a key made from the date, and DailyStreak counts back over those keys. The streak
 * tests write records directly in a BareWorld, while the last test earns them by letting the
 * autoplay pilot win in a full game.
 */
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class DailyLevelTests
{
    private static readonly DateOnly ChristmasEve = new(2026, 12, 24);

    [Fact]
    public void ADateDealsTheSameProvedLevelEveryTimeAndTheNextDateAnother()
    {
        var first = DailyLevel.Deal(ChristmasEve);
        var again = DailyLevel.Deal(ChristmasEve);
        var next = DailyLevel.Deal(ChristmasEve.AddDays(1));

        // Compares the encoded levels, so two separate deals count as equal by content.
        Assert.Equal(LevelCode.Encode(first.Level), LevelCode.Encode(again.Level));
        Assert.NotEqual(LevelCode.Encode(first.Level), LevelCode.Encode(next.Level));
        Assert.Equal("daily-2026-12-24.json", first.Level.FileName);
        Assert.True(LevelVerdict.Of(first.Level).Playable);
        Assert.Equal(first.Fewest, LevelChecker.Solve(first.Level)!.Pieces.Count);
    }

    /// <summary>
    /// Eight weeks of daily levels: each needs 8 to 14 pieces and keeps few ways of that many, seldom falls to a
    /// random or a greedy player, and the week rises from small levels on Mondays to the largest on Sundays.
    /// </summary>
    [Fact]
    public void EveryDayIsASmallTightLevelThatGrowsThroughTheWeek()
    {
        // Has to be a Monday: 56 days from here give eight of each weekday, which the means below
        // compare.
        var monday = new DateOnly(2027, 1, 4);
        var days = Enumerable.Range(0, 56).Select(n => monday.AddDays(n)).AsParallel().AsOrdered()
            .Select(day => (Day: day, Measure: DealMeasures.Of(day.DayNumber, DealMood.Steady, DailyLevel.Deal(day).Level))).ToList();

        Assert.All(days, d => Assert.InRange(d.Measure.Fewest, DealShape.DailyLeast, DealShape.DailyMost));
        Assert.All(days, d => Assert.InRange(d.Measure.Ways, 1, 4));
        Assert.All(days, d => Assert.True(d.Measure.CheckerAgrees && d.Measure.HintAgrees, $"{d.Day}: the checker or the hint disagrees with the search of every way"));
        // Integer division allows 56 / 10 = 5 greedy wins at most.
        Assert.InRange(days.Count(d => d.Measure.GreedyWins), 0, days.Count / 10);
        // Index 28 of 56 sorted values is the upper of the two middle ones.
        Assert.InRange(days.Select(d => d.Measure.RandomWins).Order().ElementAt(days.Count / 2), 0, 0.05);
        double Mean(DayOfWeek weekday) => days.Where(d => d.Day.DayOfWeek == weekday).Average(d => d.Measure.Fewest);
        Assert.True(Mean(DayOfWeek.Monday) + 2 <= Mean(DayOfWeek.Sunday), $"Mondays need {Mean(DayOfWeek.Monday):0.0} pieces, Sundays {Mean(DayOfWeek.Sunday):0.0}");
    }

    [Fact]
    public void TheDaysInARowCountBackFromTheDateOverWonDaysOnly()
    {
        using var bare = new BareWorld();
        // Leaves the third day before unwon. Counting from the date gives 3, from the day before
        // 2, from the unwon day after 0, and from the fourth day before 1. Four days of two stars
        // make the total of 8.
        foreach (int daysBefore in new[] { 0, 1, 2, 4 }) LevelStars.Record(DailyLevel.Key(ChristmasEve.AddDays(-daysBefore)), 2);

        Assert.Equal(3, DailyStreak.DaysInARow(ChristmasEve));
        Assert.Equal(2, DailyStreak.DaysInARow(ChristmasEve.AddDays(-1)));
        Assert.Equal(0, DailyStreak.DaysInARow(ChristmasEve.AddDays(1)));
        Assert.Equal(1, DailyStreak.DaysInARow(ChristmasEve.AddDays(-4)));
        Assert.Equal(2, LevelStars.Best("daily-2026-12-24"));
        // Daily stars add to the total like any level's.
        Assert.Equal(8, PlayerStatistics.TotalStars);
    }

    /// <summary>A save won every day back to the calendar's first day counts them all and stops there.</summary>
    [Fact]
    public void TheDaysInARowStopAtTheCalendarsFirstDay()
    {
        using var bare = new BareWorld();
        // Wins the calendar's first ten days. DateOnly throws when moved before MinValue, so the
        // count has to end there without stepping back once more.
        var days = Enumerable.Range(0, 10).ToDictionary(n => DailyLevel.Key(DateOnly.MinValue.AddDays(n)), _ => 1);
        PerLevelRecord.Write(LevelStars.DataKey, days);

        Assert.Equal(10, DailyStreak.DaysInARow(DateOnly.MinValue.AddDays(9)));
    }

    [Fact]
    public void AWonOneOffLevelKeepsItsStarsUnderItsKeyAndLeavesThePlayersLevel()
    {
        var daily = OneOffLevel.Daily(ChristmasEve);
        using var game = new GameHarness(savedLevel: 3, author: flow => flow.oneOffLevel = daily.Setting);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        // The cap of 14,400 frames makes a pilot that never finishes fail the test instead of
        // hanging it.
        for (int frame = 0; frame < 60 * 240 && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, pilot.Intent);
        Assert.Equal(3, LevelStars.Best("daily-2026-12-24"));
        Assert.Equal(1, DailyStreak.DaysInARow(ChristmasEve));
        // The save began at level 3, and the one-off win must not advance it.
        Assert.Equal(3, PlayerStatistics.Level);
        Assert.Null(GameManager.Instance!.oneOffLevel);
    }
}
