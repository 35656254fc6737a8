using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class LevelEditorTests
{
    private static readonly CellContentType Down = CellContentType.VerticalStarightPipe;

    private static LevelEditor Blank() => new(LevelEditor.NewLevel("new-level.json", new Int2(5, 6)));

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
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void UndoAndRedoOfAnEditRestoreTheLevelExactly(string what, Action<LevelEditor> edit)
    {
        var editor = Blank();
        editor.Put(new Int2(1, 1), EditorTool.PieceOf(Down));
        editor.AddToPanel(Down);
        var before = LevelFileWriter.Write(editor.Level);

        edit(editor);
        var after = LevelFileWriter.Write(editor.Level);
        Assert.NotEqual(before, after);

        Assert.True(editor.Undo(), what);
        Assert.Equal(before, LevelFileWriter.Write(editor.Level));
        Assert.True(editor.Redo(), what);
        Assert.Equal(after, LevelFileWriter.Write(editor.Level));
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void AClickOnWhatIsThereClearsItButTheSourceAndDrainOnlyMove()
    {
        var editor = Blank();
        editor.Tool = EditorTool.PieceOf(Down);
        editor.Click(new Int2(2, 2));
        Assert.Equal(EditorTool.PieceOf(Down), editor.At(new Int2(2, 2)));
        editor.Click(new Int2(2, 2));
        Assert.Null(editor.At(new Int2(2, 2)));

        var source = editor.Level.Start;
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
        editor.Put(new Int2(3, 3), EditorTool.PieceOf(Down));
        var painted = LevelFileWriter.Write(editor.Level);

        editor.Press(new Int2(0, 3));
        foreach (var x in new[] { 1, 2, 3 }) editor.DragTo(new Int2(x, 3));
        editor.Release();

        Assert.Empty(editor.Level.Obstacles);
        Assert.Equal(EditorTool.PieceOf(Down), editor.At(new Int2(3, 3)));
        editor.Undo();
        Assert.Equal(painted, LevelFileWriter.Write(editor.Level));
    }

    [Fact]
    public void TimingsStayInsideWhatTheReaderTakes()
    {
        var editor = Blank();
        editor.NudgeTiming(TimingField.CameraUpperTransitionSpeed, -100);
        editor.NudgeTiming(TimingField.EndParticlesDelay, -100);
        editor.NudgeTiming(TimingField.CameraUpperDelay, 2);
        Assert.Equal(new EndSequence(0.1f, 0.5f, 1.2f, 0f), editor.Level.EndSequence);
        Assert.Equal("unsolvable", LevelProof.Judge(editor.Level).Text);
    }

    [Theory]
    [InlineData("hint on a rock", "new-level.json: tutorial: cell [2, 1] holds obstacles[0]")]
    [InlineData("too many pieces", "new-level.json: panel: holds 31 pieces, more than the 30 cells of the grid")]
    public void AVerdictOnALevelTheReaderRefusesIsTheReadersMessage(string what, string message)
    {
        var editor = Blank();
        if (what == "hint on a rock") editor.Put(new Int2(2, 1), EditorTool.Rock);
        else for (int i = 0; i < 31; i++) editor.AddToPanel(Down);
        Assert.StartsWith(message, LevelProof.Judge(editor.Level).Text);
    }

    [Fact]
    public async Task TheProofKeepsTheNewestVerdict()
    {
        var editor = Blank();
        var proof = new LevelProof();
        proof.Submit(editor.Version, editor.Level);
        for (int i = 0; i < 4; i++)
        {
            editor.AddToPanel(Down);
            proof.Submit(editor.Version, editor.Level);
        }
        await proof.Settled;
        var (verdict, version) = proof.Latest;
        Assert.Equal(editor.Version, version);
        Assert.Equal("solvable, 4 pieces", verdict!.Text);
        Assert.Equal(Enumerable.Range(1, 4).Select(y => new PlacedPiece(Down, new Int2(2, y))), verdict.Way!.Pieces);
    }
}
