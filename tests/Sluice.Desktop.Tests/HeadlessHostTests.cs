/*
 * Runs the game without a window through its command line and checks the exit code, the console
 * text and the files a run leaves behind. Run parses the arguments, resolves the start level and
 * drives a HeadlessHost to its end; StoredLevel then reads the progress that was saved. xUnit
 * builds a new instance for each test, so the data directory and the console writer are shared by
 * the runs inside one test but not between tests. The tests that record and then replay rely on
 * this: the second run finds the first one's file, and the console holds the text of both.
 */
using System.Text.RegularExpressions;

namespace Sluice.Desktop.Tests;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// The GUID keeps a game saved by one test from deciding where another starts. Only the path is
    /// made here, so a test that needs the folder before its first run must create it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sluice-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter console = new();

    [Fact]
    public void AFrameLimitedRunStopsAfterItsFramesAndStoresTheNewGame()
    {
        int code = Run("--headless", "--frames", "10");

        Assert.Equal(0, code);
        Assert.Contains("headless: 10 frames, 0.2 s of game time", console.ToString());
        // The stored level counts from zero: 0 for a new game, 1 after one win, 2 after two.
        Assert.Equal(0, StoredLevel());
    }

    [Fact]
    public void AutoplayPlaysItsLevelsWithoutAWindowAndReportsEach()
    {
        int code = Run("--headless", "--autoplay", "--levels", "2");

        Assert.Equal(0, code);
        var text = console.ToString();
        Assert.Matches(new Regex(@"level 1 finished at [\d.]+ s of game time"), text);
        Assert.Matches(new Regex(@"level 2 finished at [\d.]+ s of game time"), text);
        Assert.Contains("Autoplay completed 2 levels", text);
        Assert.Equal(2, StoredLevel());
    }

    [Fact]
    public void ALevelPlayedFromItsCodeIsRecordedAndItsReplayEndsInTheSameWinOrSaysWhereItDiverges()
    {
        // Files is indexed from zero, so index 4 is the fifth level, hence the file name
        // level5.json.
        var level = Sluice.Content.GameCatalogue.Load().Files[4];
        var code = Sluice.Puzzle.LevelCode.Encode(level);
        var record = Path.Combine(dataDir, "level5.json");
        Assert.Equal(0, Run("--headless", "--play", code, "--autoplay", "--levels", "1", "--record", record));
        Assert.Contains($"sluice: playing level code {code}: One step left, solvable, 4 pieces", console.ToString());
        Assert.Contains("\"One step left\" finished", console.ToString());

        Assert.Equal(0, Run("--headless", "--replay", record));
        Assert.Contains("replay level5.json of \"One step left\": the same win as recorded: 3 stars on the same board", console.ToString());

        var replay = Assert.Single(Sluice.Content.ReplayFiles.ReadSession(record).Levels);
        // Without its last move the way is never complete.
        var changed = Path.Combine(dataDir, "changed.json");
        // The with expression copies the replay and drops only its last move; the recorded result
        // stays, so playback has a win to miss and must return 1.
        File.WriteAllText(changed, Sluice.Puzzle.ReplayFileWriter.Write(replay with { Moves = replay.Moves.SkipLast(1).ToArray() }));
        Assert.Equal(1, Run("--headless", "--replay", changed));
        Assert.Contains("replay changed.json of \"One step left\": after its last move the level is not won", console.ToString());
    }

    [Fact]
    public void ASessionOfTwoLevelsIsRecordedInOneFileAndPlaysBackLevelAfterLevel()
    {
        var record = Path.Combine(dataDir, "session.json");
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "2", "--record", record));
        var session = Sluice.Content.ReplayFiles.ReadSession(record);
        var first = Sluice.Content.GameCatalogue.Load().Files;
        Assert.Equal(new[] { first[0].Name, first[1].Name }, session.Levels.Select(level => level.Name));

        Assert.Equal(0, Run("--headless", "--replay", record));
        var text = console.ToString();
        Assert.Contains($"replay session.json, level 1 of 2 \"{first[0].Name}\": the same win as recorded", text);
        Assert.Contains($"replay session.json, level 2 of 2 \"{first[1].Name}\": the same win as recorded", text);
        Assert.Contains("replay session.json: all 2 levels ended as recorded", text);

        // A file from a newer game is refused before anything plays, naming the file and the field.
        File.WriteAllText(record, File.ReadAllText(record).Replace("\"format\": 2", "\"format\": 9"));
        // Parse and StartLevel.From are called directly, not through Run, to show that the refusal
        // comes before any host exists.
        var options = CommandLine.Parse(["--headless", "--replay", record], out _)!;
        var refused = Assert.Throws<Sluice.Puzzle.LevelFileException>(() => StartLevel.From(options, Sluice.Content.GameCatalogue.Load()));
        Assert.Equal("session.json: format: the replay was written by a newer version of the game (format 9; this one reads up to 2)", refused.Message);
    }

    [Fact]
    public void ASessionsLaterLevelsAreCheckedAsTheyComeAndOneThatCannotBePlayedEndsThePlaybackNamed()
    {
        var record = Path.Combine(dataDir, "session.json");
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "2", "--record", record));
        var levels = Sluice.Content.GameCatalogue.Load().Files;
        // The second level with its drain reached before play, which the checker refuses.
        var done = levels[1] with { Placed = [new Sluice.Puzzle.PlacedPiece(Sluice.Puzzle.CellContentType.VerticalStarightPipe, new Sluice.Puzzle.Int2(2, 1))], End = new Sluice.Puzzle.Int2(2, 2) };
        // The recording holds each level as its code, so swapping the code text replaces the
        // second level and leaves the first, with its moves, as recorded.
        File.WriteAllText(record, File.ReadAllText(record).Replace(Sluice.Puzzle.LevelCode.Encode(levels[1]), Sluice.Puzzle.LevelCode.Encode(done)));
        var options = CommandLine.Parse(["--headless", "--replay", record], out _)!;
        // Start-up accepts the file although its second level is unplayable. The fault shows only
        // when playback reaches that level, after the first has been reported as won.
        Assert.NotNull(StartLevel.From(options, Sluice.Content.GameCatalogue.Load()).Replay);

        Assert.Equal(1, Run("--headless", "--replay", record));
        var text = console.ToString();
        Assert.Contains($"replay session.json, level 1 of 2 \"{levels[0].Name}\": the same win as recorded", text);
        Assert.Contains("replay session.json, level 2 of 2 \"Two drops\": level code: its level \"Two drops\" is complete", text);
        Assert.Contains("replay session.json: 1 of 2 levels ended as recorded, then level 2 did not", text);
    }

    [Fact]
    public void AutoplayCutShortByItsFrameLimitFails()
    {
        // Thirty frames end long before the first pour, so no level counts. The run still prints
        // its summary, with 0 levels, and the shortfall makes the exit code 1.
        int code = Run("--headless", "--autoplay", "--levels", "2", "--frames", "30");

        Assert.Equal(1, code);
        Assert.Contains("Autoplay completed 0 levels", console.ToString());
    }

    /// <summary>Level 1's liquid pours from about frame 330 to its result at about 590: a run ended in between keeps the win.</summary>
    [Fact]
    public void ARunEndedByItsFrameLimitDuringThePourKeepsTheWin()
    {
        // Frame 450 lies between the pour's start and the result. Autoplay counts a level only at
        // its result, so it reports 0 levels and returns 1, while the stored progress is already
        // 1.
        int code = Run("--headless", "--autoplay", "--levels", "1", "--frames", "450");

        Assert.Equal(1, code);
        Assert.Contains("Autoplay completed 0 levels", console.ToString());
        Assert.Equal(1, StoredLevel());
    }

    /// <summary>Too few frames for the first level: the run stops there, names the level and shows the board it left.</summary>
    [Fact]
    public void ALevelNotWonWithinItsFramesStopsTheRunWithAReport()
    {
        // The limit here is per level, unlike --frames, which ends the whole run. 400 is short of
        // the roughly 590 frames that level 1 needs to reach its result.
        int code = Run("--headless", "--autoplay", "--levels", "2", "--level-frames", "400");

        Assert.Equal(1, code);
        var text = console.ToString();
        var first = Sluice.Content.GameCatalogue.Load().FileFor(0);
        Assert.Contains($"stuck: level 1 ({first.FileName}, \"{first.Name}\", {first.MapSize.x}x{first.MapSize.y}) not won within 400 frames", text);
        Assert.Matches(new Regex(@"pilot: \w+"), text);
        // Board rows are recognised by their two-space indent, so another line indented that way
        // would break the row count. Trim also strips spaces at a row's ends, so the width check
        // holds only if empty cells print as visible characters.
        var rows = text.Split('\n').Where(l => l.StartsWith("  ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Assert.Equal(first.MapSize.y, rows.Count);
        Assert.All(rows, row => Assert.Equal(first.MapSize.x, row.Length));
        // Rows are printed from y = 0 downwards, so a cell is looked up by y first and then x. S
        // marks the start and D the end.
        Assert.Equal('S', rows[first.Start.y][first.Start.x]);
        Assert.Equal('D', rows[first.End.y][first.End.x]);
        Assert.Contains("panel: ", text);
        // A stuck level ends the run with its report in place of the autoplay summary, unlike a
        // run cut off by --frames.
        Assert.DoesNotContain("Autoplay completed", text);
    }

    /// <summary>Stuck on a level from a code, the report names that level, not the player's own level under it.</summary>
    [Fact]
    public void AStuckLevelFromACodeIsTheLevelTheReportNames()
    {
        // FileFor(6) is the seventh level, while the fresh data directory puts the player at the
        // first, so a report that named the player's own level would not match.
        var level = Sluice.Content.GameCatalogue.Load().FileFor(6);
        int code = Run("--headless", "--autoplay", "--levels", "1", "--play", Sluice.Puzzle.LevelCode.Encode(level), "--level-frames", "400");

        Assert.Equal(1, code);
        Assert.Contains($"stuck: \"{level.Name}\" ({Sluice.Puzzle.LevelCode.FileName}, \"{level.Name}\", {level.MapSize.x}x{level.MapSize.y}) not won within 400 frames", console.ToString());
    }

    [Fact]
    public void AHeadlessRunMixesWhatPlaysIntoTheAudioFile()
    {
        var wav = Path.Combine(dataDir, "out.wav");
        int code = Run("--headless", "--autoplay", "--levels", "1", "--audio-out", wav);

        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The first 44 bytes are the usual length of a plain WAV header. A non-zero byte after
        // them shows that the samples are not pure silence.
        Assert.Contains(bytes.Skip(44), b => b != 0);
    }

    [Fact]
    public void AnAudioFileThatCannotBeWrittenFailsTheRun()
    {
        Directory.CreateDirectory(dataDir);
        // A regular file stands where the output path needs a folder, so out.wav can't be created
        // beneath it.
        File.WriteAllText(Path.Combine(dataDir, "file"), "");
        int code = Run("--headless", "--frames", "10", "--audio-out", Path.Combine(dataDir, "file", "out.wav"));
        Assert.Equal(1, code);
    }

    [Fact]
    public void ASessionFileThatCannotBeWrittenFailsTheRun()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "file"), "");
        int code = Run("--headless", "--autoplay", "--levels", "1", "--record", Path.Combine(dataDir, "file", "session.json"));
        // The completed autoplay rules out a lost level as the cause, so the exit code 1 has to
        // come from the recording that could not be written.
        Assert.Contains("Autoplay completed 1 levels", console.ToString());
        Assert.Equal(1, code);
    }

    /// <summary>
    /// Plays one complete run and returns its exit code. Each call builds a new host, so only the
    /// data directory carries state from one run to the next, while the console text accumulates.
    /// Arguments must parse without an error; a start level that is refused throws out of this
    /// method.
    /// </summary>
    private int Run(params string[] args)
    {
        var options = CommandLine.Parse([.. args, "--data-dir", dataDir], out var error);
        Assert.Null(error);
        var levels = Sluice.Content.GameCatalogue.Load();
        return new HeadlessHost(options!, levels, StartLevel.From(options!, levels), console).Run();
    }

    /// <summary>
    /// Opens the preferences file afresh, so it sees what was written to disk, and takes the number
    /// after "level" from the PlayerData text. If that field is missing, int.Parse throws and the
    /// test fails.
    /// </summary>
    private int StoredLevel()
    {
        var preferences = new Sluice.Engine.Preferences(Path.Combine(dataDir, Sluice.Engine.Preferences.FileName));
        var record = preferences.GetString("PlayerData");
        return int.Parse(Regex.Match(record, "\"level\":(\\d+)").Groups[1].Value);
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed. The folder may not exist if the test
    /// failed before anything was written, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
