/*
 * Checks the star rating from the bare rule up to the played game. Parse turns a short text into
 * pieces, which the tests lay one at a time on the small Board; FinishLevel then steps the game
 * until the result window opens. The stars are read back from the window, from LevelStars and from
 * the running total in PlayerStatistics. Tests of the store alone use a BareWorld, some with a
 * damaged record or a disk that refuses writes.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class StarsTests
{
    /// <summary>
    /// In seconds of game time; FinishLevel divides it by the frame time to get its limit of
    /// frames.
    /// </summary>
    private const float EndSequenceBound = 30;

    /// <summary>
    /// No extra piece earns three stars, one or two extra earn two, and more earn one: 9 against 7
    /// is still two, 10 is one. A fewest of 0 means no known way and earns none.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 3)]
    [InlineData(6, 7, 3)]
    [InlineData(8, 7, 2)]
    [InlineData(9, 7, 2)]
    [InlineData(10, 7, 1)]
    [InlineData(30, 7, 1)]
    [InlineData(5, 0, 0)]
    public void StarsCountThePiecesOnTheWayAgainstTheFewest(int pieces, int fewest, int stars) =>
        Assert.Equal(stars, StarRating.Stars(pieces, fewest));

    /// <summary>
    /// A 3 × 5 board whose fewest way is three straights; a bend round one column costs two pieces more, a
    /// wider bend four. A way's length changes by two at a time, so "one more" is not a way one can lay.
    /// </summary>
    private static LevelFile Board() => OneLevel.Fixture(new Int2(3, 5), new Int2(0, 0), new Int2(0, 4), panel: string.Join(", ",
        new[] { "VerticalStarightPipe", "VerticalStarightPipe", "VerticalStarightPipe", "Corner0Pipe", "HorizontalStarightPipe", "Corner2Pipe",
                "Corner1Pipe", "Corner1Pipe", "Corner3Pipe", "Corner3Pipe" }.Select(k => $"\"{k}\"")));

    /// <summary>
    /// Each way runs from the source at 0,0 to the drain at 0,4. The second turns aside at 0,1,
    /// goes down column 1 and comes back at 0,2: five pieces, two over the fewest, so two stars.
    /// </summary>
    public static TheoryData<string, int, string> Ways() => new()
    {
        { "V0,1 V0,2 V0,3", 3, "3 pieces · fewest 3" },
        { "C00,1 C21,1 C11,2 C30,2 V0,3", 2, "5 pieces · fewest 3" },
        { "C00,1 H1,1 C22,1 C12,2 C31,2 C11,3 C30,3", 1, "7 pieces · fewest 3" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void APlayedWayEarnsItsStarsOnTheResultWindowAndInTheStore(string way, int stars, string measure)
    {
        var file = Board();
        // The expected stars rest on three being the fewest, so a change to the board or the
        // solver fails here first.
        Assert.Equal(3, LevelChecker.Solve(file)!.Pieces.Count);
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        foreach (var piece in Parse(way))
        {
            game.TakeFromPanel(piece.Kind);
            game.TapCell(piece.Cell);
        }
        var result = FinishLevel(game);
        // The stars fill in one by one.
        game.StepSeconds(2);

        var view = result.SceneObject.GetComponent<ResultStarsView>()!;
        // Stars fill from the left: for two, the colours are Star, Star, StarMissing.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars ? Palette.Star : Palette.StarMissing), view.stars.Select(s => s.color));
        Assert.Equal(stars, LevelStars.Best(1));
        Assert.Equal(stars, PlayerStatistics.TotalStars);
        Assert.Equal("score 1", result._scoreTextHolder!.text);
        Assert.Equal(measure, view.measure!.text);
        Assert.True(view.rule!.SceneObject.ActiveSelf);
        Assert.Equal("★★★ fewest pieces\n★★ up to 2 more · ★ any way", view.rule.text);
    }

    [Fact]
    public void OnlyAnImprovementOnALevelsBestIsAddedToTheTotal()
    {
        // LevelStars is static and is handed no world, so one has to exist before the first call.
        using var run = new BareWorld();
        // Record returns what was added to the total, not the rating. Level 4 adds 2, then nothing
        // for 1 and 2, then 1 for reaching 3; level 5 adds 3, which makes 6.
        Assert.Equal(2, LevelStars.Record(4, 2));
        Assert.Equal(0, LevelStars.Record(4, 1));
        Assert.Equal(0, LevelStars.Record(4, 2));
        Assert.Equal(1, LevelStars.Record(4, 3));
        Assert.Equal(3, LevelStars.Record(5, 3));
        Assert.Equal((3, 3, 6), (LevelStars.Best(4), LevelStars.Best(5), PlayerStatistics.TotalStars));
    }

    /// <summary>
    /// The record should be a string holding JSON. The rows store a value that is no number, an
    /// object in place of the string, which is kept without its spaces, and a level named twice.
    /// </summary>
    [Theory]
    [InlineData("\"{\\\"4\\\": \\\"three\\\"}\"", "{\"4\": \"three\"}")]
    [InlineData("{\"4\": 3}", "{\"4\":3}")]
    [InlineData("\"{\\\"4\\\": 1, \\\"4\\\": 3}\"", "{\"4\": 1, \"4\": 3}")]
    public void AnUnreadableRecordOfBestsIsKeptAsideAndStartedAfresh(string storedJson, string kept)
    {
        using var run = new BareWorld();
        File.WriteAllText(run.PreferencesPath, $"{{\"{LevelStars.DataKey}\": {storedJson}}}");
        FuzzSeeds.Keep("save", File.ReadAllText(run.PreferencesPath));
        Assert.Equal(0, LevelStars.Best(4));
        // The second read must find a fresh record; were the bad one still there, a second backup
        // could appear and fail the Single below.
        Assert.Equal(0, LevelStars.Best(4));
        var backup = Assert.Single(Directory.GetFiles(run.DataDir, LevelStars.DataKey + ".unreadable-*"));
        Assert.Equal(kept, File.ReadAllText(backup));
        Assert.Contains(run.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(backup));
        // The full 2 is gained, so nothing of the unreadable record counts as an earlier best.
        Assert.Equal(2, LevelStars.Record(4, 2));
        Assert.Equal(2, LevelStars.Best(4));
    }

    [Fact]
    public void ABadRecordOfBestsOnADiskThatTakesNoWritesNeitherStopsAWinNorIsLostFromTheLog()
    {
        var root = TempDir.Create();
        // A data dir under a file: every write there fails, as on a read-only disk.
        File.WriteAllText(Path.Combine(root, "file"), "");
        using var run = new BareWorld(Path.Combine(root, "file", "data"));
        // Set through the preferences, since no file can be prepared under this path.
        run.World.Preferences.SetString(LevelStars.DataKey, "{\"4\": \"three\"}");

        Assert.Equal(3, LevelStars.Record(4, 3));

        Assert.Equal(3, PlayerStatistics.TotalStars);
        // With no backup possible, the warning has to end with the raw record, the one place where
        // it is kept.
        Assert.Contains(run.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be kept") && e.Message.EndsWith("{\"4\": \"three\"}"));
        TempDir.Delete(root);
    }

    [Fact]
    public void TheMenuShowsTheTotalAndTheStarsSurviveARestartOfTheGame()
    {
        var file = Board();
        var dir = TempDir.Create();
        // This game is not told that it owns the folder, so the save outlives it; the second one
        // is, and cleans up.
        using (var game = new GameHarness(dataDir: dir, debug: true, catalogue: OneLevel.Of(file), savedLevel: 1))
        {
            game.StartLevel();
            foreach (var piece in Parse("V0,1 V0,2 V0,3"))
            {
                game.TakeFromPanel(piece.Kind);
                game.TapCell(piece.Cell);
            }
            FinishLevel(game);
        }
        using (var again = new GameHarness(dataDir: dir, catalogue: OneLevel.Of(file), ownsDataDir: true))
        {
            again.Step(2);
            var menu = again.Window<Window_Menu>(Windows.Menu);
            Assert.Equal("★ 3", menu.SceneObject.GetComponent<TotalStarsView>()!.label!.text);
            Assert.Equal(3, LevelStars.Best(1));
        }
    }

    [Fact]
    public void AWinWithoutACompleteWayEarnsNothing()
    {
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(Board()), savedLevel: 1);
        game.StartLevel();
        // Goes straight to the result with no piece laid, so there is no way to count.
        game.Window<Window_Gameplay>(Windows.Gameplay).GoToResult();
        game.Step();
        Assert.Equal(0, PlayerStatistics.TotalStars);
        var view = game.Window<Window_Result>(Windows.Result).SceneObject.GetComponent<ResultStarsView>()!;
        Assert.All(view.stars, s => Assert.Equal(Palette.StarMissing, s.color));
        // With nothing to measure, the text is blank and the rule is hidden, not shown as zero
        // pieces.
        Assert.Equal("", view.measure!.text);
        Assert.False(view.rule!.SceneObject.ActiveSelf);
    }

    private static Window_Result FinishLevel(GameHarness game)
    {
        var result = game.Window<Window_Result>(Windows.Result);
        // Stops at the first frame that shows the window, so the stars may still be filling in
        // when it returns.
        for (int frame = 0; frame < EndSequenceBound / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._WindowHolder!.ActiveSelf, "no result window");
        return result;
    }

    /// <summary>Pieces written as kind and cell: "V" straight down, "H" straight right, "C0".."C3" the corners.</summary>
    public static IEnumerable<PlacedPiece> Parse(string way) => way.Split(' ').Select(token =>
    {
        // A corner's kind takes two characters: "C21,1" is C2 at 1,1, while "V0,3" is V at 0,3.
        int split = token[0] == 'C' ? 2 : 1;
        var kind = token[..split] switch
        {
            "V" => CellContentType.VerticalStarightPipe,
            "H" => CellContentType.HorizontalStarightPipe,
            var corner => Enum.Parse<CellContentType>($"Corner{corner[1]}Pipe"),
        };
        // The numbers are column, then row; text that is not a number throws, so a mistyped way
        // fails its test.
        var xy = token[split..].Split(',').Select(int.Parse).ToArray();
        return new PlacedPiece(kind, new Int2(xy[0], xy[1]));
    });
}
