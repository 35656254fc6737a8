/*
 * Checks level files from the JSON of a single level, through the solver that proves it, up to a
 * catalogue folder with its refused entries and its report. Nearly every JSON input is cut from
 * the one valid text Good by string replacement, so a change to its spacing or values reaches
 * almost all the tests. Smaller boards for the solver come from OneLevel.Fixture instead. The
 * folder tests write real files into a temporary directory and delete it in a finally block,
 * whatever the outcome.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// Cells are [column, row], with row 0 at the source. The source at [1, 0] and the drain at [1,
    /// 3] leave two cells between them: the placed piece fills [1, 1] and the one panel piece fits
    /// [1, 2]. The replacements below match this text character by character, so its spacing must
    /// stay as they spell it.
    /// </summary>
    private const string Good = """
        {"name": "Good", "mapSize": [3, 4], "cellSize": [1, 1], "start": [1, 0], "end": [1, 3],
         "obstacles": [[0, 1]], "placed": [{"kind": "VerticalStarightPipe", "cell": [1, 1]}], "panel": ["VerticalStarightPipe"],
         "tutorial": [1, 2],
         "endSequence": {"cameraUpperTransitionSpeed": 1, "cameraEndTransitionSpeed": 1, "cameraUpperDelay": 0, "endParticlesDelay": 2},
         "upperScene": "tower", "lowerScene": "van"}
        """;

    // A level of two straight pieces, one that lacks its pieces, and one whose drain is reached before play.
    private static readonly string Solvable = Good.Replace("\"obstacles\": [[0, 1]]", "\"obstacles\": []").Replace("\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": [\"VerticalStarightPipe\", \"VerticalStarightPipe\"]");
    /// <summary>
    /// With both the panel and the placed list emptied, nothing can fill [1, 1] and [1, 2], so no
    /// way exists.
    /// </summary>
    private static readonly string Stuck = Good.Replace("\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": []").Replace("\"placed\": [{\"kind\": \"VerticalStarightPipe\", \"cell\": [1, 1]}]", "\"placed\": []");
    /// <summary>
    /// Moving the drain up to [1, 2] puts it right under the placed straight piece, which joins it
    /// to the source at once. The tutorial cell moves aside because the drain now takes its old
    /// place.
    /// </summary>
    private static readonly string Done = Good.Replace("\"end\": [1, 3]", "\"end\": [1, 2]").Replace("\"tutorial\": [1, 2]", "\"tutorial\": [2, 2]");

    /// <summary>
    /// Each row holds the text to find, the text to put there and the start of the expected
    /// message. Rows that find Coins are applied to the file with coins, the others to Good. Limits
    /// are passed narrowly: column 3 on a board with columns 0 to 2, 13 pieces for 3 × 4 = 12
    /// cells, a span of 9 × 3 = 27 or 7 × 4 = 28 against 24. The kinds " 3" and two names joined by
    /// a comma are texts that .NET's Enum.Parse would accept, so the reader must refuse them
    /// itself; 1e39 lies beyond the range of a float.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "\"obstacles\": [[0, 1]]", "\"obstacles\": [[3, 1]]", "bad.json: obstacles[0]: cell [3, 1] is outside the 3 × 4 grid" },
        { "\"obstacles\": [[0, 1]]", "\"obstacles\": [[1, 1]]", "bad.json: placed[0]: cell [1, 1] already holds obstacles[0]" },
        { "\"end\": [1, 3]", "\"end\": [1, 0]", "bad.json: end: cell [1, 0] already holds start" },
        { "\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": [\"Corner9Pipe\"]", "bad.json: panel[0]: unknown kind \"Corner9Pipe\"" },
        { "\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": [\"Obstacle\"]", "bad.json: panel[0]: \"Obstacle\" is not a movable piece" },
        { "\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": [\" 3\"]", "bad.json: panel[0]: unknown kind \" 3\"" },
        { "\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": [\"VerticalStarightPipe, HorizontalStarightPipe\"]", "bad.json: panel[0]: unknown kind \"VerticalStarightPipe, HorizontalStarightPipe\"" },
        { "\"kind\": \"VerticalStarightPipe\"", "\"kind\": 3", "bad.json: placed[0].kind: expected a non-empty text, not 3" },
        { "\"tutorial\": [1, 2],", "", "bad.json: tutorial: missing" },
        { "\"mapSize\": [3, 4]", "\"mapSize\": [3, \"4\"]", "bad.json: mapSize: expected [column, row] as two whole numbers, not [3, \"4\"]" },
        { "\"cameraEndTransitionSpeed\": 1", "\"cameraEndTransitionSpeed\": 0", "bad.json: endSequence.cameraEndTransitionSpeed: must be greater than 0" },
        { "\"cameraUpperDelay\": 0", "\"cameraUpperDelay\": 1e39", "bad.json: endSequence.cameraUpperDelay: 1e39 is too large" },
        { "\"lowerScene\": \"van\"", "\"lowerScene\": \"lake\"", "bad.json: lowerScene: unknown scene \"lake\"" },
        { "\"name\": \"Good\",", "\"name\": \"Good\", \"colour\": 1,", "bad.json: colour: unknown field" },
        { "\"start\": [1, 0],", "\"start\": [1, 0]", "bad.json: invalid JSON at line 1:" },
        { "\"cellSize\": [1, 1]", "\"cellSize\": [100000, 100000]", "bad.json: cellSize: must be [1, 1] to [4, 4], not [100000, 100000]" },
        { "\"mapSize\": [3, 4], \"cellSize\": [1, 1]", "\"mapSize\": [9, 4], \"cellSize\": [3, 3]", "bad.json: cellSize: [3, 3] on a board of 9 × 4 cells spans 27 × 12; a board may span at most 24 × 24, as far as the mouse and the pilot reach" },
        { "\"mapSize\": [3, 4], \"cellSize\": [1, 1]", "\"mapSize\": [3, 7], \"cellSize\": [4, 4]", "bad.json: cellSize: [4, 4] on a board of 3 × 7 cells spans 12 × 28; a board may span" },
        { "\"panel\": [\"VerticalStarightPipe\"]", "\"panel\": [" + string.Join(", ", Enumerable.Repeat("\"VerticalStarightPipe\"", 13)) + "]",
            "bad.json: panel: holds 13 pieces, more than the 12 cells of the grid" },
        { "\"tutorial\": [1, 2]", "\"tutorial\": [1, 0]", "bad.json: tutorial: cell [1, 0] holds start" },
        { "\"tutorial\": [1, 2]", "\"tutorial\": [0, 1]", "bad.json: tutorial: cell [0, 1] holds obstacles[0]" },
        { Coins, Coins.Replace("upper", "sky"), "bad.json: coins[1].scene: unknown scene \"sky\"" },
        { Coins, Coins.Replace("[1.4, 0.5]", "[1.6, 0.5]"), "bad.json: coins[1].at[0]: 1.6 is off the scene" },
        { Coins, Coins.Replace("[1.4, 0.5]", "[1.4, -0.1]"), "bad.json: coins[1].at[1]: -0.1 must be 0 to 3" },
        { Coins, Coins.Replace("[1.4, 0.5]", "[1.4]"), "bad.json: coins[1].at: expected [across, up] as two numbers" },
        { Coins, Coins.Replace("[1.4, 0.5]", "[1.4, \"up\"]"), "bad.json: coins[1].at[1]: expected a number" },
        { Coins, Coins.Replace("\"at\": [1.4, 0.5]", "\"at\": [1.4, 0.5], \"value\": 5"), "bad.json: coins[1].value: unknown field" },
        { Coins, Coins.Replace("[{\"scene\": \"lower\", \"at\": [0, 0]}, ", "[3, "), "bad.json: coins[0]: expected an object" },
        { "\"start\": [1, 0],", "\"start\": [1, 0], \"start\": [0, 0],", "bad.json: start: the key \"start\" is given twice" },
        { "\"kind\": \"VerticalStarightPipe\", \"cell\": [1, 1]", "\"kind\": \"VerticalStarightPipe\", \"cell\": [1, 1], \"cell\": [2, 2]", "bad.json: placed[0].cell: the key \"cell\" is given twice" },
        { "\"name\": \"Good\"", "\"name\": \"Good\\ud800\"", "bad.json: name: the text holds a lone surrogate" },
    };

    /// <summary>The base file with two coins, one per scene: its board is 3 wide, so coins lie within ±1.5.</summary>
    private const string Coins = "\"lowerScene\": \"van\", \"coins\": [{\"scene\": \"lower\", \"at\": [0, 0]}, {\"scene\": \"upper\", \"at\": [1.4, 0.5]}]";

    /// <summary>
    /// Shows that the unchanged text is accepted, so a refusal in the broken-file rows comes from
    /// the one replacement made there.
    /// </summary>
    [Fact]
    public void TheBaseFileReads()
    {
        var level = LevelFileReader.Parse("good.json", Good);
        Assert.Equal(new Int2(3, 4), level.MapSize);
        Assert.Equal(new[] { new PlacedPiece(CellContentType.VerticalStarightPipe, new Int2(1, 1)) }, level.Placed);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsRefusedNamingFileFieldAndFault(string replace, string with, string message)
    {
        // The Coins text occurs only in the file that has coins, so a row that replaces it needs
        // that base.
        var good = replace == Coins ? WithCoins : Good;
        // Replace returns its input unchanged when the text is not found. This check makes such a
        // row fail for that reason, instead of looking like a reader that accepts broken files.
        Assert.Contains(replace, good);
        var broken = good.Replace(replace, with);
        FuzzSeeds.Keep("level", broken);
        var refused = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("bad.json", broken));
        // Only the start is compared, so a row may stop before a tail it does not spell out, such
        // as the JSON parser's own words or the list of known scenes.
        Assert.StartsWith(message, refused.Message);
    }

    /// <summary>
    /// Coins opens with the same lowerScene entry that it replaces, so the field is kept and the
    /// coin list follows it as the last one in the object.
    /// </summary>
    private static readonly string WithCoins = Good.Replace("\"lowerScene\": \"van\"", Coins);

    [Fact]
    public void CoinsAreOptionalAndReadInTheirOrder()
    {
        // Good has no coins key, and that must read as an empty list, not as null or a refusal.
        Assert.Empty(LevelFileReader.Parse("good.json", Good).Coins);
        Assert.Equal(new[] { new CoinSpot("lower", new Float2(0, 0)), new CoinSpot("upper", new Float2(1.4f, 0.5f)) },
            LevelFileReader.Parse("good.json", WithCoins).Coins);
    }

    /// <summary>
    /// A null refusal means the scene is accepted. The pair "lava" and "Lava" shows that names are
    /// matched with their case.
    /// </summary>
    [Theory]
    [InlineData("pond", null)]
    [InlineData("lava", null)]
    [InlineData("Lava", "bad.json: lowerScene: unknown scene \"Lava\"; expected one of ")]
    public void TheLowerSceneIsOneOfTheKnownScenes(string scene, string? refusalBeforeTheNames)
    {
        var file = Good.Replace("\"lowerScene\": \"van\"", $"\"lowerScene\": \"{scene}\"");
        if (refusalBeforeTheNames is null) Assert.Equal(scene, LevelFileReader.Parse("good.json", file).LowerScene);
        // It goes on with the table's lower scenes, so a new kind of scene needs no new row here.
        else Assert.Equal(refusalBeforeTheNames + string.Join(", ", SceneKinds.Lower), Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("bad.json", file)).Message);
    }

    [Fact]
    public void AnInvalidJsonErrorNamesItsLine()
    {
        var refused = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("bad.json", "{\n  \"name\": \"x\",\n  \"mapSize\": [3, 4]\n  \"start\": [1, 0]\n}"));
        Assert.StartsWith("bad.json: invalid JSON at line 4:", refused.Message);
    }

    /// <summary>
    /// Source [1, 0] and drain [1, 4] leave three cells in the column, which three straight pieces
    /// fill. A rock at [1, 2] forces a way round it, for example [1, 1], [0, 1], [0, 2], [0, 3],
    /// [1, 3]: four corners and one straight piece, five in all. The panel holds enough for both
    /// ways, and both begin at [1, 1] and finish at [1, 3].
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("[1, 2]", 5)]
    public void TheCheckerTakesTheShortestWayItsPiecesAllow(string rock, int pieces)
    {
        var level = OneLevel.Fixture(new Int2(3, 5), new Int2(1, 0), new Int2(1, 4), obstacles: rock,
            panel: """ "Corner0Pipe", "Corner2Pipe", "Corner1Pipe", "Corner3Pipe", "VerticalStarightPipe", "VerticalStarightPipe", "VerticalStarightPipe" """);
        var solution = LevelChecker.Solve(level)!;
        Assert.Equal(pieces, solution.Pieces.Count);
        Assert.Equal(new Int2(1, 1), solution.Pieces[0].Cell);
        Assert.Equal(new Int2(1, 3), solution.Pieces[^1].Cell);
    }

    [Fact]
    public void ALevelWithoutTheNeededPiecesIsUnsolvable()
    {
        // The direct way needs two vertical pieces and the panel has one. Without corners there is
        // no way round either, so the solver must answer null.
        var level = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3), panel: "\"VerticalStarightPipe\", \"HorizontalStarightPipe\"");
        Assert.Null(LevelChecker.Solve(level));
    }

    /// <summary>
    /// Pieces are written as kind:column,row and parted by spaces. A drain at [1, 1] touches the
    /// source, so it is complete without a piece. In the third row the corners lead from [1, 1] to
    /// [2, 1] and the straight piece at [2, 2] goes down to the drain at [2, 3]. The last two rows
    /// fail because a corner turns away at [1, 2], or because that cell is empty.
    /// </summary>
    [Theory]
    [InlineData("[1, 1]", "", true)]
    [InlineData("[1, 3]", "VerticalStarightPipe:1,1 VerticalStarightPipe:1,2", true)]
    [InlineData("[2, 3]", "Corner0Pipe:1,1 Corner2Pipe:2,1 VerticalStarightPipe:2,2", true)]
    [InlineData("[1, 3]", "VerticalStarightPipe:1,1 Corner1Pipe:1,2", false)]
    [InlineData("[1, 3]", "VerticalStarightPipe:1,1", false)]
    public void ALevelWhosePiecesAlreadyReachTheDrainIsCompleteAtStart(string end, string placed, bool complete)
    {
        // Dropping empty entries turns a text without pieces into an empty list. Splitting on both
        // marks makes "Corner2Pipe:2,1" into the kind, 2 and 1.
        var pieces = placed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':', ','))
            .Select(p => OneLevel.Piece(p[0], int.Parse(p[1]), int.Parse(p[2])));
        // "[2, 3]" loses its brackets and splits into "2" and " 3"; int.Parse allows the leading
        // space.
        var endCell = end.Trim('[', ']').Split(',').Select(int.Parse).ToArray();
        var level = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(endCell[0], endCell[1]), placed: string.Join(", ", pieces));
        Assert.Equal(complete, LevelChecker.CompleteAtStart(level));
    }

    [Fact]
    public void CatalogueEntriesStayInTheirFolderAreListedOnceAndAreReadOnlyUpToASize()
    {
        var root = TempDir.Create();
        try
        {
            var dir = Path.Combine(root, "levels");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "good.json"), Good);
            // Lies one level above the catalogue's folder and is itself a valid level, so only its
            // place can be the reason to refuse the two entries that lead to it.
            File.WriteAllText(Path.Combine(root, "outside.json"), Good);
            // The padding alone is as long as the limit, so the file exceeds it by the length of
            // Good. Trailing spaces keep the JSON valid, which leaves the size as the only fault.
            File.WriteAllText(Path.Combine(dir, "huge.json"), Good + new string(' ', LevelFileReader.MaxFileBytes));
            // A FIFO is never opened for reading: it would hold the game until someone wrote to it.
            TempDir.Fifo(Path.Combine(dir, "unreadable.json"));
            // The listed name is a plain file name inside the folder; only following the link
            // shows that it leads outside.
            File.CreateSymbolicLink(Path.Combine(dir, "escape.json"), Path.Combine(root, "outside.json"));
            File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), """
                {"levels": ["good.json", "../outside.json", "/etc/passwd", "good.json", "huge.json", "unreadable.json", "escape.json"]}
                """);

            // ToArray runs inside the timed call, so the lazy Select is carried out there as well
            // and nothing is left to read afterwards.
            var errors = TempDir.WithinSeconds(() => LevelCatalogue.Read(dir).Select(e => e.Error).ToArray());

            // The result keeps one entry per listed name, refused or not, so each index here
            // matches the place in the list above. The repeated name is refused only at its second
            // place, and the first stays good.
            Assert.Null(errors[0]);
            Assert.Equal("catalogue.json: levels[1]: \"../outside.json\" is not a file of the catalogue's folder", errors[1]);
            Assert.Equal("catalogue.json: levels[2]: \"/etc/passwd\" is not a file of the catalogue's folder", errors[2]);
            Assert.Equal("catalogue.json: levels[3]: \"good.json\" is listed already at levels[0]", errors[3]);
            Assert.Equal("huge.json: larger than 256 KB", errors[4]);
            Assert.StartsWith("unreadable.json: cannot be read: ", errors[5]);
            Assert.Equal("catalogue.json: levels[6]: \"escape.json\" is not a file of the catalogue's folder", errors[6]);
        }
        finally { TempDir.Delete(root); }
    }

    [Fact]
    public void TheGamePlaysOnlyLevelsTheCheckerProvesAndLogsEveryOneItLeavesOut()
    {
        var dir = TempDir.Create();
        var sink = new MemoryLogSink();
        // Sinks belong to the whole process, so this one must be removed in the finally block or
        // it would go on collecting from later tests.
        Log.AddSink(sink);
        try
        {
            File.WriteAllText(Path.Combine(dir, "good.json"), Solvable);
            File.WriteAllText(Path.Combine(dir, "stuck.json"), Stuck);
            File.WriteAllText(Path.Combine(dir, "done.json"), Done);
            // The good level stands between the two bad ones, so leaving out a level must not end
            // the reading of the list.
            File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), """{"levels": ["stuck.json", "good.json", "done.json"]}""");

            Assert.Equal(new[] { "good.json" }, GameCatalogue.PlayableFiles(dir).Select(f => f.FileName));
            // The process's sink also hears tests running beside this one: look for this test's lines only.
            var errors = sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Contains("[Levels] stuck.json: unsolvable", errors);
            Assert.Contains("[Levels] done.json: complete before play", errors);
        }
        finally
        {
            Log.RemoveSink(sink);
            TempDir.Delete(dir);
        }
    }

    [Fact]
    public void TheCatalogueCheckReportsEachLevelAndFailsOnABrokenUnsolvableOrSelfPlayingOne()
    {
        var dir = TempDir.Create();
        try
        {
            File.WriteAllText(Path.Combine(dir, "good.json"), Solvable);
            // Row 9 is outside a board of four rows, so this file fails in the reader and never
            // gets as far as the solver.
            File.WriteAllText(Path.Combine(dir, "bad.json"), Good.Replace("\"end\": [1, 3]", "\"end\": [1, 9]"));
            File.WriteAllText(Path.Combine(dir, "stuck.json"), Stuck);
            File.WriteAllText(Path.Combine(dir, "done.json"), Done);
            // No file is written for gone.json, which gives the case of a listed level that does
            // not exist.
            File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), """{"levels": ["good.json", "bad.json", "stuck.json", "done.json", "gone.json"]}""");
            var output = new StringWriter();

            // One bad level is enough for false, yet the report still has a line for each of the
            // five, in catalogue order.
            Assert.False(CatalogueCheck.Run(dir, output));
            // TrimEnd takes off the last line break, which would otherwise split into an extra
            // empty line at the end.
            Assert.Equal(new[]
            {
                "good.json: solvable, 2 pieces",
                "bad.json: broken: bad.json: end: cell [1, 9] is outside the 3 × 4 grid",
                "stuck.json: unsolvable",
                "done.json: complete before play",
                "gone.json: broken: catalogue.json: levels[4]: file \"gone.json\" not found",
            }, output.ToString().TrimEnd().Split(Environment.NewLine));
        }
        finally { TempDir.Delete(dir); }
    }
}
