/*
 * Drives an EditorScreen with pointer points, keys and typed text, and checks the level, messages
 * and files that result. A test opens a LevelDocument on a path in its own temporary directory;
 * where no file exists yet, the document starts a new level of the given size. Helpers look up
 * buttons in Palette and cells in CellRect at the moment of the tap, so they follow changes of
 * layout. Edits land in screen.Editor, Settled waits for the solver's verdict on them, and the
 * Save key writes the file. Some tests then hand the level to a GameHarness to play it.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The editor driven as the window drives it: pointer points in pixels and keys.</summary>
public sealed class EditorScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases that use the same file name do not
    /// meet in one directory.
    /// </summary>
    private readonly string dir = TempDir.Create();

    public void Dispose() => TempDir.Delete(dir);

    /// <summary>
    /// A press and a release with no drag between them; leaving out the release would let the next
    /// point count as part of the same stroke.
    /// </summary>
    private static void Tap(EditorScreen screen, Float2 point)
    {
        screen.PointerDown(point);
        screen.PointerUp();
    }

    /// <summary>
    /// Aims at the middle, away from edges shared with neighbours: a rectangle at (10, 20) of 30 by
    /// 40 gives (25, 40).
    /// </summary>
    private static Float2 Centre(PixelRect rect) => new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

    /// <summary>
    /// Entries with no Press are plain labels and are passed over. nth counts from 0 among buttons
    /// with the same label, and ElementAt throws when there are too few.
    /// </summary>
    private static void TapButton(EditorScreen screen, string label, int nth = 0) =>
        Tap(screen, Centre(screen.Palette().Where(b => b.Label == label && b.Press is not null).ElementAt(nth).Rect));

    /// <summary>The "+" of the panel row that counts this kind.</summary>
    private static void AddToPanel(EditorScreen screen, CellContentType kind)
    {
        // Relies on the palette's order: the entry that shows the kind's icon has no Press, and
        // its "+" is the very next entry.
        var palette = screen.Palette().ToList();
        int row = palette.FindIndex(b => b.Icon == kind && b.Press is null);
        Tap(screen, Centre(palette[row + 1].Rect));
    }

    private static void TapCell(EditorScreen screen, int x, int y) => Tap(screen, Centre(screen.CellRect(new Int2(x, y))));

    /// <summary>
    /// Update comes before the wait so that the proof concerns the level as just edited, and Status
    /// is read only once that proof has finished.
    /// </summary>
    private static async Task<string> Settled(EditorScreen screen)
    {
        screen.Update();
        await screen.Proof.Settled;
        return screen.Status;
    }

    /// <summary>
    /// Follows one level through the whole chain: painted by pointer, proved, saved, read back, and
    /// finally won in the game. A break between any two of these stages shows up here.
    /// </summary>
    [Fact]
    public async Task ALevelBuiltByInputAloneIsProvedSavedAndReadBackWithTheSameWay()
    {
        var path = Path.Combine(dir, "around.json");
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(5, 6)));
        screen.Resize(1180, 900);

        // A wall of rocks painted in one drag, the source and the drain moved, a stray piece on the board.
        TapButton(screen, "Rock");
        // One press and two drags make a single stroke, and the tool acts on each of the three
        // cells.
        screen.PointerDown(Centre(screen.CellRect(new Int2(0, 2))));
        screen.PointerDrag(Centre(screen.CellRect(new Int2(1, 2))));
        screen.PointerDrag(Centre(screen.CellRect(new Int2(2, 2))));
        screen.PointerUp();
        TapButton(screen, "Source");
        TapCell(screen, 1, 0);
        TapButton(screen, "Drain");
        TapCell(screen, 1, 5);
        TapButton(screen, "Hint cell");
        TapCell(screen, 1, 1);
        TapButton(screen, PieceKinds.DisplayName(CellContentType.HorizontalStarightPipe));
        TapCell(screen, 0, 4);
        // The exact list shows that the stroke painted in order and that the later taps with other
        // tools left no rock behind.
        Assert.Equal(new[] { new Int2(0, 2), new Int2(1, 2), new Int2(2, 2) }, screen.Editor.Level.Obstacles);

        // Round the wall: right, down past it, two steps back to the left, down to the drain.
        var kinds = new[]
        {
            CellContentType.Corner0Pipe, CellContentType.HorizontalStarightPipe, CellContentType.Corner2Pipe,
            CellContentType.VerticalStarightPipe, CellContentType.Corner1Pipe, CellContentType.Corner3Pipe, CellContentType.Corner1Pipe,
        };
        // The way is (1, 1), (2, 1), (3, 1), (3, 2), (3, 3), (2, 3), (2, 4), (1, 4): eight cells,
        // while kinds holds seven pieces. It lacks the last corner, which turns down into the
        // drain at (1, 5), so the first verdict is "unsolvable" until that Corner3Pipe is added.
        foreach (var kind in kinds) AddToPanel(screen, kind);
        Assert.Equal("unsolvable", await Settled(screen));
        AddToPanel(screen, CellContentType.Corner3Pipe);
        Assert.Equal("solvable, 8 pieces", await Settled(screen));
        Assert.Equal(kinds.Length + 1, screen.Editor.Level.Panel.Count);

        Assert.True(screen.Unsaved);
        screen.Key(EditorKey.Save);
        Assert.Equal("saved around.json", screen.Notice);
        Assert.False(screen.Unsaved);
        var saved = LevelFiles.Read(path);
        // The verdict is worked out afresh from the file, so a field lost in writing or reading
        // could not hide behind the editor's own state.
        Assert.Equal("solvable, 8 pieces", LevelVerdict.Of(saved).Text);
        Assert.Equal(LevelFileWriter.Write(screen.Editor.Level), File.ReadAllText(path));

        screen.Key(EditorKey.ToggleWay);
        // Both sides come from the same solver, one through the screen and one through the saved
        // level, so equal ways mean that the file carries the same puzzle.
        Assert.Equal(LevelChecker.Solve(saved)!.Pieces, screen.Way);

        // What the play-test plays: the saved level in the real game, won along the checker's way.
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(saved));
        game.StartLevel();
        BoardHand.LayTheWay(game);
        var result = game.Window<Window_Result>(Windows.Result);
        // 60 / FrameTime is the number of frames in 60 seconds of game time. The loop ends as soon
        // as the result window shows, and the limit keeps a level that never finishes from hanging
        // the test.
        for (int frame = 0; frame < 60 / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._winHolder!.ActiveSelf, "the saved level was not won");
    }

    /// <summary>
    /// The undo stack grows by three edits here: the pipe, the rock, and the rock's removal. The
    /// verdict is checked at the stops along the way back and forward.
    /// </summary>
    [Fact]
    public async Task UndoAndRedoKeysStepTheBoardAndTheVerdictFollows()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "drop.json"), new Int2(3, 3)));
        AddToPanel(screen, CellContentType.VerticalStarightPipe);
        // On a board three cells high one upright pipe in the middle row joins the source to the
        // drain.
        Assert.Equal("solvable, 1 piece", await Settled(screen));

        TapButton(screen, "Rock");
        TapCell(screen, 1, 1);
        Assert.StartsWith("drop.json: tutorial: cell [1, 1] holds obstacles[0]", await Settled(screen));
        // A level that breaks a rule is refused before anything is written, so not even an empty
        // file may appear.
        screen.Key(EditorKey.Save);
        Assert.StartsWith("not saved: drop.json: tutorial: cell [1, 1] holds obstacles[0]", screen.Notice);
        Assert.False(File.Exists(Path.Combine(dir, "drop.json")));
        // A right click clears the cell, and this counts as an edit of its own that can be undone.
        screen.RightClick(Centre(screen.CellRect(new Int2(1, 1))));
        Assert.Equal("solvable, 1 piece", await Settled(screen));
        // The first undo brings the rock back. The next two take away the rock and then the pipe,
        // which leaves "unsolvable"; one redo returns the pipe alone.
        screen.Key(EditorKey.Undo);
        Assert.StartsWith("drop.json: tutorial", await Settled(screen));
        screen.Key(EditorKey.Undo);
        screen.Key(EditorKey.Undo);
        Assert.Equal("unsolvable", await Settled(screen));
        screen.Key(EditorKey.Redo);
        Assert.Equal("solvable, 1 piece", await Settled(screen));
    }

    /// <summary>
    /// Three ways for reading to fail: a size with one number, a name with half of a surrogate
    /// pair, and a key given twice. The message must name the field concerned in each case.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"Broken\", \"mapSize\": [3]}", "broken.json: mapSize:")]
    [InlineData("{\"name\": \"Broken\\ud800\"}", "broken.json: name: the text holds a lone surrogate")]
    [InlineData("{\"name\": \"Broken\", \"name\": \"Again\"}", "broken.json: name: the key \"name\" is given twice")]
    public void AFileThatCouldNotBeReadIsNeverSavedOver(string text, string why)
    {
        var path = Path.Combine(dir, "broken.json");
        File.WriteAllText(path, text);
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(3, 3)));
        Assert.StartsWith("broken.json could not be read, so it will not be saved over: " + why, screen.Notice);

        screen.Key(EditorKey.Save);
        Assert.StartsWith("not saved: broken.json could not be read", screen.Notice);
        // Nothing was edited, yet the document counts as unsaved, because what the screen holds is
        // not what the file holds.
        Assert.True(screen.Unsaved);
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until something opens it for writing, so the kind
    /// of file must be found out first. The time limit turns such a wait into a failed test.
    /// </summary>
    [Fact]
    public void AFifoOpensAsAFileThatCannotBeReadWithoutWaitingForAWriter()
    {
        var path = TempDir.Fifo(Path.Combine(dir, "pipe.json"));
        var document = TempDir.WithinSeconds(() => LevelDocument.Open(path, new Int2(3, 3)));
        Assert.Contains("a FIFO, not a regular file", document.ReadError);
        // A document with a read error refuses to save even the very level it opened with.
        Assert.False(document.Save(document.Opened, out _));
    }

    [Fact]
    public void ASavedLevelIsAddedToTheCatalogueBesideItOnce()
    {
        // The catalogue's existing entry needs its level file beside it, since reading the
        // catalogue loads the levels it lists.
        File.Copy(Path.Combine(LevelCatalogue.DefaultDirectory, "01-first-drop.json"), Path.Combine(dir, "01-first-drop.json"));
        File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), LevelCatalogue.Write(new[] { "01-first-drop.json" }));
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "02-mine.json"), new Int2(3, 3)));
        AddToPanel(screen, CellContentType.VerticalStarightPipe);

        // Adding comes first without a save: the catalogue refers to files by name, and this one
        // does not exist yet.
        screen.Key(EditorKey.AddToCatalogue);
        Assert.Equal("save 02-mine.json before adding it to the catalogue", screen.Notice);
        screen.Key(EditorKey.Save);
        screen.Key(EditorKey.AddToCatalogue);
        // The second press must only report the entry. Levels are counted from 1 in the message,
        // so the second entry is level 2.
        screen.Key(EditorKey.AddToCatalogue);

        Assert.Equal("02-mine.json is in the catalogue already, as level 2", screen.Notice);
        Assert.Equal(new[] { "01-first-drop.json", "02-mine.json" }, LevelCatalogue.Read(dir).Select(e => e.Level!.FileName));
    }

    [Fact]
    public void AddingToTheCatalogueKeepsItsOtherFieldsAsTheyWereWritten()
    {
        File.Copy(Path.Combine(LevelCatalogue.DefaultDirectory, "01-first-drop.json"), Path.Combine(dir, "01-first-drop.json"));
        // The uneven spaces, the letters outside ASCII and the number 2.50 are deliberate: parsing
        // this and writing it anew would be likely to change them.
        File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), """
            {"title": "Mine, ünïcode", "levels": ["01-first-drop.json"],
             "notes": {"by": "me",   "draft": [1, 2.50]}}
            """);
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "02-mine.json"), new Int2(3, 3)));
        AddToPanel(screen, CellContentType.VerticalStarightPipe);
        screen.Key(EditorKey.Save);

        screen.Key(EditorKey.AddToCatalogue);

        Assert.Equal("added 02-mine.json to the catalogue as level 2", screen.Notice);
        // The list of levels is laid out anew, while the value of "notes" keeps its three spaces
        // and its 2.50. The blank line before the closing quotes stands for the newline at the end
        // of the file.
        Assert.Equal("""
            {
              "title": "Mine, ünïcode",
              "levels": [
                "01-first-drop.json",
                "02-mine.json"
              ],
              "notes": {"by": "me",   "draft": [1, 2.50]}
            }

            """, File.ReadAllText(Path.Combine(dir, LevelCatalogue.FileName)));
    }

    /// <summary>
    /// Both ways of leaving the result, its button and the cancel key, must end the play-test as
    /// won and leave the editor's version, undo stack and saved state alone.
    /// </summary>
    [Theory]
    [InlineData("next")]
    [InlineData("escape")]
    public void APlayTestLastsUntilItsResultIsLeftAndGivesTheEditorBackUntouched(string leave)
    {
        var path = Path.Combine(dir, "03-the-bend.json");
        File.Copy(Path.Combine(LevelCatalogue.DefaultDirectory, "03-the-bend.json"), path);
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(5, 6)));
        Assert.False(screen.Unsaved);
        screen.Key(EditorKey.PlayTest);
        // Pressing the key only sets a request; the caller takes the level from the screen and
        // runs the game itself.
        var level = screen.TakePlayTest()!;
        // Kept from before the game, so that any edit made by input left over from it would show
        // as a different version.
        int version = screen.Editor.Version;

        using (var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1))
        using (var exit = new PlayTestExit(game.World))
        {
            game.StartLevel();
            BoardHand.LayTheWay(game);
            var result = game.Window<Window_Result>(Windows.Result);
            for (int frame = 0; frame < 60 / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
            Assert.True(result._winHolder!.ActiveSelf, "the level was not won");
            // The result stays for as long as the player reads it.
            game.StepSeconds(10);
            // Winning alone does not end the play-test: Over turns true only when the player
            // leaves the result.
            Assert.False(exit.Over);
            if (leave == "next") game.TapOn(result._winButton!);
            else game.PressCancel();
            Assert.True(exit.Over);
            Assert.True(exit.WasWon);
        }

        // The button that left the result is still down as the editor comes back, over a cell; then it is let go.
        screen.PlayTestEnded(won: true);
        var point = Centre(screen.CellRect(new Int2(3, 1)));
        // Two held frames and a release belong to the press that left the game. The screen has to
        // ignore them until the button is up, or a rock would land on (3, 1).
        foreach (bool held in new[] { true, true, false }) screen.Pointer(point, held);
        Assert.Equal(version, screen.Editor.Version);
        Assert.False(screen.Unsaved);
        Assert.False(screen.Editor.CanUndo);
        Assert.Equal("play-test won; back to editing", screen.Notice);

        // The next press is the editor's again.
        foreach (bool held in new[] { true, false }) screen.Pointer(point, held);
        Assert.Equal(EditorTool.Rock, screen.Editor.At(new Int2(3, 1)));
    }

    /// <summary>
    /// The same key ends the play-test here before any result has shown, so Over is true while
    /// WasWon stays false.
    /// </summary>
    [Fact]
    public void EscapeDuringPlayEndsThePlayTestUnwon()
    {
        var level = OneLevel.Shipped("03-the-bend.json");
        using var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1);
        using var exit = new PlayTestExit(game.World);
        game.StartLevel();
        game.StepSeconds(5);
        Assert.False(exit.Over);
        game.PressCancel();
        Assert.True(exit.Over);
        Assert.False(exit.WasWon);
    }

    /// <summary>The "-" or "+" beside a palette label.</summary>
    private static void Step(EditorScreen screen, string label, bool more)
    {
        var palette = screen.Palette().ToList();
        // The label itself has no Press and stands between its two buttons, so "-" is one entry
        // before it and "+" one after.
        int at = palette.FindIndex(b => b.Label == label && b.Press is null);
        Tap(screen, Centre(palette[at + (more ? 1 : -1)].Rect));
    }

    /// <summary>With the Rock tool chosen, as the editor opens, a drag from the drain carries the drain and paints no rock.</summary>
    [Fact]
    public void ADragFromTheDrainCarriesItWithTheRockToolChosen()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "carry.json"), new Int2(5, 6)));
        Assert.Equal(EditorTool.Rock, screen.Editor.Tool);
        var drain = screen.Editor.Level.End;
        // Pointer takes the state of the button frame by frame: the first held call is the press,
        // further held calls are drags, and the call with held false lets go.
        screen.Pointer(Centre(screen.CellRect(drain)), held: true);
        foreach (int x in new[] { drain.x - 1, drain.x - 2 }) screen.Pointer(Centre(screen.CellRect(new Int2(x, drain.y))), held: true);
        screen.Pointer(Centre(screen.CellRect(new Int2(drain.x - 2, drain.y))), held: false);

        // The drain follows through both cells to the left, and the empty obstacle list shows that
        // the chosen tool stayed out of the stroke.
        Assert.Equal(new Int2(drain.x - 2, drain.y), screen.Editor.Level.End);
        Assert.Empty(screen.Editor.Level.Obstacles);
    }

    /// <summary>The line under the status tells of the last action until the next one, and never says saved beside unsaved changes.</summary>
    [Fact]
    public void TheNoticeShowsTheLastActionsMessageUntilTheNextAction()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "notice.json"), new Int2(3, 4)));
        Step(screen, "Left", more: true);
        Assert.Contains("added a column on the left", screen.NoticeLine);
        // This tap changes the board but has no message of its own, so the notice of the added
        // column must go.
        TapCell(screen, 0, 2);
        Assert.Equal("", screen.Notice);

        screen.Key(EditorKey.Save);
        // NoticeLine is the notice together with the mark for unsaved changes, which is why it is
        // checked here instead of Notice.
        Assert.Contains("saved notice.json", screen.NoticeLine);
        Assert.DoesNotContain("unsaved", screen.NoticeLine);
        TapCell(screen, 1, 2);
        Assert.Contains("(unsaved changes)", screen.NoticeLine);
        Assert.DoesNotContain("saved notice.json", screen.NoticeLine);

        screen.Key(EditorKey.CopyCode);
        Assert.Equal("the level's code is copied to the clipboard", screen.Notice);
        // Showing the way edits nothing, yet it is an action and clears the message too.
        screen.Key(EditorKey.ToggleWay);
        Assert.Equal("", screen.Notice);
    }

    [Fact]
    public void AResizeAndARenameByInputAreUndoneAndRedone()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "grow.json"), new Int2(3, 4)));
        // The rock starts at (2, 2). A column added on the left shifts it to (3, 2), and removing
        // the right column, x = 3, then drops it.
        TapCell(screen, 2, 2);
        Step(screen, "Left", more: true);
        Assert.Equal("added a column on the left: the board is 4 × 4", screen.Notice);
        Assert.Equal(EditorTool.Rock, screen.Editor.At(new Int2(3, 2)));
        screen.Key(EditorKey.ShrinkRight);
        Assert.Equal("removed the right column: the board is 3 × 4; a rock fell off", screen.Notice);

        // Typed in place: letters that are keys of the editor are only letters while the name is typed.
        TapButton(screen, "Name: Grow  (F2)");
        Assert.True(screen.Name.Active);
        // One Backspace for each of the four letters empties the draft, so the new name does not
        // get joined to the old one.
        foreach (var _ in "Grow") screen.Key(EditorKey.Backspace);
        foreach (var c in "Wide pipe!")
        {
            // A key press reaches the screen both as a key and as text. W and P are sent both ways
            // here, and only the text may count while the name is being typed.
            if (c == 'W') screen.Key(EditorKey.ToggleWay);
            if (c == 'p') screen.Key(EditorKey.PlayTest);
            screen.Type(c.ToString());
        }
        // Takes off the "!" again, which shows that editing works at the end of the draft.
        screen.Key(EditorKey.Backspace);
        Assert.Equal("Wide pipe", screen.Name.Draft);
        screen.Key(EditorKey.Enter);
        // Checked after Enter, because a way switched on or a play-test requested during typing
        // would still be pending now.
        Assert.False(screen.ShowWay);
        Assert.Null(screen.TakePlayTest());
        Assert.Equal("Wide pipe", screen.Editor.Level.Name);

        // Escape drops what was typed; a blank name is refused.
        screen.Key(EditorKey.Rename);
        screen.Type("x");
        screen.Key(EditorKey.Escape);
        screen.Key(EditorKey.Rename);
        foreach (var _ in "Wide pipe") screen.Key(EditorKey.Backspace);
        screen.Key(EditorKey.Enter);
        Assert.Equal("a level needs a name; it stays \"Wide pipe\"", screen.Notice);
        // The Escape pressed while renaming dropped the draft only; it must not have been taken as
        // a wish to quit.
        Assert.False(screen.Done);
        // Ctrl+S while the name is typed keeps it, and saves it; undone below with the rest.
        screen.Key(EditorKey.Rename);
        screen.Type("s");
        screen.Key(EditorKey.Save);
        Assert.False(screen.Name.Active);
        Assert.Equal("Wide pipes", LevelFiles.Read(Path.Combine(dir, "grow.json")).Name);
        // Takes back the rename to "Wide pipes", which brings the level to the first entry of the
        // steps below.
        screen.Key(EditorKey.Undo);

        // The states run from newest to oldest: renamed, before the rename, before the right
        // column went, before the left column came. The rock is there only in the last two, since
        // the shrink removed it.
        var steps = new (string Name, Int2 Size, bool Rock)[] { ("Wide pipe", new(3, 4), false), ("Grow", new(3, 4), false), ("Grow", new(4, 4), true), ("Grow", new(3, 4), true) };
        void Holds((string Name, Int2 Size, bool Rock) step)
        {
            Assert.Equal(step.Name, screen.Editor.Level.Name);
            Assert.Equal(step.Size, screen.Editor.Level.MapSize);
            Assert.Equal(step.Rock, screen.Editor.Level.Obstacles.Count == 1);
        }
        // The first state is the present one, so it is skipped; each undo must then land on the
        // next.
        foreach (var step in steps.Skip(1))
        {
            screen.Key(EditorKey.Undo);
            Holds(step);
        }
        // Walks the same states back. The undos ended on the oldest, so that one is skipped this
        // time.
        foreach (var step in steps.Reverse().Skip(1))
        {
            screen.Key(EditorKey.Redo);
            Holds(step);
        }
    }

    [Fact]
    public void ACoinPutInASceneIsSavedAndReadBack()
    {
        var path = Path.Combine(dir, "coins.json");
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(3, 3)));
        TapButton(screen, "Coin");
        var upper = screen.SceneBand(upper: true);
        // A point away from the middle, so that swapped axes or a wrong origin in the conversion
        // would show.
        var tapped = new Float2(upper.X + upper.Width * 0.8f, upper.Y + upper.Height * 0.4f);
        Tap(screen, tapped);
        screen.Key(EditorKey.Save);

        var coin = Assert.Single(LevelFiles.Read(path).Coins);
        Assert.Equal("upper", coin.Scene);
        // Turns the stored coin back into pixels. Rounding to a tenth moves it by at most 0.05 of
        // a unit, so the limit of 0.06 cells across leaves a little room for float error.
        var drawn = screen.CoinPoint(coin);
        // Where it was put, to the tenth of a unit that the file keeps.
        Assert.True(MathF.Abs(drawn.x - tapped.x) < 0.06f * screen.CellPixels && MathF.Abs(drawn.y - tapped.y) < 0.05f * upper.Height, $"{drawn} for {tapped}");

        // A second one below; a right click takes the first away, a tap with the coin chosen the second.
        var lower = screen.SceneBand(upper: false);
        Tap(screen, Centre(lower));
        Assert.Equal(new[] { "upper", "lower" }, screen.Editor.Level.Coins.Select(c => c.Scene));
        // The upper coin goes first, which makes the lower one Coins[0] for the tap on the next
        // line.
        screen.RightClick(drawn);
        Tap(screen, screen.CoinPoint(screen.Editor.Level.Coins[0]));
        Assert.Empty(screen.Editor.Level.Coins);
        screen.Key(EditorKey.Save);
        // With no coins left the key is left out of the file altogether, not written as an empty
        // list.
        Assert.DoesNotContain("coins", File.ReadAllText(path));
    }

    [Fact]
    public void ADragWithTheCoinLaysATrailAndADragFromACoinTakesThemUpAsOneEditEach()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "trail.json"), new Int2(5, 5)));
        TapButton(screen, "Coin");
        var band = screen.SceneBand(upper: false);
        float y = band.Y + band.Height / 2;
        // Makes 41 evenly spaced points from 4 pixels inside the left edge to 4 pixels inside the
        // right: i = 0 gives X + 4 and i = 40 gives X + Width - 4. They lie closer together than
        // coins may, so the trail has to thin them out.
        var along = Enumerable.Range(0, 41).Select(i => new Float2(band.X + 4 + i * (band.Width - 8) / 40, y)).ToList();
        screen.PointerDown(along[0]);
        foreach (var point in along.Skip(1)) screen.PointerDrag(point);
        // Beyond the band the trail stops.
        screen.PointerDrag(new Float2(along[^1].x, band.Y - screen.CellPixels));
        screen.PointerUp();

        var coins = screen.Editor.Level.Coins;
        // The count depends on the layout, so a range is checked; one coin per point would give
        // 41.
        Assert.InRange(coins.Count, 5, 12);
        Assert.All(coins, c => Assert.Equal("lower", c.Scene));
        var xs = coins.Select(c => screen.CoinPoint(c).x).ToList();
        // Pairs each coin with the next one. Two radii between centres mean that neighbours may
        // touch but not overlap.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 2 * screen.CoinRadius, $"{pair}"));
        screen.Key(EditorKey.Save);
        Assert.Equal(coins, LevelFiles.Read(Path.Combine(dir, "trail.json")).Coins);

        // From the first coin, along the same line: every coin passed is taken up.
        screen.PointerDown(screen.CoinPoint(coins[0]));
        foreach (var point in along) screen.PointerDrag(point);
        screen.PointerUp();
        Assert.Empty(screen.Editor.Level.Coins);
        // One undo restores the whole trail and a second removes it, so each stroke was a single
        // edit however many coins it touched.
        screen.Key(EditorKey.Undo);
        Assert.Equal(coins, screen.Editor.Level.Coins);
        screen.Key(EditorKey.Undo);
        Assert.Empty(screen.Editor.Level.Coins);
    }

    /// <summary>
    /// Covers a tall board, the largest board of the three, and a narrow one in a small window, as
    /// each of these presses on the layout in a different direction.
    /// </summary>
    [Theory]
    [InlineData(1180, 960, 5, 8)]
    [InlineData(1180, 900, 12, 12)]
    [InlineData(640, 480, 1, 2)]
    public void ThePaletteTheBoardAndTheScenesFitTheWindowWithoutOverlapping(float width, float height, int columns, int rows)
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "fit.json"), new Int2(columns, rows)));
        screen.Resize(width, height);
        var window = new PixelRect(0, 0, width, height);
        bool Inside(PixelRect r) => r.X >= window.X && r.Y >= window.Y && r.X + r.Width <= width && r.Y + r.Height <= height;
        // Rows that only touch, to a rounding of their sums, do not overlap.
        const float touch = 0.01f;
        // Two rectangles overlap when each starts before the other ends on both axes. The margin
        // is added to the starts, so an overlap of less than 0.01 pixels passes.
        bool Overlap(PixelRect a, PixelRect b) =>
            a.X + touch < b.X + b.Width && b.X + touch < a.X + a.Width && a.Y + touch < b.Y + b.Height && b.Y + touch < a.Y + a.Height;

        var areas = screen.Palette().Select(b => b.Rect)
            .Concat(new[] { screen.Board, screen.SceneBand(upper: true), screen.SceneBand(upper: false), screen.StatusBar }).ToList();
        Assert.All(areas, r => Assert.True(Inside(r), $"{r} is outside {width} × {height}"));
        // j starts after i, so a pair is compared once and no rectangle is compared with itself.
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
                Assert.False(Overlap(areas[i], areas[j]), $"{areas[i]} overlaps {areas[j]}");
    }

    /// <summary>
    /// An answer is a single typed letter, a button label to tap, "escape", or "keys" followed by
    /// moves. The filled answer starts at Save, followed by Discard and Cancel. In the last row
    /// three steps right stop at Cancel instead of wrapping round, so one step left gives Discard.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Answers() => new()
    {
        // What was done, the answer, whether the editor then quits, whether the change is in the file.
        { "nothing", "", true, false },
        { "a rock", "s", true, true },
        { "a rock", "Save  S", true, true },
        { "a rock", "d", true, false },
        { "a rock", "Discard  D", true, false },
        { "a rock", "c", false, false },
        { "a rock", "escape", false, false },
        // The keys move the filled answer; Enter gives it.
        { "a rock", "keys enter", true, true },
        { "a rock", "keys right enter", true, false },
        { "a rock", "keys tab right enter", false, false },
        { "a rock", "keys right right right left enter", true, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void QuittingWithUnsavedChangesAsksFirst(string done, string answer, bool quits, bool saved)
    {
        var path = Path.Combine(dir, "01-first-drop.json");
        File.Copy(Path.Combine(LevelCatalogue.DefaultDirectory, "01-first-drop.json"), path);
        var text = File.ReadAllText(path);
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(3, 3)));
        if (done == "a rock") TapCell(screen, 0, 1);

        screen.Key(EditorKey.Escape);
        // The question appears only when there is something to lose; without a change, Escape
        // quits at once.
        Assert.Equal(done != "nothing", screen.Asking);
        if (screen.Asking)
        {
            // A second close of the window, or a click beside the question, does not answer it.
            screen.Key(EditorKey.Quit);
            TapCell(screen, 0, 0);
            Assert.True(screen.Asking);
            // This form is tested before the one with a space, since labels such as "Save  S"
            // contain spaces too. Any word other than "left" and "enter", so "tab" as well as
            // "right", moves to the next answer.
            if (answer.StartsWith("keys ", StringComparison.Ordinal))
                foreach (var key in answer.Split(' ').Skip(1))
                    screen.Key(key switch { "left" => EditorKey.PreviousAnswer, "enter" => EditorKey.Enter, _ => EditorKey.NextAnswer });
            else if (answer.Contains(' ')) Tap(screen, Centre(screen.Answers().Single(a => a.Label == answer).Rect));
            else if (answer == "escape") screen.Key(EditorKey.Escape);
            else screen.Type(answer);
        }
        Assert.False(screen.Asking);
        Assert.Equal(quits, screen.Done);
        // Judged by the file's text: a save must change it, because the rock was not in the copied
        // level.
        Assert.Equal(saved, File.ReadAllText(path) != text);
        Assert.Equal(done != "nothing" && !saved, screen.Unsaved);
    }

    /// <summary>C copies the code of the level as it stands; the same letter is typed into a name, and answers "cancel" to the question.</summary>
    [Fact]
    public void CCopiesTheLevelsCodeUnlessItIsTypedOrAnswers()
    {
        var path = Path.Combine(dir, "03-the-bend.json");
        File.Copy(Path.Combine(LevelCatalogue.DefaultDirectory, "03-the-bend.json"), path);
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(3, 3)));
        TapCell(screen, 0, 1);

        screen.Key(EditorKey.CopyCode);
        var copied = screen.TakeCodeToCopy();
        Assert.Equal(LevelCode.Encode(screen.Editor.Level), copied);
        // Taking the code also clears it, so a window that asks every frame would copy once per
        // key press.
        Assert.Null(screen.TakeCodeToCopy());
        Assert.Contains(new Int2(0, 1), LevelCode.Decode(copied!).Obstacles);

        screen.Key(EditorKey.Rename);
        // Sent as key and as text, as a real press would be; with the name being typed, it must
        // not leave any code to copy.
        screen.Key(EditorKey.CopyCode);
        screen.Type("c");
        Assert.Null(screen.TakeCodeToCopy());
        screen.Key(EditorKey.Escape);

        screen.Key(EditorKey.Quit);
        // The question is open now, so the same letter closes it as "cancel", and the key again
        // copies nothing.
        screen.Key(EditorKey.CopyCode);
        screen.Type("c");
        Assert.Null(screen.TakeCodeToCopy());
        Assert.False(screen.Asking);
    }

    [Fact]
    public void ANewLevelLeftAsItBeganQuitsWithoutAsking()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "new.json"), new Int2(3, 3)));
        TapCell(screen, 0, 1);
        screen.Key(EditorKey.Quit);
        Assert.True(screen.Asking);
        screen.Key(EditorKey.Escape);
        // Undoing the only edit returns the level to its opening state, and that counts as having
        // no unsaved changes, so the second Quit asks nothing.
        screen.Key(EditorKey.Undo);
        screen.Key(EditorKey.Quit);
        Assert.True(screen.Done);
        Assert.False(File.Exists(Path.Combine(dir, "new.json")));
    }

    [Fact]
    public void AFailedSaveOnQuittingKeepsTheEditorOpen()
    {
        var path = Path.Combine(dir, "broken.json");
        // A lone brace cannot be read as a level, so the document refuses saves and the answer "s"
        // is bound to fail.
        File.WriteAllText(path, "{");
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(3, 3)));
        TapCell(screen, 0, 1);
        screen.Key(EditorKey.Quit);
        screen.Type("s");
        // Quitting depends on the save having worked; otherwise the rock would be lost along with
        // the window.
        Assert.False(screen.Done);
        Assert.EndsWith("; still editing", screen.Notice);
        Assert.Equal("{", File.ReadAllText(path));
    }
}
