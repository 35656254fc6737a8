using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The editor driven as the window drives it: pointer points in pixels and keys.</summary>
public sealed class EditorScreenTests : IDisposable
{
    private readonly string dir = TempDir.Create();

    public void Dispose() => TempDir.Delete(dir);

    private static void Tap(EditorScreen screen, Float2 point)
    {
        screen.PointerDown(point);
        screen.PointerUp();
    }

    private static Float2 Centre(PixelRect rect) => new(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

    private static void TapButton(EditorScreen screen, string label, int nth = 0) =>
        Tap(screen, Centre(screen.Palette().Where(b => b.Label == label && b.Press is not null).ElementAt(nth).Rect));

    /// <summary>The "+" of the panel row that counts this kind.</summary>
    private static void AddToPanel(EditorScreen screen, CellContentType kind)
    {
        var palette = screen.Palette().ToList();
        int row = palette.FindIndex(b => b.Icon == kind && b.Press is null);
        Tap(screen, Centre(palette[row + 1].Rect));
    }

    private static void TapCell(EditorScreen screen, int x, int y) => Tap(screen, Centre(screen.CellRect(new Int2(x, y))));

    private static async Task<string> Settled(EditorScreen screen)
    {
        screen.Update();
        await screen.Proof.Settled;
        return screen.Status;
    }

    [Fact]
    public async Task ALevelBuiltByInputAloneIsProvedSavedAndReadBackWithTheSameWay()
    {
        var path = Path.Combine(dir, "around.json");
        var screen = new EditorScreen(LevelDocument.Open(path, new Int2(5, 6)));
        screen.Resize(1180, 900);

        // A wall of rocks painted in one drag, the source and the drain moved, a stray piece on the board.
        TapButton(screen, "Rock");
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
        Assert.Equal(new[] { new Int2(0, 2), new Int2(1, 2), new Int2(2, 2) }, screen.Editor.Level.Obstacles);

        // Round the wall: right, down past it, two steps back to the left, down to the drain.
        var kinds = new[]
        {
            CellContentType.Corner0Pipe, CellContentType.HorizontalStarightPipe, CellContentType.Corner2Pipe,
            CellContentType.VerticalStarightPipe, CellContentType.Corner1Pipe, CellContentType.Corner3Pipe, CellContentType.Corner1Pipe,
        };
        foreach (var kind in kinds) AddToPanel(screen, kind);
        Assert.Equal("unsolvable", await Settled(screen));
        AddToPanel(screen, CellContentType.Corner3Pipe);
        Assert.Equal("solvable, 8 pieces", await Settled(screen));
        Assert.Equal(kinds.Length + 1, screen.Editor.Level.Panel.Count);

        Assert.True(screen.Unsaved);
        screen.Key(EditorKey.Save);
        Assert.Equal("saved around.json", screen.Notice);
        Assert.False(screen.Unsaved);
        var saved = LevelFileReader.Read(path);
        Assert.Equal("solvable, 8 pieces", LevelVerdict.Of(saved).Text);
        Assert.Equal(LevelFileWriter.Write(screen.Editor.Level), File.ReadAllText(path));

        screen.Key(EditorKey.ToggleWay);
        Assert.Equal(LevelChecker.Solve(saved)!.Pieces, screen.Way);

        // What the play-test plays: the saved level in the real game, won along the checker's way.
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(saved));
        game.StartLevel();
        BoardHand.LayTheWay(game, saved);
        var result = game.Window<Window_Result>(Windows.Result);
        for (int frame = 0; frame < 60 / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._winHolder!.ActiveSelf, "the saved level was not won");
    }

    [Fact]
    public async Task UndoAndRedoKeysStepTheBoardAndTheVerdictFollows()
    {
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "drop.json"), new Int2(3, 3)));
        AddToPanel(screen, CellContentType.VerticalStarightPipe);
        Assert.Equal("solvable, 1 piece", await Settled(screen));

        TapButton(screen, "Rock");
        TapCell(screen, 1, 1);
        Assert.StartsWith("drop.json: tutorial: cell [1, 1] holds obstacles[0]", await Settled(screen));
        screen.Key(EditorKey.Save);
        Assert.StartsWith("not saved: drop.json: tutorial: cell [1, 1] holds obstacles[0]", screen.Notice);
        Assert.False(File.Exists(Path.Combine(dir, "drop.json")));
        screen.RightClick(Centre(screen.CellRect(new Int2(1, 1))));
        Assert.Equal("solvable, 1 piece", await Settled(screen));
        screen.Key(EditorKey.Undo);
        Assert.StartsWith("drop.json: tutorial", await Settled(screen));
        screen.Key(EditorKey.Undo);
        screen.Key(EditorKey.Undo);
        Assert.Equal("unsolvable", await Settled(screen));
        screen.Key(EditorKey.Redo);
        Assert.Equal("solvable, 1 piece", await Settled(screen));
    }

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
        Assert.True(screen.Unsaved);
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void AFifoOpensAsAFileThatCannotBeReadWithoutWaitingForAWriter()
    {
        var path = TempDir.Fifo(Path.Combine(dir, "pipe.json"));
        var document = TempDir.WithinSeconds(() => LevelDocument.Open(path, new Int2(3, 3)));
        Assert.Contains("a FIFO, not a regular file", document.ReadError);
        Assert.False(document.Save(document.Opened, out _));
    }

    [Fact]
    public void ASavedLevelIsAddedToTheCatalogueBesideItOnce()
    {
        File.Copy(Path.Combine(LevelCatalogue.DefaultDirectory, "01-first-drop.json"), Path.Combine(dir, "01-first-drop.json"));
        File.WriteAllText(Path.Combine(dir, LevelCatalogue.FileName), LevelCatalogue.Write(new[] { "01-first-drop.json" }));
        var screen = new EditorScreen(LevelDocument.Open(Path.Combine(dir, "02-mine.json"), new Int2(3, 3)));
        AddToPanel(screen, CellContentType.VerticalStarightPipe);

        screen.Key(EditorKey.AddToCatalogue);
        Assert.Equal("save 02-mine.json before adding it to the catalogue", screen.Notice);
        screen.Key(EditorKey.Save);
        screen.Key(EditorKey.AddToCatalogue);
        screen.Key(EditorKey.AddToCatalogue);

        Assert.Equal("02-mine.json is in the catalogue already, as level 2", screen.Notice);
        Assert.Equal(new[] { "01-first-drop.json", "02-mine.json" }, LevelCatalogue.Read(dir).Select(e => e.Level!.FileName));
    }
}
