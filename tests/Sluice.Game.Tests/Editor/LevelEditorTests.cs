/*
 * Checks the level editor's model through its public calls: edits go in by Put, Clear, Resize or a
 * stroke, and results are read back from Level, At or the returned message. A stroke is Press,
 * then DragTo for further cells, then Release, and it must count as one undo step. Whole levels
 * are compared as the text that LevelFileWriter makes of them. LevelProof judges the edited level
 * on top of that. Tests build their own editor, so they share no state.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class LevelEditorTests
{
    /// <summary>
    /// Four of these in column 2, rows 1 to 4, join the source to the drain on the blank board; the
    /// proof test counts on it.
    /// </summary>
    private static readonly CellContentType Down = CellContentType.VerticalStarightPipe;

    /// <summary>
    /// On this size the source starts at (2, 0), the hint cell at (2, 1) and the drain at (2, 5),
    /// with row 0 at the top. The cells in the tests below are chosen around these three.
    /// </summary>
    private static LevelEditor Blank() => new(LevelEditor.NewLevel("new-level.json", new Int2(5, 6)));

    /// <summary>
    /// An entry must change the level that the undo test prepares, and must do so as one undo step.
    /// Some rely on that preparation: "clear" needs the piece at (1, 1), "panel piece taken out"
    /// the one in the panel, "coin taken" the coin at index 0.
    /// </summary>
    public static TheoryData<string, Action<LevelEditor>> Edits() => new()
    {
        { "rock", e => e.Put(new Int2(0, 2), EditorTool.Rock) },
        { "piece", e => e.Put(new Int2(2, 2), EditorTool.PieceOf(Down)) },
        { "source moved", e => e.Put(new Int2(0, 1), EditorTool.Source) },
        { "drain moved", e => e.Put(new Int2(4, 5), EditorTool.Drain) },
        { "hint cell", e => e.Put(new Int2(3, 3), EditorTool.Hint) },
        { "rock over a piece", e => e.Put(new Int2(1, 1), EditorTool.Rock) },
        { "clear", e => e.Clear(new Int2(1, 1)) },
        { "panel piece added", e => e.AddToPanel(CellContentType.Corner2Pipe) },
        { "panel piece taken out", e => e.RemoveFromPanel(Down) },
        { "upper scene", e => e.NextScene(upper: true) },
        { "lower scene", e => e.NextScene(upper: false) },
        { "timing", e => e.NudgeTiming(TimingField.CameraUpperDelay, 3) },
        { "painted rocks", e => { e.Tool = EditorTool.Rock; e.Press(new Int2(0, 3)); e.DragTo(new Int2(1, 3)); e.DragTo(new Int2(2, 3)); e.Release(); } },
        { "painted pieces", e => Stroke(e, EditorTool.PieceOf(CellContentType.Corner1Pipe), new Int2(0, 4), new Int2(1, 4), new Int2(2, 4)) },
        { "source dragged", e => Stroke(e, EditorTool.Source, new Int2(2, 0), new Int2(3, 0), new Int2(4, 0)) },
        { "column added on the left", e => e.Resize(BoardSide.Left, grow: true) },
        { "row added at the top", e => e.Resize(BoardSide.Top, grow: true) },
        { "right column removed", e => e.Resize(BoardSide.Right, grow: false) },
        { "left column removed", e => e.Resize(BoardSide.Left, grow: false) },
        { "renamed", e => e.Rename("Over the hill") },
        { "coin placed", e => e.PutCoin(new CoinSpot("lower", new Float2(-1.5f, 2.5f))) },
        { "coin taken", e => e.RemoveCoin(0) },
        { "coins laid in one stroke", e =>
            {
                // The stroke is opened by hand here, so that the three coins form one step and a
                // single Undo takes them all back.
                e.BeginStroke(erases: false);
                foreach (var x in new[] { -1f, 0f, 1f }) e.PutCoin(new CoinSpot("upper", new Float2(x, 2)));
                e.Release();
            } },
    };

    /// <summary>
    /// Needs at least one cell. With just one it is a press and a release, which is a click. The
    /// tool stays chosen afterwards.
    /// </summary>
    private static void Stroke(LevelEditor editor, EditorTool tool, params Int2[] cells)
    {
        editor.Tool = tool;
        editor.Press(cells[0]);
        foreach (var cell in cells.Skip(1)) editor.DragTo(cell);
        editor.Release();
    }

    /// <summary>
    /// Runs one edit on a prepared level and compares the written text before it, after it, after
    /// Undo and after Redo. The name of the edit serves as the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void UndoAndRedoOfAnEditRestoreTheLevelExactly(string what, Action<LevelEditor> edit)
    {
        var editor = Blank();
        // The piece, the panel entry and the coin are separate steps that lie below the edit in
        // the history; one Undo must leave them in place.
        editor.Put(new Int2(1, 1), EditorTool.PieceOf(Down));
        editor.AddToPanel(Down);
        editor.PutCoin(new CoinSpot("upper", new Float2(0.5f, 1)));
        var before = LevelFileWriter.Write(editor.Level);

        edit(editor);
        var after = LevelFileWriter.Write(editor.Level);
        // An edit that changes nothing would prove nothing about undo, so it fails here.
        Assert.NotEqual(before, after);

        Assert.True(editor.Undo(), what);
        Assert.Equal(before, LevelFileWriter.Write(editor.Level));
        Assert.True(editor.Redo(), what);
        Assert.Equal(after, LevelFileWriter.Write(editor.Level));
        // One Redo must use up all that was undone; a step left over would mean that the edit was
        // recorded in pieces.
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void AClickOnWhatIsThereClearsItButTheSourceAndDrainOnlyMove()
    {
        var editor = Blank();
        editor.Tool = EditorTool.PieceOf(Down);
        // The cell is empty, so the first click places the piece. The second finds the chosen
        // tool's own piece there and clears it.
        editor.Click(new Int2(2, 2));
        Assert.Equal(EditorTool.PieceOf(Down), editor.At(new Int2(2, 2)));
        editor.Click(new Int2(2, 2));
        Assert.Null(editor.At(new Int2(2, 2)));

        var source = editor.Level.Start;
        // Both calls must leave the source where it is: it can't be cleared, and it can't be put
        // on the drain's cell, which would leave the level without a drain.
        editor.Clear(source);
        editor.Put(editor.Level.End, EditorTool.Source);
        Assert.Equal(source, editor.Level.Start);
        Assert.Equal(EditorTool.Drain, editor.At(editor.Level.End));
    }

    [Fact]
    public void ADragThatBeganOnARockClearsRocksAndIsOneEdit()
    {
        var editor = Blank();
        editor.Tool = EditorTool.Rock;
        foreach (var x in new[] { 0, 1, 2 }) editor.Put(new Int2(x, 3), EditorTool.Rock);
        // The piece lies at the end of the drag's path, to show that an erasing stroke takes only
        // what its tool stands for.
        editor.Put(new Int2(3, 3), EditorTool.PieceOf(Down));
        // Taken after the four separate Puts, so the one Undo below has to bring back all three
        // rocks together.
        var painted = LevelFileWriter.Write(editor.Level);

        // The chosen tool's rock is already on this cell, which makes the whole stroke erase
        // instead of paint.
        editor.Press(new Int2(0, 3));
        foreach (var x in new[] { 1, 2, 3 }) editor.DragTo(new Int2(x, 3));
        editor.Release();

        Assert.Empty(editor.Level.Obstacles);
        Assert.Equal(EditorTool.PieceOf(Down), editor.At(new Int2(3, 3)));
        editor.Undo();
        Assert.Equal(painted, LevelFileWriter.Write(editor.Level));
    }

    [Fact]
    public void ADragPaintsPiecesAndCarriesTheSourceAndTheHintOverFreeCellsOnly()
    {
        var editor = Blank();
        var corner = EditorTool.PieceOf(CellContentType.Corner1Pipe);
        // Stands in the way of the source's drag further down.
        editor.Put(new Int2(3, 0), EditorTool.Rock);

        Stroke(editor, corner, new Int2(0, 4), new Int2(1, 4), new Int2(2, 4));
        // The order counts as well: pieces are listed in the order in which the stroke laid them.
        Assert.Equal(new[] { 0, 1, 2 }.Select(x => new PlacedPiece(corner.Piece, new Int2(x, 4))), editor.Level.Placed);
        // This stroke begins on a corner that is already there, so it erases (0, 4) and (1, 4) and
        // leaves (2, 4).
        Stroke(editor, corner, new Int2(0, 4), new Int2(1, 4));
        Assert.Equal(new[] { new PlacedPiece(corner.Piece, new Int2(2, 4)) }, editor.Level.Placed);

        // The source passes over the rock at (3, 0) without replacing it and comes down on the
        // free cell (4, 0).
        Stroke(editor, EditorTool.Source, new Int2(2, 0), new Int2(3, 0), new Int2(4, 0));
        Assert.Equal(new Int2(4, 0), editor.Level.Start);
        Assert.Equal(EditorTool.Rock, editor.At(new Int2(3, 0)));
        Stroke(editor, EditorTool.Hint, new Int2(2, 1), new Int2(3, 1), new Int2(3, 2));
        Assert.Equal(new Int2(3, 2), editor.Level.Tutorial);
        // A coin is never put on a cell.
        Stroke(editor, EditorTool.Coin, new Int2(1, 2), new Int2(1, 3));
        Assert.Null(editor.At(new Int2(1, 2)));
        Assert.Empty(editor.Level.Coins);
    }

    public static TheoryData<string> OtherTools() => new(EditorTool.All.Where(t => t.Kind != ToolKind.Coin).Select(t => t.Label));

    /// <summary>
    /// Whatever tool is chosen, a drag begun on the source, the drain or the hint cell carries that thing over
    /// free cells as one edit and paints nothing; the same press let go without a drag clicks with the tool.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherTools))]
    public void ADragFromTheSourceTheDrainOrTheHintCellCarriesItWhateverToolIsChosen(string toolLabel)
    {
        // Labels must be unique among the tools, since Single throws on a second match.
        var tool = EditorTool.All.Single(t => t.Label == toolLabel);
        var editor = Blank();
        // The source at (2, 0), the hint cell below it at (2, 1), the drain at (2, 5).
        foreach (var (from, across, carried) in new[] { (new Int2(2, 5), 5, "drain"), (new Int2(2, 0), 0, "source"), (new Int2(2, 1), 2, "hint") })
        {
            // Keeping the reference is enough as a snapshot only as long as an edit gives the
            // editor a new level object and leaves the old one unchanged.
            var before = editor.Level;
            // The drag stays in its row: the drain, for example, goes from (2, 5) over (1, 5) to
            // (0, 5).
            Stroke(editor, tool, from, new Int2(1, across), new Int2(0, across));
            var moved = carried switch { "drain" => editor.Level.End, "source" => editor.Level.Start, _ => editor.Level.Tutorial };
            Assert.Equal(new Int2(0, across), moved);
            Assert.Equal(before.Obstacles, editor.Level.Obstacles);
            Assert.Equal(before.Placed, editor.Level.Placed);
            // Also puts the carried thing back, so the next round finds its start cell and its
            // path as on the blank board.
            editor.Undo();
            Assert.Equal(LevelFileWriter.Write(before), LevelFileWriter.Write(editor.Level));
        }

        // A click on the hint cell without a drag still puts the tool's thing there.
        editor.Tool = EditorTool.Rock;
        editor.Press(new Int2(2, 1));
        editor.Release();
        Assert.Equal(EditorTool.Rock, editor.At(new Int2(2, 1)));
    }

    [Fact]
    public void TimingsStayInsideWhatTheReaderTakes()
    {
        var editor = Blank();
        // A nudge far below the range stops at the lowest value the reader takes: above zero for
        // the speed, exactly zero for the delay.
        editor.NudgeTiming(TimingField.CameraUpperTransitionSpeed, -100);
        editor.NudgeTiming(TimingField.EndParticlesDelay, -100);
        editor.NudgeTiming(TimingField.CameraUpperDelay, 2);
        Assert.Equal(new EndSequence(0.1f, 0.5f, 1.2f, 0f), editor.Level.EndSequence);
        // The blank level has no pieces to lay, so this is a true verdict; a level outside the
        // reader's limits would give the reader's message instead.
        Assert.Equal("unsolvable", LevelProof.Judge(editor.Level).Text);
    }

    [Theory]
    [InlineData("hint on a rock", "new-level.json: tutorial: cell [2, 1] holds obstacles[0]")]
    [InlineData("too many pieces", "new-level.json: panel: holds 31 pieces, more than the 30 cells of the grid")]
    public void AVerdictOnALevelTheReaderRefusesIsTheReadersMessage(string what, string message)
    {
        var editor = Blank();
        // The hint cell starts at [2, 1], so a rock there collides with it. The other case puts 31
        // pieces in the panel, one more than the 5 × 6 = 30 cells.
        if (what == "hint on a rock") editor.Put(new Int2(2, 1), EditorTool.Rock);
        else for (int i = 0; i < 31; i++) editor.AddToPanel(Down);
        Assert.StartsWith(message, LevelProof.Judge(editor.Level).Text);
    }

    [Fact]
    public async Task TheProofKeepsTheNewestVerdict()
    {
        var editor = Blank();
        var proof = new LevelProof();
        // The first submission has an empty panel; four more follow, each with one more piece,
        // without waiting for a verdict in between.
        proof.Submit(editor.Version, editor.Level);
        for (int i = 0; i < 4; i++)
        {
            editor.AddToPanel(Down);
            proof.Submit(editor.Version, editor.Level);
        }
        // Awaited after the last Submit, so Latest must belong to the newest version and not to an
        // earlier one that finished late.
        await proof.Settled;
        var (verdict, version) = proof.Latest;
        Assert.Equal(editor.Version, version);
        Assert.Equal("solvable, 4 pieces", verdict!.Text);
        Assert.Equal(Enumerable.Range(1, 4).Select(y => new PlacedPiece(Down, new Int2(2, y))), verdict.Way!.Pieces);
    }
}

/// <summary>
/// Resize reports through its returned text, and these tests read success or refusal from how that
/// text begins.
/// </summary>
public class BoardResizeTests
{
    /// <summary>5 × 6: the source at [2, 0], the drain at [2, 5], rocks at [0, 0] and [4, 2], a piece at [4, 3], a coin near each end of the scenes.</summary>
    private static LevelEditor Furnished()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel("resized.json", new Int2(5, 6)));
        editor.Put(new Int2(0, 0), EditorTool.Rock);
        editor.Put(new Int2(4, 2), EditorTool.Rock);
        editor.Put(new Int2(4, 3), EditorTool.PieceOf(CellContentType.Corner0Pipe));
        // Coin x is measured from the middle of the board, whose left edge is at -2.5. So 2.3 lies
        // 4.8 cells in, over column 4, and -2.2 lies 0.3 cells in, over column 0.
        editor.PutCoin(new CoinSpot("upper", new Float2(2.3f, 0.5f)));
        editor.PutCoin(new CoinSpot("lower", new Float2(-2.2f, 1)));
        return editor;
    }

    /// <summary>
    /// The last two cases are refusals, because the source and the drain stand in the outer rows.
    /// In the others the size and the fallen things follow from the furnished board.
    /// </summary>
    public static TheoryData<BoardSide, bool, string> Cases() => new()
    {
        { BoardSide.Left, true, "added a column on the left: the board is 6 × 6" },
        { BoardSide.Bottom, true, "added a row at the bottom: the board is 5 × 7" },
        { BoardSide.Right, false, "removed the right column: the board is 4 × 6; a rock, Corner down-right and a coin fell off" },
        { BoardSide.Left, false, "removed the left column: the board is 4 × 6; a rock and a coin fell off" },
        { BoardSide.Top, false, "the source stands in the top row; move it before removing the row" },
        { BoardSide.Bottom, false, "the drain stands in the bottom row; move it before removing the row" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatFallsOffIsNamedAndTheRestKeepsItsCells(BoardSide side, bool grow, string message)
    {
        var editor = Furnished();
        var before = editor.Level;
        Assert.Equal(message, editor.Resize(side, grow));
        var after = editor.Level;
        // A refusal names what stands in the way and so begins with "the "; the level must then be
        // the very same object.
        if (message.StartsWith("the ", StringComparison.Ordinal))
        {
            Assert.Same(before, after);
            return;
        }
        // Every cell that stays holds what it held: compared through the shift that the side brings.
        var shift = side switch
        {
            BoardSide.Left => new Int2(grow ? 1 : -1, 0),
            BoardSide.Top => new Int2(0, grow ? 1 : -1),
            _ => Int2.Zero,
        };
        for (int y = 0; y < before.MapSize.y; y++)
            for (int x = 0; x < before.MapSize.x; x++)
            {
                var cell = new Int2(x, y);
                var moved = cell + shift;
                // Cells pushed off the board are skipped: with the left column removed, (0, 3)
                // would go to (-1, 3). A second editor over the old level tells what the cell
                // held.
                if (editor.Inside(moved)) Assert.Equal(new LevelEditor(before).At(cell), editor.At(moved));
            }
        Assert.Equal(before.Tutorial + shift, after.Tutorial);
        // The coins keep their place over the cells: their distance from the board's left edge is the same.
        foreach (var coin in after.Coins)
        {
            // Single holds because the furnished board has one coin in each scene.
            var was = before.Coins.Single(c => c.Scene == coin.Scene);
            // With a column added on the left, the upper coin goes from 2.3 + 2.5 = 4.8 to 5.8, so
            // its x becomes 5.8 - 3 = 2.8.
            float edge(LevelFile level, CoinSpot c) => c.At.x + level.MapSize.x * 0.5f;
            Assert.Equal(edge(before, was) + shift.x, edge(after, coin), 3);
        }
        // The resized level must also pass the reader and come back as the same text.
        Assert.Equal(LevelFileWriter.Write(after), LevelFileWriter.Write(LevelFileReader.Parse("resized.json", LevelFileWriter.Write(after))));
    }

    [Theory]
    [InlineData(BoardSide.Left)]
    [InlineData(BoardSide.Right)]
    [InlineData(BoardSide.Top)]
    [InlineData(BoardSide.Bottom)]
    public void ALineAddedAndRemovedOnOneSideLeavesTheLevelAsItWas(BoardSide side)
    {
        var editor = Furnished();
        var before = LevelFileWriter.Write(editor.Level);
        // Growing comes first, so that the removed line is the empty new one. At the top and
        // bottom it also moves the source or drain off the outer row, where removal would be
        // refused.
        editor.Resize(side, grow: true);
        Assert.StartsWith("removed", editor.Resize(side, grow: false));
        Assert.Equal(before, LevelFileWriter.Write(editor.Level));
    }

    [Fact]
    public void TheHintCellStepsInAndTheBoardStaysInsideWhatTheReaderTakes()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel("narrow.json", new Int2(LevelFileReader.MaxMapSide, 2)));
        // The hint cell stands in the column removed last. The shift would take it to [-1, 1], so
        // it is moved in to [0, 1].
        editor.Put(new Int2(0, 1), EditorTool.Hint);
        // This and the next call are refused and leave the board at 12 × 2, which is why the
        // removal after them ends at 11 × 2.
        Assert.Equal("the board has 12 columns, the most a level may have", editor.Resize(BoardSide.Right, grow: true));
        Assert.Equal("the board has 2 rows, the fewest a level may have", editor.Resize(BoardSide.Bottom, grow: false));
        Assert.Equal("removed the left column: the board is 11 × 2; nothing fell off; the hint cell moved to [0, 1]", editor.Resize(BoardSide.Left, grow: false));
        Assert.Equal(new Int2(0, 1), editor.Level.Tutorial);
    }
}
