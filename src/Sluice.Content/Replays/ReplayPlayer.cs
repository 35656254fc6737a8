using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Plays a replay back through the pointer, as its player made the moves: taps the menu, then every move with
/// the gestures of the hint's steps (a tap of the icon and the cell, a double tap back to the panel, a long
/// press carried to the new cell). After
/// each move the board must be the one the replay holds, and the result must be the same win with the same
/// stars and board; the first move where it is not ends the playback, saying what differs.
/// </summary>
public sealed class ReplayPlayer
{
    private const float Settle = 0.25f;
    // A piece sent back keeps its cell for its shrinking; this is ample for any move to show on the board.
    private const int SettleChecks = 12;
    private const float SecondsToWin = 40;

    private readonly World world;
    private readonly ReplayFile replay;
    private readonly string fileName;
    private readonly PointerPlayer pointer;
    private int next;
    private bool checking;
    private int checks;
    private float afterLastMove;

    public ReplayPlayer(World world, ReplayFile replay, string fileName)
    {
        this.world = world;
        this.replay = replay;
        this.fileName = fileName;
        pointer = new PointerPlayer(world, new Float2(world.Screen.Width / 2f, world.Screen.Height / 3f));
    }

    public bool Done { get; private set; }
    /// <summary>Whether the playback ended in the recorded win.</summary>
    public bool Matched { get; private set; }
    /// <summary>What the playback found, once it is done.</summary>
    public string Verdict { get; private set; } = "";
    public Float2 PointerPosition => pointer.Position;
    public bool PointerHeld => pointer.Held;

    public void Apply(float deltaTime)
    {
        if (pointer.IsIdle && !Done) Decide();
        pointer.Apply(deltaTime);
    }

    private void Decide()
    {
        var windows = WindowManager.Instance;
        var level = LevelController.Instance?.LocalLevelController;
        if (windows is null || level is null) { pointer.Pause(Settle); return; }
        if (windows[Windows.Result] is Window_Result result && PointerPlayer.IsShown(result)) { Finish(level); return; }
        if (windows[Windows.Menu] is Window_Menu menu && PointerPlayer.IsShown(menu))
        {
            pointer.Pause(0.8f).Tap(() => PointerPlayer.MenuPoint(menu));
            return;
        }
        var grid = level.GridController;
        if (checking) { Check(level); return; }
        if (next == replay.Moves.Count)
        {
            afterLastMove += Settle;
            if (afterLastMove > SecondsToWin) End(false, $"after its last move the level is not won; the board is \"{Board(level)}\"");
            else pointer.Pause(Settle);
            return;
        }
        if (grid.EndPipe.IsFilled) { Diverge("the level was already won before it"); return; }
        if (pointer.Find<RaycasterManager>()?.Mode != RaycasterManager.RaycasterMode.Pipes) { pointer.Pause(Settle); return; }
        Move(grid, replay.Moves[next]);
    }

    private void Move(LevelGridController grid, ReplayMove move)
    {
        if (move.From is { } source && grid[source].CellContent?.CellData.Type != move.Piece)
        {
            Diverge($"there is no {move.Piece} on {Show(source)} to take");
            return;
        }
        if (move.To is { } taken && grid[taken].CellContent is { } there)
        {
            Diverge($"{Show(taken)} already holds a {there.CellData.Type}");
            return;
        }
        if (move.From is null && pointer.IconFor(move.Piece) is null) { Diverge($"the panel has no {move.Piece} left"); return; }
        var step = (move.From, move.To) switch
        {
            (null, { } to) => Hint.Place(move.Piece, to),
            ({ } from, null) => Hint.TakeBack(move.Piece, from),
            ({ } from, { } to) => Hint.Move(move.Piece, from, to),
            _ => throw new InvalidOperationException("a move from the panel to the panel"),
        };
        // The cell the gesture touches first must be in view, or the hand scrolls toward it and tries again.
        var touched = move.From ?? move.To!.Value;
        if (!pointer.IsInView(touched))
        {
            pointer.ScrollToward(touched);
            return;
        }
        HintGestures.Queue(pointer, step, drag: false);
        pointer.Pause(0.35f);
        next++;
        checking = true;
        checks = 0;
    }

    private void Check(LocalLevelController level)
    {
        var expected = replay.Moves[next - 1].Board;
        if (Board(level) == expected)
        {
            checking = false;
            return;
        }
        if (++checks < SettleChecks) { pointer.Pause(Settle); return; }
        next--;
        Diverge($"the board became \"{Board(level)}\", the replay's is \"{expected}\"");
    }

    private void Finish(LocalLevelController level)
    {
        if (next < replay.Moves.Count) { Diverge("the level ended before it"); return; }
        if (!GameManager.Instance!.Won) { End(false, "the level was lost"); return; }
        int stars = pointer.Find<StarKeeper>()?.LastStars ?? 0;
        if (stars != replay.Stars) { End(false, $"won with {stars} stars; the replay won with {replay.Stars}"); return; }
        var board = Board(level);
        if (board != replay.Board) { End(false, $"won on the board \"{board}\"; the replay won on \"{replay.Board}\""); return; }
        End(true, $"the same win as recorded: {stars} stars on the same board after {replay.Moves.Count} moves");
    }

    private void Diverge(string why)
    {
        var move = replay.Moves.Count > next ? replay.Moves[next] : null;
        var what = move is null ? "" : $" ({move.Piece} from {Place(move.From)} to {Place(move.To)})";
        End(false, $"diverges at move {next + 1} of {replay.Moves.Count}{what}: {why}");
    }

    private void End(bool matched, string verdict)
    {
        Done = true;
        Matched = matched;
        Verdict = $"replay {fileName} of \"{replay.Name}\": {verdict}";
    }

    /// <summary>The board now, as a replay writes a board.</summary>
    public static string Board(LocalLevelController level) => ReplayFile.BoardOf(LiveBoard.Read(level).Board);

    private static string Place(Int2? cell) => cell is { } at ? Show(at) : "the panel";

    private static string Show(Int2 cell) => $"[{cell.x}, {cell.y}]";
}
