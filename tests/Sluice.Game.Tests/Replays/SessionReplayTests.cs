/*
 * Drives a recorder and a player of multi-level replays against a headless-style game harness and
 * checks what ends up on disk. One path plays real levels with an autopilot, reads the session
 * back and replays it, first untouched and then with single moves altered through record copies.
 * The others skip play: they call the recorder's handlers directly to reach its limits, or edit
 * the written JSON text to see how the reader refuses it. Tests that write a file do so in their
 * own temporary folder, deleted in a finally block. Several broken or real files are also handed
 * to FuzzSeeds.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;
using Sluice.Tests;

namespace Sluice.Game.Tests;

/// <summary>--record's session: every level played, in order, in one file, and its playback level after level.</summary>
public class SessionReplayTests
{
    /// <summary>
    /// Caps both frame loops at 24,000 steps, so a stuck pilot or playback ends in a failed
    /// assertion instead of a test run that hangs.
    /// </summary>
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
        // Reads the file back inside the event, so each entry is the level count on disk at that
        // moment. The 1, 2, 3 expected by the caller therefore needs the recorder to have written
        // a level before this handler runs for it.
        GameManager.LevelFinished += (_, _, _) => onFile.Add(ReplayFiles.ReadSession(path).Levels.Count);
        var pilot = new AutoplayPilot(game.World, levelLimit: 3);
        for (int frame = 0; frame < FrameBound; frame++)
        {
            // Input is applied before the step that consumes it; the playback loop keeps the same
            // order.
            pilot.Apply(game.FrameTime);
            game.Step();
            // The pilot's count can reach 2 while the second win's result window is still up, so a
            // closed window is part of the condition below.
            bool resultShown = WindowManager.Instance![Windows.Result] is { } result && PointerPlayer.IsShown(result);
            // A non-empty undo history shows that the third level has had a move. Restarting
            // sooner would leave no move to record, and the test expects exactly one there.
            if (pilot.CompletedLevels == 2 && !resultShown && UndoHistory.OfLiveLevel() is { Count: > 0 })
            {
                GameManager.Instance!.RestartLevel();
                break;
            }
        }
        // Catches a loop that ran out of frames before the second win, and one that ran past it
        // without ever meeting the restart condition.
        Assert.Equal(2, pilot.CompletedLevels);
        game.Step(10);
        recorder.Quit();
        // The session and the wins it kept, as real files to start the replay fuzzers from.
        FuzzSeeds.Keep("replay", File.ReadAllText(path));
        foreach (var kept in Directory.GetFiles(recorder.Folder)) FuzzSeeds.Keep("kept", File.ReadAllText(kept));
        return (ReplayFiles.ReadSession(path), onFile);
    }

    private static ReplayPlayer PlayBack(ReplaySession session)
    {
        // The game opens on the session's first level, built from the code stored in the session
        // rather than from the catalogue; moving on to the later levels is left to the player.
        var first = OneOffLevel.FromCode(session.Levels[0].Level);
        using var game = new GameHarness(author: flow => flow.oneOffLevel = first.Setting);
        var player = new ReplayPlayer(game.World, session, "session.json");
        for (int frame = 0; frame < FrameBound && !player.Done; frame++)
        {
            player.Apply(game.FrameTime);
            game.Step();
        }
        // The loop also ends when the frames run out, so Done tells a finished playback from a
        // stalled one. A divergence counts as finished: callers read it from Matched and Verdict.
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
            // Writing the parsed session again must give the very text on disk, so nothing is lost
            // or reordered between reader and writer.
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
            // Only index 1 is replaced, by a copy without its last move; the session itself stays
            // intact and is used again for the moved piece below.
            var changed = session with
            {
                Levels = session.Levels.Select((level, i) => i == 1 ? level with { Moves = level.Moves.SkipLast(1).ToArray() } : level).ToArray(),
            };
            var diverged = PlayBack(changed);
            Assert.False(diverged.Matched);
            var lines = diverged.Verdict.Split('\n');
            Assert.StartsWith("replay session.json, level 2 of 3 \"The bend\": after its last move the level is not won", lines[1]);
            // Playback stops at the first level that differs: level 3 gets no result, and the last
            // line counts just the one level before the failure.
            Assert.Equal("replay session.json: 1 of 3 levels ended as recorded, then level 2 did not", lines[^1]);

            // Its first move put on another free cell: the level and the move are named.
            var level = LevelCode.Decode(second.Level);
            var first = second.Moves[0];
            // Holds each cell the piece must not go to: obstacles, pieces already placed, the
            // source, the drain and the cell the move really used. The move comes from the panel
            // to the board, so its To has a value.
            var taken = new HashSet<Int2>(level.Obstacles.Concat(level.Placed.Select(p => p.Cell))) { level.Start, level.End, first.Move.To!.Value };
            // Walks the cells row by row: on a board 4 wide, index 5 becomes column 1, row 1.
            // First throws if no cell is free.
            var elsewhere = Enumerable.Range(0, level.MapSize.x * level.MapSize.y)
                .Select(i => new Int2(i % level.MapSize.x, i / level.MapSize.x)).First(cell => !taken.Contains(cell));
            // Only the destination changes. The board recorded with the move stays as it was, so
            // the replayed board disagrees with it at move 1 already.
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
        // Index 4 is the fifth playable file. The move and the end share the level's board as it
        // stands without the move, which is enough here because the text is only parsed, not
        // played.
        var level = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[4];
        var board = ReplayFile.BoardOf(Board.Of(level));
        var move = new ReplayMove(new Move(CellContentType.VerticalStarightPipe, null, new Int2(0, 0)), board);
        var won = new ReplayFile(LevelCode.Encode(level), level.Name, 3, new[] { move }, board);
        return ReplayFileWriter.Write(new ReplaySession(new[] { won, won with { Stars = 0, Outcome = LevelOutcome.Left } }));
    }

    /// <summary>
    /// Each row holds a piece of the written text, its replacement and the start of the expected
    /// message. The first strings must match the writer's output to the space, since they are
    /// searched for literally.
    /// </summary>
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
        // The untouched text must parse first, so that the refusal below can only come from the
        // edit.
        Assert.Equal(2, ReplayFileReader.ParseSession("s.json", text).Levels.Count);
        // The last occurrence is edited, which is why the messages name levels[1] for fields both
        // levels have. If the text is not found, the index is -1 and the slice throws, so a
        // changed writer format fails the test.
        var index = text.LastIndexOf(good, StringComparison.Ordinal);
        var broken = text[..index] + bad + text[(index + good.Length)..];
        FuzzSeeds.Keep("replay", broken);
        var refused = Assert.Throws<LevelFileException>(() => ReplayFileReader.ParseSession("s.json", broken));
        Assert.StartsWith(message, refused.Message);
    }

    /// <summary>A level of the catalogue played through the recorder's own handlers: a piece laid and taken back, move after move, then left.</summary>
    private static void PlayThrough(ReplayRecorder recorder, LevelFile level, int moves)
    {
        recorder.SetUpLevelHandler(GameLevels.Setting(level));
        // Picks a cell of row 0 that is not the source: column 1 if the source is in column 0,
        // otherwise column 0.
        var free = new Int2(level.Start.x == 0 ? 1 : 0, 0);
        // Even moves go from the panel (null) to the cell and odd ones back, so one cell serves
        // any number of moves. After 2 moves the board is as it began; after 3 the piece lies
        // there.
        for (int i = 0; i < moves; i++)
            recorder.MoveHandler(new Move(CellContentType.VerticalStarightPipe, i % 2 == 0 ? null : free, i % 2 == 0 ? free : null));
        recorder.LevelFinishedHandler(false, 0, 0);
    }

    [Fact]
    public void ALevelOfMoreMovesThanAReplayHoldsIsLeftOutOfTheSessionWithANotice()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, "session.json");
            using var game = new GameHarness();
            var recorder = new ReplayRecorder(game.World, path);
            var levels = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);
            PlayThrough(recorder, levels[1], ReplayFileReader.MaxMoves + 1);
            // A short level after the refused one shows that the recorder goes on and that only
            // the overlong level is missing.
            PlayThrough(recorder, levels[2], 2);

            var read = ReplayFiles.ReadSession(path);
            Assert.Equal(levels[2].Name, Assert.Single(read.Levels).Name);
            Assert.Contains(game.LogLines, line => line == $"[Replays] {path}: \"{levels[1].Name}\" took {ReplayFileReader.MaxMoves + 1} moves, more than the {ReplayFileReader.MaxMoves} a replay holds, so that level is left out of the session");
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void ASessionThatWouldOutgrowWhatAReplayHoldsEndsWithTheLevelsBeforeAndANotice()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, "session.json");
            using var game = new GameHarness();
            var recorder = new ReplayRecorder(game.World, path);
            // The board with the most cells, played with as many moves as allowed, makes each
            // level's text long, so the size limit is reached in few rounds.
            var tallest = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).MaxBy(level => level.MapSize.x * level.MapSize.y)!;
            int played = 0;
            while (!game.LogLines.Any(line => line.Contains("the session would hold", StringComparison.Ordinal)))
            {
                PlayThrough(recorder, tallest, ReplayFileReader.MaxMoves);
                // Counts the level that set off the notice too, hence played - 1 below: if the
                // fifth level is too much, the file holds four.
                Assert.True(++played < 100, "the session never filled");
            }
            // Once the session has ended, even a one-move level must add neither an entry to the
            // file nor a second notice.
            PlayThrough(recorder, tallest, 1);

            Assert.True(new FileInfo(path).Length <= ReplayFileReader.MaxSessionBytes);
            Assert.Equal(played - 1, ReplayFiles.ReadSession(path).Levels.Count);
            Assert.Single(game.LogLines, line => line.StartsWith($"[Replays] {path}: with \"{tallest.Name}\" the session would hold", StringComparison.Ordinal)
                && line.EndsWith($"KB a replay file holds, so it ends with the {played - 1} levels before it", StringComparison.Ordinal));
        }
        finally { TempDir.Delete(dir); }
    }

    /// <summary>
    /// Pairs each limit with the value one past it. Sizes are rounded up in the message, so a
    /// single byte over 512 KB reads as 513 KB. The same size passes when oneLevel is false, where
    /// the limit is 16384 KB. The literal numbers also pin the reader's constants.
    /// </summary>
    public static TheoryData<int, int, int, bool, string?> Limits() => new()
    {
        { 1, ReplayFileReader.MaxMoves, 100, false, null },
        { 1, ReplayFileReader.MaxMoves + 1, 100, false, "took 2001 moves, more than the 2000 a replay holds" },
        { ReplayFileReader.MaxLevels, 0, 100, false, null },
        { ReplayFileReader.MaxLevels + 1, 0, 100, false, "5001 levels, more than the 5000 a replay holds" },
        { 1, 0, ReplayFileReader.MaxFileBytes, true, null },
        { 1, 0, ReplayFileReader.MaxFileBytes + 1, true, "513 KB, more than the 512 KB a replay file holds" },
        { 1, 0, ReplayFileReader.MaxFileBytes + 1, false, null },
        { 1, 0, ReplayFileReader.MaxSessionBytes + 1, false, "16385 KB, more than the 16384 KB a replay file holds" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void AWriterIsToldWhichOfTheReadersLimitsItsReplayPasses(int levels, int moves, int bytes, bool oneLevel, string? over)
    {
        // The level's content is never decoded here; only the counts of levels and moves matter,
        // and the size comes from a separate string of one-byte characters.
        var level = new ReplayFile("code", "level", 0, Enumerable.Repeat(new ReplayMove(new Move(CellContentType.VerticalStarightPipe, null, new Int2(0, 0)), "·"), moves).ToArray(), "·");
        var session = new ReplaySession(Enumerable.Repeat(level, levels).ToArray());
        var problem = ReplayFileReader.OverLimit(session, new string('x', bytes), oneLevel);
        if (over is null) Assert.Null(problem);
        else Assert.EndsWith(over, problem);
    }

    [Fact]
    public void ASessionCutShortOnDiskIsRefusedAndIsNoLevelsOwnReplay()
    {
        var dir = TempDir.Create();
        try
        {
            var text = TwoLevels();
            var path = Path.Combine(dir, "cut.json");
            // Keeping the first two thirds drops the closing brackets, as an interrupted write
            // would.
            File.WriteAllText(path, text[..(text.Length * 2 / 3)]);
            Assert.StartsWith("cut.json: invalid JSON at line", Assert.Throws<LevelFileException>(() => ReplayFiles.ReadSession(path)).Message);
            // The whole text is a valid session, so this refusal is about its kind: Parse takes a
            // single level's replay, ParseSession a session.
            Assert.Equal("s.json: kind: a session of 2 levels, not one level's replay",
                Assert.Throws<LevelFileException>(() => ReplayFileReader.Parse("s.json", text)).Message);
        }
        finally { TempDir.Delete(dir); }
    }
}
