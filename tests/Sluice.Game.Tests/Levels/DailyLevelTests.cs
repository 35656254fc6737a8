using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class DailyLevelTests
{
    private static readonly DateOnly ChristmasEve = new(2026, 12, 24);
    private const int Shipped = 24;

    [Fact]
    public void ADateDealsTheSameProvedLevelEveryTimeAndTheNextDateAnother()
    {
        var first = DailyLevel.Deal(ChristmasEve, Shipped);
        var again = DailyLevel.Deal(ChristmasEve, Shipped);
        var next = DailyLevel.Deal(ChristmasEve.AddDays(1), Shipped);

        Assert.Equal(LevelCode.Encode(first.Level), LevelCode.Encode(again.Level));
        Assert.NotEqual(LevelCode.Encode(first.Level), LevelCode.Encode(next.Level));
        Assert.Equal("daily-2026-12-24.json", first.Level.FileName);
        Assert.True(LevelVerdict.Of(first.Level).Playable);
        Assert.Equal(first.Fewest, LevelChecker.Solve(first.Level)!.Pieces.Count);
        // Not one of the endless levels under another name.
        Assert.NotEqual(LevelCode.Encode(LevelGenerator.Deal(Shipped + DailyLevel.Depth, Shipped).Level with { Name = first.Level.Name }), LevelCode.Encode(first.Level));
    }

    [Fact]
    public void TheDaysInARowCountBackFromTheDateOverWonDaysOnly()
    {
        using var bare = new BareWorld();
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
        var days = Enumerable.Range(0, 10).ToDictionary(n => DailyLevel.Key(DateOnly.MinValue.AddDays(n)), _ => 1);
        PerLevelRecord.Write(LevelStars.DataKey, days);

        Assert.Equal(10, DailyStreak.DaysInARow(DateOnly.MinValue.AddDays(9)));
    }

    [Fact]
    public void AWonOneOffLevelKeepsItsStarsUnderItsKeyAndLeavesThePlayersLevel()
    {
        var daily = OneOffLevel.Daily(ChristmasEve, Shipped);
        using var game = new GameHarness(savedLevel: 3, author: flow => flow.oneOffLevel = daily.Setting);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        for (int frame = 0; frame < 60 * 240 && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, pilot.Intent);
        Assert.Equal(3, LevelStars.Best("daily-2026-12-24"));
        Assert.Equal(1, DailyStreak.DaysInARow(ChristmasEve));
        Assert.Equal(3, PlayerStatistics.Level);
        Assert.Null(GameManager.Instance!.oneOffLevel);
    }
}
