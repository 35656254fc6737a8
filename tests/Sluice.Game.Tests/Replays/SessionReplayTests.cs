using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;
using Sluice.Tests;

namespace Sluice.Game.Tests;

/// <summary>--record's session: every level played, in order, in one file, and its playback level after level.</summary>
public class SessionReplayTests
{
    private const int FrameBound = 60 * 400;

    /// <summary>
    /// Levels 2 and 3 won by the pilot, then level 4 restarted after its first move and quit before a move of the
    /// restarted one: the session holds the two wins and the level left, and the file after each level.
    /// </summary>
    private static (ReplaySession Session, List<int> LevelsOnFile) RecordSession(string dir)
    {
        var path = Path.Combine(dir, "session.json");
        var onFile = new List<int>();
        using var game = new GameHarness(savedLevel: 1);
        var recorder = new ReplayRecorder(game.World, path);
        GameManager.LevelFinished += (_, _, _) => onFile.Add(ReplayFiles.ReadSession(path).Levels.Count);
        var pilot = new AutoplayPilot(game.World, levelLimit: 3);
        for (int frame = 0; frame < FrameBound; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
            bool resultShown = WindowManager.Instance![Windows.Result] is { } result && PointerPlayer.IsShown(result);
            if (pilot.CompletedLevels == 2 && !resultShown && UndoHistory.OfLiveLevel() is { Count: > 0 })
            {
                GameManager.Instance!.RestartLevel();
                break;
            }
        }
        Assert.Equal(2, pilot.CompletedLevels);
        game.Step(10);
        recorder.Quit();
        return (ReplayFiles.ReadSession(path), onFile);
    }

    private static ReplayPlayer PlayBack(ReplaySession session)
    {
        var first = OneOffLevel.FromCode(session.Levels[0].Level);
        using var game = new GameHarness(author: flow => flow.oneOffLevel = first.Setting);
        var player = new ReplayPlayer(game.World, session, "session.json");
        for (int frame = 0; frame < FrameBound && !player.Done; frame++)
        {
            player.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(player.Done, $"the playback never ended: {player.Verdict}");
        return player;
    }

    [Fact]
    public void ARecordedSessionPlaysBackLevelAfterLevelToTheSameEndsAndAChangedMoveNamesItsLevelAndMove()
    {
        var dir = TempDir.Create();
        try
        {
            var (session, onFile) = RecordSession(dir);
            Assert.Equal(new[] { 1, 2, 3 }, onFile);
            Assert.Equal(new[] { "Two drops", "The bend", "Out of place" }, session.Levels.Select(l => l.Name));
            Assert.Equal(new[] { LevelOutcome.Won, LevelOutcome.Won, LevelOutcome.Left }, session.Levels.Select(l => l.Outcome));
            Assert.Equal(3, session.Levels[0].Stars);
            Assert.Single(session.Levels[2].Moves);
            Assert.Equal(ReplayFileWriter.Write(session), File.ReadAllText(Path.Combine(dir, "session.json")));

            var same = PlayBack(session);
            Assert.True(same.Matched, same.Verdict);
            Assert.Equal(
                [
                    $"replay session.json, level 1 of 3 \"Two drops\": the same win as recorded: 3 stars on the same board after {session.Levels[0].Moves.Count} moves",
                    $"replay session.json, level 2 of 3 \"The bend\": the same win as recorded: {session.Levels[1].Stars} stars on the same board after {session.Levels[1].Moves.Count} moves",
                    "replay session.json, level 3 of 3 \"Out of place\": left as recorded after 1 moves on the same board",
                    "replay session.json: all 3 levels ended as recorded",
                ],
                same.Verdict.Split('\n'));

            // The second level's last move taken back to the panel: it never wins.
            var second = session.Levels[1];
            var changed = session with
            {
                Levels = session.Levels.Select((level, i) => i == 1 ? level with { Moves = level.Moves.SkipLast(1).ToArray() } : level).ToArray(),
            };
            var diverged = PlayBack(changed);
            Assert.False(diverged.Matched);
            var lines = diverged.Verdict.Split('\n');
            Assert.StartsWith("replay session.json, level 2 of 3 \"The bend\": after its last move the level is not won", lines[1]);
            Assert.Equal("replay session.json: 1 of 3 levels ended as recorded, then level 2 did not", lines[^1]);

            // Its first move put on another free cell: the level and the move are named.
            var level = LevelCode.Decode(second.Level);
            var first = second.Moves[0];
            var taken = new HashSet<Int2>(level.Obstacles.Concat(level.Placed.Select(p => p.Cell))) { level.Start, level.End, first.Move.To!.Value };
            var elsewhere = Enumerable.Range(0, level.MapSize.x * level.MapSize.y)
                .Select(i => new Int2(i % level.MapSize.x, i / level.MapSize.x)).First(cell => !taken.Contains(cell));
            var moved = session with
            {
                Levels = session.Levels.Select((l, i) => i == 1 ? l with { Moves = l.Moves.Select((m, j) => j == 0 ? m with { Move = m.Move with { To = elsewhere } } : m).ToArray() } : l).ToArray(),
            };
            var movedBack = PlayBack(moved);
            Assert.False(movedBack.Matched);
            Assert.StartsWith(
                $"replay session.json, level 2 of 3 \"The bend\": diverges at move 1 of {second.Moves.Count} ({first.Move.Piece} from the panel to [{elsewhere.x}, {elsewhere.y}]): the board became",
                movedBack.Verdict.Split('\n')[1]);
        }
        finally { TempDir.Delete(dir); }
    }

    /// <summary>Level 5 won with one move, then left after that move: a session written by the game's own writer.</summary>
    private static string TwoLevels()
    {
        var level = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[4];
        var board = ReplayFile.BoardOf(Board.Of(level));
        var move = new ReplayMove(new Move(CellContentType.VerticalStarightPipe, null, new Int2(0, 0)), board);
        var won = new ReplayFile(LevelCode.Encode(level), level.Name, 3, new[] { move }, board);
        return ReplayFileWriter.Write(new ReplaySession(new[] { won, won with { Stars = 0, Outcome = LevelOutcome.Left } }));
    }

    public static TheoryData<string, string, string> BrokenSessions() => new()
    {
        { "\"format\": 2", "\"format\": 3", "s.json: format: the replay was written by a newer version of the game (format 3; this one reads up to 2)" },
        { "\"kind\": \"session\"", "\"kind\": \"sessions\"", "s.json: kind: expected \"level\" or \"session\", not \"sessions\"" },
        { "\"outcome\": \"left\"", "\"outcome\": \"lost\"", "s.json: levels[1].outcome: expected one of won, left, not \"lost\"" },
        { "\"outcome\": \"left\",", "", "s.json: levels[1].outcome: missing" },
        { "\"stars\": 0", "\"stars\": 5", "s.json: levels[1].stars: expected 0 to 3, not 5" },
        { "\"to\": [0, 0], \"board\"", "\"to\": [0, 99], \"board\"", "s.json: levels[1].moves[0].to: cell [0, 99] is outside the" },
        { "\"levels\": [", "\"moves\": [], \"levels\": [", "s.json: moves: unknown field" },
    };

    [Theory]
    [MemberData(nameof(BrokenSessions))]
    public void ABrokenOrNewerSessionIsRefusedNamingTheLevelAndTheField(string good, string bad, string message)
    {
        var text = TwoLevels();
        Assert.Equal(2, ReplayFileReader.ParseSession("s.json", text).Levels.Count);
        var index = text.LastIndexOf(good, StringComparison.Ordinal);
        var broken = text[..index] + bad + text[(index + good.Length)..];
        FuzzSeeds.Keep("replay", broken);
        var refused = Assert.Throws<LevelFileException>(() => ReplayFileReader.ParseSession("s.json", broken));
        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void ASessionCutShortOnDiskIsRefusedAndIsNoLevelsOwnReplay()
    {
        var dir = TempDir.Create();
        try
        {
            var text = TwoLevels();
            var path = Path.Combine(dir, "cut.json");
            File.WriteAllText(path, text[..(text.Length * 2 / 3)]);
            Assert.StartsWith("cut.json: invalid JSON at line", Assert.Throws<LevelFileException>(() => ReplayFiles.ReadSession(path)).Message);
            Assert.Equal("s.json: kind: a session of 2 levels, not one level's replay",
                Assert.Throws<LevelFileException>(() => ReplayFileReader.Parse("s.json", text)).Message);
        }
        finally { TempDir.Delete(dir); }
    }
}
