using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class ReplayTests
{
    private const int LevelFive = 4;
    private const int FrameBound = 60 * 180;

    /// <summary>Level 5 played by the pilot through the pointer, with the recorder keeping its replay.</summary>
    private static (ReplayFile Replay, string Text) RecordLevelFive()
    {
        using var game = new GameHarness(savedLevel: LevelFive);
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        for (int frame = 0; frame < FrameBound && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, $"the pilot did not win level 5: {pilot.Intent}");
        var path = recorder.PathOf("level-5");
        Assert.True(File.Exists(path), $"no replay in {path}");
        return (ReplayFiles.Read(path), File.ReadAllText(path));
    }

    private static ReplayPlayer PlayBack(ReplayFile replay)
    {
        var level = OneOffLevel.FromCode(replay.Level);
        using var game = new GameHarness(author: flow => flow.oneOffLevel = level.Setting);
        var player = new ReplayPlayer(game.World, new ReplaySession(new[] { replay }), "level-5.json");
        for (int frame = 0; frame < FrameBound && !player.Done; frame++)
        {
            player.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(player.Done, $"the replay never ended: {player.Verdict} {(LevelController.Instance?.LocalLevelController is { } live ? ReplayPlayer.Board(live) : "-")}");
        return player;
    }

    [Fact]
    public void AWonLevelsReplayPlaysBackToTheSameWinAndAChangedMoveSaysWhereItDiverges()
    {
        var (replay, text) = RecordLevelFive();
        var shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[LevelFive];
        Assert.Equal(LevelCode.Encode(shipped), replay.Level);
        Assert.Equal(3, replay.Stars);
        Assert.NotEmpty(replay.Moves);
        Assert.Equal(text, ReplayFileWriter.Write(replay));

        var same = PlayBack(replay);
        Assert.True(same.Matched, same.Verdict);
        Assert.Contains("the same win as recorded: 3 stars on the same board", same.Verdict);

        // The first move put on another free cell of the board.
        var first = replay.Moves[0];
        var taken = new HashSet<Int2>(shipped.Obstacles.Concat(shipped.Placed.Select(p => p.Cell))) { shipped.Start, shipped.End, first.Move.To!.Value };
        var elsewhere = Enumerable.Range(0, shipped.MapSize.x * shipped.MapSize.y)
            .Select(i => new Int2(i % shipped.MapSize.x, i / shipped.MapSize.x)).First(cell => !taken.Contains(cell));
        var changed = replay with { Moves = replay.Moves.Select((m, i) => i == 0 ? m with { Move = m.Move with { To = elsewhere } } : m).ToArray() };
        var diverged = PlayBack(changed);
        Assert.False(diverged.Matched);
        Assert.Contains($"diverges at move 1 of {replay.Moves.Count} ({first.Move.Piece} from the panel to [{elsewhere.x}, {elsewhere.y}]): the board became", diverged.Verdict);
    }

    [Fact]
    public void AnUnreadableKeptReplayIsCopiedAsideAndReplacedByTheNewWin()
    {
        using var game = new GameHarness(savedLevel: 1);
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        var kept = recorder.PathOf("level-2");
        Directory.CreateDirectory(recorder.Folder);
        File.WriteAllText(kept, "{\"format\": 1, \"level\": 7}");
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        for (int frame = 0; frame < FrameBound && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, pilot.Intent);
        Assert.Equal("Two drops", ReplayFiles.Read(kept).Name);
        var aside = Assert.Single(Directory.GetFiles(recorder.Folder, "level-2.json.unreadable-*"));
        Assert.Equal("{\"format\": 1, \"level\": 7}", File.ReadAllText(aside));
        Assert.Contains(game.LogLines, line => line.StartsWith("[Replays] level-2.json: level: expected a non-empty text", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelReplayedFromTheLevelSelectKeepsItsReplayUnderItsOwnNumber()
    {
        using var game = new GameHarness(catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 6);
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        game.Step(2);
        GameManager.Instance!.PlayLevel(2);
        game.StartLevel();
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.TapCell(PaceTests.WinningCell);
        for (int i = 0; i < 60 * 30 && !game.Window<Window_Result>(Windows.Result)._WindowHolder!.ActiveSelf; i++) game.Step();

        Assert.Equal(new[] { "level-3.json" }, Directory.GetFiles(recorder.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(3, 5, 2, 3, true)]
    [InlineData(3, 5, 3, 6, true)]
    [InlineData(3, 5, 3, 5, false)]
    [InlineData(2, 3, 3, 9, false)]
    public void AReplayReplacesTheKeptOneOnlyWithMoreStarsOrAsManyInFewerMoves(int stars, int moves, int keptStars, int keptMoves, bool beats)
    {
        ReplayFile Replay(int s, int m) => new("code", "level", s, Enumerable.Repeat(new ReplayMove(new Move(CellContentType.VerticalStarightPipe, null, new Int2(0, 0)), "·"), m).ToArray(), "·");
        Assert.Equal(beats, Replay(stars, moves).Beats(Replay(keptStars, keptMoves)));
    }

    private const string Good = """
        {"format": 1, "level": "CODE", "name": "One step left", "stars": 3, "board": "BOARD",
         "moves": [{"piece": "VerticalStarightPipe", "from": null, "to": [0, 0], "board": "BOARD"}]}
        """;

    public static TheoryData<string, string, string> BrokenReplays() => new()
    {
        { "\"format\": 1", "\"format\": 3", "r.json: format: the replay was written by a newer version of the game (format 3; this one reads up to 2)" },
        { "\"format\": 1", "\"format\": 2", "r.json: kind: missing" },
        { "\"format\": 1", "\"format\": 2, \"kind\": \"game\"", "r.json: kind: expected \"level\" or \"session\", not \"game\"" },
        { "\"format\": 1", "\"format\": \"1\"", "r.json: format: expected a whole number of at least 1, not \"1\"" },
        { "\"format\": 1,", "", "r.json: format: missing" },
        { "\"stars\": 3", "\"stars\": 4", "r.json: stars: expected 0 to 3, not 4" },
        { "\"level\": \"CODE\"", "\"level\": \"SL-12345\"", "r.json: level: level code: its check character does not match" },
        { "\"to\": [0, 0]", "\"to\": [40, 0]", "r.json: moves[0].to: cell [40, 0] is outside the" },
        { "\"to\": [0, 0]", "\"to\": null", "r.json: moves[0]: goes from where it already is" },
        { "\"piece\": \"VerticalStarightPipe\"", "\"piece\": \"Obstacle\"", "r.json: moves[0].piece: unknown piece \"Obstacle\"" },
        { "\"board\": \"BOARD\",", "\"board\": \"│\",", "r.json: board: expected 5 rows of 5 cells" },
        { "\"name\"", "\"colour\": 1, \"name\"", "r.json: colour: unknown field" },
        { "\"moves\": [", "\"moves\": [,", "r.json: invalid JSON at line 2" },
    };

    [Theory]
    [MemberData(nameof(BrokenReplays))]
    public void ABrokenOrNewerReplayIsRefusedNamingTheField(string good, string bad, string message)
    {
        var level = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[LevelFive];
        var board = ReplayFile.BoardOf(Board.Of(level));
        string Filled(string text) => text.Replace("CODE", LevelCode.Encode(level)).Replace("BOARD", board);
        Assert.NotNull(ReplayFileReader.Parse("r.json", Filled(Good)));
        var refused = Assert.Throws<LevelFileException>(() => ReplayFileReader.Parse("r.json", Filled(Good.Replace(good, bad))));
        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void AReplayThatIsNoRegularFileOrTooLargeIsRefusedWithoutWaiting()
    {
        var dir = TempDir.Create();
        try
        {
            var pipe = Path.Combine(dir, "pipe.json");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
            var large = Path.Combine(dir, "large.json");
            File.WriteAllText(large, new string(' ', ReplayFileReader.MaxFileBytes + 1));
            string Refusal(string path) => Assert.Throws<LevelFileException>(() => ReplayFiles.Read(path)).Message;
            Assert.Equal($"{pipe} is a FIFO, not a regular file", Refusal(pipe));
            Assert.Equal($"large.json: larger than {ReplayFileReader.MaxFileBytes / 1024} KB", Refusal(large));
            var folder = Directory.CreateDirectory(Path.Combine(dir, "replays")).FullName;
            Assert.StartsWith($"{folder} is a", Refusal(folder));
            Assert.Contains(Path.Combine(dir, "none.json"), Refusal(Path.Combine(dir, "none.json")));
        }
        finally { TempDir.Delete(dir); }
    }
}
