/*
 * Follows replays from recording to storage, reading and playback. A pilot wins a level while a
 * recorder listens, and the file it leaves is read and played in a second game, which must reach
 * the same win or name the move where it diverges. Other tests put damaged, special or leftover
 * files in the recorder's folder before a win or a start and check what is kept and logged. The
 * rest feed the reader broken texts made from one good template, and check file naming and which
 * of two replays is better.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using Sluice.Tests;

namespace Sluice.Game.Tests;

public class ReplayTests
{
    /// <summary>
    /// Levels are counted from zero here, as saved progress and as an index into the playable
    /// files, while replay names count from one: 4 goes with "level-5".
    /// </summary>
    private const int LevelFive = 4;
    /// <summary>
    /// 10800 frames at most, so a pilot or replay that gets stuck fails its assertion instead of
    /// looping for ever.
    /// </summary>
    private const int FrameBound = 60 * 180;

    /// <summary>Level 5 played by the pilot through the pointer, with the recorder keeping its replay.</summary>
    private static (ReplayFile Replay, string Text) RecordLevelFive()
    {
        using var game = new GameHarness(savedLevel: LevelFive);
        // Created before the first frame so that it sees the whole game. Nothing here asks it to
        // save; the file is there because the win made it write one.
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        for (int frame = 0; frame < FrameBound && !pilot.Done; frame++)
        {
            // Input is applied before the step, so that the frame being stepped already sees it.
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, $"the pilot did not win level 5: {pilot.Intent}");
        var path = recorder.PathOf("level-5");
        Assert.True(File.Exists(path), $"no replay in {path}");
        // A replay as the game keeps it, and as --replay reads one, starts both readers' fuzzers.
        FuzzSeeds.Keep("kept", File.ReadAllText(path));
        FuzzSeeds.Keep("replay", File.ReadAllText(path));
        // The raw text is returned beside the parsed replay for the round trip through the writer.
        return (ReplayFiles.Read(path), File.ReadAllText(path));
    }

    private static ReplayPlayer PlayBack(ReplayFile replay)
    {
        // The level comes from the code inside the replay, so playback needs neither saved
        // progress nor the catalogue's copy.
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
        // Reading and writing again must give the same text to the character, so no field is lost
        // or reordered.
        Assert.Equal(text, ReplayFileWriter.Write(replay));

        var same = PlayBack(replay);
        Assert.True(same.Matched, same.Verdict);
        Assert.Contains("the same win as recorded: 3 stars on the same board", same.Verdict);

        // The first move put on another free cell of the board.
        var first = replay.Moves[0];
        // Obstacles, placed pieces, both ends and the recorded target are excluded, so the chosen
        // cell is free and the move really differs.
        var taken = new HashSet<Int2>(shipped.Obstacles.Concat(shipped.Placed.Select(p => p.Cell))) { shipped.Start, shipped.End, first.Move.To!.Value };
        // Cells are numbered row by row: on a board 5 wide, number 7 is column 7 % 5 = 2, row 7 /
        // 5 = 1.
        var elsewhere = Enumerable.Range(0, shipped.MapSize.x * shipped.MapSize.y)
            .Select(i => new Int2(i % shipped.MapSize.x, i / shipped.MapSize.x)).First(cell => !taken.Contains(cell));
        // Only the target of the first move changes. Its recorded board stays, and that is what
        // playback finds different after move 1.
        var changed = replay with { Moves = replay.Moves.Select((m, i) => i == 0 ? m with { Move = m.Move with { To = elsewhere } } : m).ToArray() };
        var diverged = PlayBack(changed);
        Assert.False(diverged.Matched);
        Assert.Contains($"diverges at move 1 of {replay.Moves.Count} ({first.Move.Piece} from the panel to [{elsewhere.x}, {elsewhere.y}]): the board became", diverged.Verdict);
    }

    /// <summary>Level 2 won by the pilot over what the test left in its replay's place; the game goes on to level 3.</summary>
    private static void WinLevelTwo(GameHarness game)
    {
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        for (int frame = 0; frame < FrameBound && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, pilot.Intent);
        // Progress goes from 1 to 2, counted from zero, so the win was accepted despite the file
        // in the way.
        Assert.Equal(2, PlayerStatistics.Level);
    }

    /// <summary>A kept replay of level 2 that reads but for the one field the text changes.</summary>
    private static string KeptLevelTwo(string good, string bad)
    {
        var level = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[1];
        var text = Good.Replace("CODE", LevelCode.Encode(level)).Replace("BOARD", ReplayFile.BoardOf(Board.Of(level)));
        // The unchanged text must parse, so a later refusal can be put down to the one replaced
        // field.
        Assert.NotNull(ReplayFileReader.Parse("level-2.json", text));
        return text.Replace(good, bad);
    }

    /// <summary>
    /// The expected messages name the file and the field, and for list items the index, as in
    /// moves[0].to.
    /// </summary>
    public static TheoryData<string, string> UnreadableKeptReplays() => new()
    {
        { "{\"format\": 1, \"level\": 7}", "level-2.json: level: expected a non-empty text" },
        { KeptLevelTwo("\"stars\": 3", "\"stars\": \"3\""), "level-2.json: stars: expected 0 to 3, not \"3\"" },
        { KeptLevelTwo("\"to\": [0, 0]", "\"to\": [null, 1]"), "level-2.json: moves[0].to: expected [column, row] or null for the panel, not [null, 1]" },
    };

    [Theory]
    [MemberData(nameof(UnreadableKeptReplays))]
    public void AnUnreadableKeptReplayIsCopiedAsideAndReplacedByTheNewWin(string unreadable, string message)
    {
        using var game = new GameHarness(savedLevel: 1);
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        var kept = recorder.PathOf("level-2");
        // The test writes into the folder before the game has kept anything, so it makes sure the
        // folder exists.
        Directory.CreateDirectory(recorder.Folder);
        File.WriteAllText(kept, unreadable);
        WinLevelTwo(game);
        Assert.Equal("Two drops", ReplayFiles.Read(kept).Name);
        // The copy's name ends in a part the test doesn't know, so it is found by pattern, and
        // there must be exactly one.
        var aside = Assert.Single(Directory.GetFiles(recorder.Folder, "level-2.json.unreadable-*"));
        Assert.Equal(unreadable, File.ReadAllText(aside));
        Assert.Contains(game.LogLines, line => line.StartsWith("[Replays] " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableKeptReplayThatCannotBeCopiedAsideStaysAsItIsAndTheGameGoesOn()
    {
        using var game = new GameHarness(savedLevel: 1);
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        var kept = recorder.PathOf("level-2");
        Directory.CreateDirectory(recorder.Folder);
        var unreadable = KeptLevelTwo("\"stars\": 3", "\"stars\": [3]");
        File.WriteAllText(kept, unreadable);
        // The folder is closed to writing during the win alone and opened again before the checks
        // and the clean-up.
        using (TempDir.Unwritable(recorder.Folder)) WinLevelTwo(game);
        Assert.Equal(unreadable, File.ReadAllText(kept));
        // The kept file is the sole one left, so the failed attempt leaves no partial copy or
        // temporary file behind.
        Assert.Equal(new[] { kept }, Directory.GetFiles(recorder.Folder));
        Assert.Contains(game.LogLines, line => line.StartsWith("[Replays] level-2.json: stars: expected 0 to 3, not [3]; it cannot be copied aside", StringComparison.Ordinal)
            && line.EndsWith("so it is left as it is, and this win's replay is not kept", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeptReplayThatIsNoRegularFileIsLeftAsItIsAndSaidSo()
    {
        using var game = new GameHarness(savedLevel: 1);
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        Directory.CreateDirectory(recorder.Folder);
        var fifo = TempDir.Fifo(recorder.PathOf("level-2"));
        // Opening a FIFO to read blocks until something writes to it, so a recorder that simply
        // opened the path would hang; the time limit turns that into a failure.
        TempDir.WithinSeconds(() => { WinLevelTwo(game); return 0; });
        Assert.Equal(FileKind.Fifo, SafeFile.KindOf(fifo));
        Assert.Contains(game.LogLines, line => line == $"[Replays] {fifo} is a FIFO, not a regular file; it is left as it is, and this win's replay is not kept");
        Assert.DoesNotContain(game.LogLines, line => line.Contains("replaced", StringComparison.Ordinal));
    }

    [Fact]
    public void AReplayOfACodeTooLongForAFileNameIsKeptUnderAHashOfTheCode()
    {
        using var game = new GameHarness();
        var recorder = new ReplayRecorder(game.World, recordPath: null);
        var shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[LevelFive];
        // The level's name is part of its code, so 300 letters make the code too long for a file
        // name.
        var code = LevelCode.Encode(shipped with { Name = new string('a', 300) });
        var other = LevelCode.Encode(shipped with { Name = new string('b', 300) });

        var path = recorder.PathOf(code);
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(Path.GetFileName(path)) <= 200, path);
        // The two codes differ in the level's name alone and must still get different files, while
        // the same code must lead to the same path again, or a kept replay could not be found.
        Assert.NotEqual(path, recorder.PathOf(other));
        Assert.Equal(path, recorder.PathOf(code));
        Directory.CreateDirectory(recorder.Folder);
        // Writing for real shows that the file system accepts the shortened name.
        AtomicFile.WriteAllText(path, "kept");
        Assert.Equal("kept", File.ReadAllText(path));
        // Short names stay as they were, so the replays kept by earlier games are still found.
        Assert.Equal(Path.Combine(recorder.Folder, "level-5.json"), recorder.PathOf("level-5"));
        Assert.Equal(Path.Combine(recorder.Folder, LevelCode.Encode(shipped) + ".json"), recorder.PathOf(LevelCode.Encode(shipped)));
    }

    [Fact]
    public void TemporaryFilesOfAReplayKeptByAKilledGameAreRemovedAtTheNextStart()
    {
        using var game = new GameHarness();
        var folder = Directory.CreateDirectory(Path.Combine(game.DataDir, ReplayRecorder.FolderName)).FullName;
        // No process has this id (above the kernel's limit); process 1 always runs.
        var dead = Path.Combine(folder, $".level-2.json.{int.MaxValue}.tmp");
        var live = Path.Combine(folder, ".level-3.json.1.tmp");
        var replay = Path.Combine(folder, "level-2.json");
        foreach (var file in new[] { dead, live, replay }) File.WriteAllText(file, "{");

        // Creating the recorder is the whole start-up being tested, so the object itself isn't
        // needed.
        _ = new ReplayRecorder(game.World, recordPath: null);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(replay));
    }

    /// <summary>
    /// Saved progress is at index 6 while index 2 is played. The file must be "level-3.json", after
    /// the level played and not after the progress.
    /// </summary>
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
        // Waits up to 1800 frames for the result window; if it never opens, the check below finds
        // no file and fails.
        for (int i = 0; i < 60 * 30 && !game.Window<Window_Result>(Windows.Result)._WindowHolder!.ActiveSelf; i++) game.Step();

        Assert.Equal(new[] { "level-3.json" }, Directory.GetFiles(recorder.Folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Stars come first: 3 stars in 5 moves beat 2 in 3, and 2 in 3 lose to 3 in 9. With equal
    /// stars fewer moves win, and a full tie keeps the old replay.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2, 3, true)]
    [InlineData(3, 5, 3, 6, true)]
    [InlineData(3, 5, 3, 5, false)]
    [InlineData(2, 3, 3, 9, false)]
    public void AReplayReplacesTheKeptOneOnlyWithMoreStarsOrAsManyInFewerMoves(int stars, int moves, int keptStars, int keptMoves, bool beats)
    {
        // One move repeated m times is enough, as stars and the number of moves are what the cases
        // vary.
        ReplayFile Replay(int s, int m) => new("code", "level", s, Enumerable.Repeat(new ReplayMove(new Move(CellContentType.VerticalStarightPipe, null, new Int2(0, 0)), "·"), m).ToArray(), "·");
        Assert.Equal(beats, Replay(stars, moves).Beats(Replay(keptStars, keptMoves)));
    }

    /// <summary>
    /// A readable replay once CODE and BOARD are replaced by a level's code and board. The moves
    /// stand on the second line, which the invalid JSON case expects in its message.
    /// </summary>
    private const string Good = """
        {"format": 1, "level": "CODE", "name": "One step left", "stars": 3, "board": "BOARD",
         "moves": [{"piece": "VerticalStarightPipe", "from": null, "to": [0, 0], "board": "BOARD"}]}
        """;

    /// <summary>
    /// Each row holds a piece of the template, its replacement and the start of the expected
    /// message. The comma after BOARD in the row for a bad board matters: it matches the replay's
    /// own board and not the one inside the move, which ends in a brace.
    /// </summary>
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
        // Fields of the wrong JSON kind, which the number readers would throw on.
        { "\"stars\": 3", "\"stars\": \"3\"", "r.json: stars: expected 0 to 3, not \"3\"" },
        { "\"stars\": 3", "\"stars\": null", "r.json: stars: expected 0 to 3, not null" },
        { "\"stars\": 3", "\"stars\": true", "r.json: stars: expected 0 to 3, not true" },
        { "\"stars\": 3", "\"stars\": [3]", "r.json: stars: expected 0 to 3, not [3]" },
        { "\"to\": [0, 0]", "\"to\": [\"1\",1]", "r.json: moves[0].to: expected [column, row] or null for the panel, not [\"1\",1]" },
        { "\"to\": [0, 0]", "\"to\": [null,1]", "r.json: moves[0].to: expected [column, row] or null for the panel, not [null,1]" },
        { "\"from\": null", "\"from\": [0, {}]", "r.json: moves[0].from: expected [column, row] or null for the panel, not [0, {}]" },
    };

    [Theory]
    [MemberData(nameof(BrokenReplays))]
    public void ABrokenOrNewerReplayIsRefusedNamingTheField(string good, string bad, string message)
    {
        var level = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory)[LevelFive];
        var board = ReplayFile.BoardOf(Board.Of(level));
        string Filled(string text) => text.Replace("CODE", LevelCode.Encode(level)).Replace("BOARD", board);
        // The untouched template must parse for this level, or the refusals below would prove
        // nothing about the replaced field.
        Assert.NotNull(ReplayFileReader.Parse("r.json", Filled(Good)));
        FuzzSeeds.Keep("kept", Filled(Good.Replace(good, bad)));
        FuzzSeeds.Keep("replay", Filled(Good.Replace(good, bad)));
        // The field is replaced before CODE and BOARD are filled in, because several rows search
        // for those marks.
        var refused = Assert.Throws<LevelFileException>(() => ReplayFileReader.Parse("r.json", Filled(Good.Replace(good, bad))));
        // Only the start is compared, since some messages go on with details such as the board's
        // size or the place in the JSON.
        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void AReplayThatIsNoRegularFileOrTooLargeIsRefusedWithoutWaiting()
    {
        var dir = TempDir.Create();
        try
        {
            var pipe = Path.Combine(dir, "pipe.json");
            // The pipe must exist before it is read, so the helper process is waited for. Nothing
            // ever writes to it, so a reader that opened it would block.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
            var large = Path.Combine(dir, "large.json");
            // Spaces take one byte each in UTF-8, which puts the file exactly one byte over the
            // limit.
            File.WriteAllText(large, new string(' ', ReplayFileReader.MaxFileBytes + 1));
            string Refusal(string path) => Assert.Throws<LevelFileException>(() => ReplayFiles.Read(path)).Message;
            Assert.Equal($"{pipe} is a FIFO, not a regular file", Refusal(pipe));
            Assert.Equal($"large.json: larger than {ReplayFileReader.MaxFileBytes / 1024} KB", Refusal(large));
            var folder = Directory.CreateDirectory(Path.Combine(dir, "replays")).FullName;
            Assert.StartsWith($"{folder} is a", Refusal(folder));
            // A missing file must give the same kind of exception, with the path in its message,
            // and not a bare file system error.
            Assert.Contains(Path.Combine(dir, "none.json"), Refusal(Path.Combine(dir, "none.json")));
        }
        finally { TempDir.Delete(dir); }
    }
}
