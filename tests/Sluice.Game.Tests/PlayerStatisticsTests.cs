/*
 * Checks the static PlayerStatistics through what it leaves behind: the JSON text stored under
 * "PlayerData" in the world's preferences, the log, its events and, for a record it can't read, a
 * backup file in the data directory. Each test opens its own BareWorld, since the statistics load
 * from the current world on first use. Order therefore matters: a stored record has to be in place
 * after the world is made but before the first statistic is read, and log or storage checks come
 * after that read.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class PlayerStatisticsTests
{
    /// <summary>
    /// Compared as text, so field order and the absence of spaces count as well as the values.
    /// </summary>
    private const string Zero = """{"level":0,"totalStars":0,"money":0,"lastEarned":0,"keys":0}""";

    [Fact]
    public void FirstUseStartsANewGameAndStoresTheCompactRecordAtOnce()
    {
        using var run = new BareWorld();
        // This read triggers the load; the log line and the stored record checked below come from
        // it.
        Assert.Equal(0, PlayerStatistics.Level);
        Assert.Contains("NEW GAME STARTED", run.LogSink.Messages);
        Assert.Equal(Zero, run.World.Preferences.GetString("PlayerData"));
    }

    [Fact]
    public void StoredRecordWithOnlyALevelLoadsAndIsRewrittenWhole()
    {
        using var run = new BareWorld();
        // The rewrite fills the four missing fields with 0 and drops "unknown".
        run.World.Preferences.SetString("PlayerData", """{"level":4,"unknown":7}""");
        Assert.Equal(4, PlayerStatistics.Level);
        Assert.DoesNotContain("NEW GAME STARTED", run.LogSink.Messages);
        Assert.Equal("""{"level":4,"totalStars":0,"money":0,"lastEarned":0,"keys":0}""", run.World.Preferences.GetString("PlayerData"));
    }

    [Theory]
    [InlineData("\"{not json\"", "{not json")]
    [InlineData("\"{\\\"level\\\":\\\"four\\\"}\"", """{"level":"four"}""")]
    [InlineData("""{"level":4}""", """{"level":4}""")]
    [InlineData("7", "7")]
    [InlineData("\"{\\\"level\\\":4,\\\"level\\\":9}\"", """{"level":4,"level":9}""")]
    [InlineData("\"{\\\"level\\\":4,\\\"\\\\udc00\\\":1}\"", """{"level":4,"\udc00":1}""")]
    // Records of another version or a hand edit, with none of the fields this game knows.
    [InlineData("\"{\\\"Level\\\":12,\\\"TotalStars\\\":30}\"", """{"Level":12,"TotalStars":30}""")]
    [InlineData("\"{}\"", "{}")]
    [InlineData("\"null\"", "null")]
    public void UnreadableRecordIsKeptInABackupBeforeANewGameStarts(string storedJson, string kept)
    {
        using var run = new BareWorld();
        // Writing the file directly lets "PlayerData" be any JSON value, which SetString could not
        // store. For a string the backup must hold the decoded text, for a number or object its
        // raw JSON: 7 is kept as "7".
        File.WriteAllText(run.World.Preferences.FilePath, "{\"PlayerData\":" + storedJson + "}");
        FuzzSeeds.Keep("save", File.ReadAllText(run.World.Preferences.FilePath));
        Assert.Equal(0, PlayerStatistics.Level);
        var backup = Assert.Single(Directory.GetFiles(run.DataDir, "PlayerData.unreadable-*"));
        Assert.Equal(kept, File.ReadAllText(backup));
        Assert.Contains(run.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(backup));
        Assert.Contains("NEW GAME STARTED", run.LogSink.Messages);
    }

    [Fact]
    public void KeysStopAtThreeAndAtZero()
    {
        using var run = new BareWorld();
        var raised = new List<int>();
        PlayerStatistics.KeyUpdated += raised.Add;
        // The fourth key meets the cap of three: no event and no log line, hence three entries in
        // both lists.
        for (int i = 0; i < 4; i++) PlayerStatistics.AddKey();
        Assert.Equal(new[] { 1, 2, 3 }, raised);
        Assert.Equal(new[] { "key++ = 1", "key++ = 2", "key++ = 3" }, run.LogSink.Messages.Where(m => m.StartsWith("key++")));
        for (int i = 0; i < 3; i++) Assert.True(PlayerStatistics.RemoveKey());
        Assert.False(PlayerStatistics.RemoveKey());
        Assert.Equal(0, PlayerStatistics.Keys);
    }

    [Fact]
    public void MoneyIsAddedAndRemovedDownToZero()
    {
        using var run = new BareWorld();
        var raised = new List<(int, Float3)>();
        PlayerStatistics.MoneyUpdated += (amount, at) => raised.Add((amount, at));
        var at = new Float3(1, 2, 3);
        PlayerStatistics.AddMoney(3, at);
        // Taking 10 from 3 stops the balance at 0, yet the event still reports the full -10, at
        // Float3.Zero as no place was given. LastEarned keeps the 3.
        PlayerStatistics.RemoveMoney(10);
        Assert.Equal(0, PlayerStatistics.Money);
        Assert.Equal(3, PlayerStatistics.LastEarned);
        Assert.Equal(new[] { (3, at), (-10, Float3.Zero) }, raised);
    }

    [Fact]
    public void UpLevelHasNoCapBelowTheTopNeverWrapsAndANewRunReloads()
    {
        var dir = TempDir.Create();
        using (var run = new BareWorld(dir + "/a"))
        {
            PlayerStatistics.Level = 41;
            PlayerStatistics.UpLevel();
            Assert.Equal("""{"level":42,"totalStars":0,"money":0,"lastEarned":0,"keys":0}""", run.World.Preferences.GetString("PlayerData"));
            // One more level would wrap to a negative number, so the value has to stay put;
            // likewise the stars below, where int.MaxValue - 1 plus 3 stops at int.MaxValue.
            PlayerStatistics.Level = int.MaxValue;
            PlayerStatistics.UpLevel();
            Assert.Equal(int.MaxValue, PlayerStatistics.Level);
            PlayerStatistics.TotalStars = int.MaxValue - 1;
            PlayerStatistics.AddStars(3);
            Assert.Equal(int.MaxValue, PlayerStatistics.TotalStars);
        }
        // A different directory has no record, so any value left over from the first world in the
        // static fields would show here as a non-zero level.
        using (var other = new BareWorld(dir + "/b"))
            Assert.Equal(0, PlayerStatistics.Level);
        TempDir.Delete(dir);
    }
}
