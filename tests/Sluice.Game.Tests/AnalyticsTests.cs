/*
 * Checks which analytics events the game writes, by reading back the file that holds one JSON
 * object per line. The fixture stands in for the game: it owns the start and finish delegates,
 * LvlEvents subscribes to them in Init, and raising them makes it report. Elapsed times come from
 * the bare world's clock, which the tests set by hand. One test runs the full game instead, and
 * the last one runs with no world at all.
 */
using System.Text.Json;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class AnalyticsTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly BareWorld Run = new();
        public readonly LvlEvents Events;
        /// <summary>
        /// Both delegates begin as empty ones, so raising them works even when nothing is
        /// subscribed, as after Release.
        /// </summary>
        private Action<int> start = delegate { };
        private Action<bool, int, int> finish = delegate { };

        public Fixture()
        {
            Events = Run.Add<LvlEvents>();
            // Passed by reference because delegates are immutable: subscribing makes a new
            // delegate, which has to be stored back in the field. Release needs the same two
            // fields for the same reason.
            Events.Init(ref start, ref finish);
        }

        public void Start(int level) => start(level);
        public void Finish(bool won, int place, int level) => finish(won, place, level);
        public void Release() => Events.Release(ref start, ref finish);

        /// <summary>
        /// Reads the whole file again on each call, in the order written. A file that does not
        /// exist yet means that nothing was sent.
        /// </summary>
        public JsonElement[] Sent()
        {
            var path = Path.Combine(Run.DataDir, AnalyticsService.FileName);
            return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray() : Array.Empty<JsonElement>();
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(90.0, 90)]
    [InlineData(59.9, 59)]
    public void FinishReportsWholeSecondsSinceTheStart(double seconds, int expected)
    {
        using var f = new Fixture();
        f.Start(1);
        f.Run.Now = f.Run.Now.AddSeconds(seconds);
        f.Finish(true, 1, 1);
        // The first entry is the level's start. Comparing the raw text also fixes the order of the
        // properties and the way each value is written.
        var finish = f.Sent()[1].GetProperty("params");
        Assert.Equal(
            """{"level_number":1,"level_name":"Level_1","level_count":1,"level_diff":"standart","level_loop":1,"level_random":false,"result":"Won","time":""" + expected + ""","progress":1}""",
            finish.GetRawText());
    }

    [Fact]
    public void ALevelFromACodeIsReportedUnderItsCodeAndTheCataloguesLevelsAsBefore()
    {
        var catalogue = PaceTests.OnePieceFromTheWin();
        // Encodes the catalogue's first level and decodes it again, which gives a one-off level
        // with a key of its own.
        var code = OneOffLevel.FromCode(LevelCode.Encode(catalogue.Files[0])).Setting;
        using var game = new GameHarness(catalogue: catalogue, savedLevel: 2, author: flow => flow.oneOffLevel = code);
        game.StartLevel();
        // Finishes the one-off level. The start that follows goes back to the catalogue at the
        // saved level 2, so the win did not move the player on.
        GameManager.Instance!.GoToResult(true, 1);
        GameManager.Instance.GoToGamePlay();
        game.StartLevel();

        // JsonElement.ToString writes booleans as True and False, hence the capitals expected
        // below.
        var levels = File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsService.FileName)).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("event").GetString(), e.GetProperty("params")))
            .Select(e => $"{e.Item1} {e.Item2.GetProperty("level_number")} {e.Item2.GetProperty("level_name")} {e.Item2.GetProperty("level_random")}");
        Assert.Equal(new[]
        {
            $"level_start -1 {code.starsKey} True",
            $"level_finish -1 {code.starsKey} True",
            "level_start 2 Level_2 False",
        }, levels);
    }

    [Fact]
    public void AFileThatCannotBeWrittenKeepsTheEventsWarnsOnceAndSendsThemAllLater()
    {
        using var f = new Fixture();
        var path = Path.Combine(f.Run.DataDir, AnalyticsService.FileName);
        // A directory with the file's name makes each write fail until it is deleted.
        Directory.CreateDirectory(path);
        f.Start(1);
        f.Finish(true, 1, 1);
        Assert.Single(f.Run.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path));

        Directory.Delete(path);
        // The next event also sends the two that were held back, ahead of itself, so the file
        // keeps the order in which they happened.
        f.Start(2);
        Assert.Equal(new[] { "level_start", "level_finish", "level_start" }, f.Sent().Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void FinishWithoutAStartSaturatesTheTime()
    {
        using var f = new Fixture();
        f.Finish(false, 1, 0);
        var finish = f.Sent().Single().GetProperty("params");
        // With no start to measure from, the time stops at the largest int and does not wrap round
        // to a negative number.
        Assert.Equal(int.MaxValue, finish.GetProperty("time").GetInt32());
        Assert.Equal("Lost", finish.GetProperty("result").GetString());
    }

    [Fact]
    public void TwoFinishesMeasureFromTheSameStart()
    {
        using var f = new Fixture();
        f.Start(0);
        f.Run.Now = f.Run.Now.AddSeconds(10);
        f.Finish(false, 1, 0);
        f.Run.Now = f.Run.Now.AddSeconds(5);
        f.Finish(true, 1, 0);
        // A finish does not clear the start, so the second one counts 10 + 5 seconds. Skip leaves
        // out the start event.
        Assert.Equal(new[] { 10, 15 }, f.Sent().Skip(1).Select(e => e.GetProperty("params").GetProperty("time").GetInt32()));
    }

    [Fact]
    public void LevelEventsAreLoggedInKeyOrderAndAdEventsAreNot()
    {
        using var f = new Fixture();
        f.Start(7);
        EventsManager.Instance.SendAdsAvaliable(EventsManager.AdsType.inter, "menu", EventsManager.Available.success, true);
        // Keys and values are logged with nothing between them. Comparing the complete list also
        // proves that the ad event, though written to the file, added no line to the log.
        Assert.Equal(new[] { "SendEvent:  level_number7 level_nameLevel_7 level_count7 level_diffstandart level_loop1 level_randomFalse" }, f.Run.LogSink.Messages);
        var ad = f.Sent()[1];
        Assert.Equal("video_ads_available", ad.GetProperty("event").GetString());
        Assert.Equal("""{"ad_type":"interstitial","placement":"menu","result":"success","connection":true}""", ad.GetProperty("params").GetRawText());
    }

    [Fact]
    public void AfterReleaseNothingIsReported()
    {
        using var f = new Fixture();
        f.Release();
        f.Start(0);
        f.Finish(true, 1, 0);
        Assert.Empty(f.Sent());
    }

    [Fact]
    public void WithoutAWorldAnEventIsDroppedWithAWarning()
    {
        // World.Current is static, so a world still running from another test would take the event
        // and spoil the check.
        Assert.Null(World.Current);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            EventsManager.Instance.SendAdsWatch(EventsManager.AdsType.rewarded, "hint", false, "watched");
            // Looks for this one message only, since other entries may reach a sink on the static
            // Log.
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message == "[Analytics] No world is running; \"video_ads_watch\" was not sent");
        }
        finally { Log.RemoveSink(sink); }
    }
}
