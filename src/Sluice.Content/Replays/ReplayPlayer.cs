using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Plays a replay back through the pointer, level after level, as its player made the moves: taps the menu,
/// then every move with the gestures of the hint's steps (a tap of the icon and the cell, a double tap back to
/// the panel, a long press carried to the new cell). After each move the board must be the one the replay
/// holds; a won level must end in the same win with the same stars and board, a left one on the same board,
/// and then the next level is set up as its player went on: through the result window after a win, at once
/// after a level left. The first move where it is not so ends the playback, saying what differs.
/// </summary>
public sealed class ReplayPlayer
{
    private const float Settle = 0.25f;
    // A piece sent back keeps its cell for its shrinking; this is ample for any move to show on the board.
    private const int SettleChecks = 12;
    private const float SecondsToWin = 40;

    private readonly ReplaySession session;
    private readonly string fileName;
    private readonly PointerPlayer pointer;
    private readonly List<string> verdicts = new();
    private int level;
    private int next;
    private bool checking;
    private int checks;
    private float afterLastMove;
    // The result window of a level already judged is being tapped on toward the next level.
    private bool leavingResult;

    public ReplayPlayer(World world, ReplaySession session, string fileName)
    {
        this.session = session;
        this.fileName = fileName;
        pointer = new PointerPlayer(world, new Float2(world.Screen.Width / 2f, world.Screen.Height / 3f));
    }

    public bool Done { get; private set; }
    /// <summary>Whether every level of the playback ended as recorded.</summary>
    public bool Matched { get; private set; }
    /// <summary>What the playback found, a line for each level played back and one for a session, once it is done.</summary>
    public string Verdict => string.Join('\n', verdicts);
    public Float2 PointerPosition => pointer.Position;
    public bool PointerHeld => pointer.Held;

    private ReplayFile Replay => session.Levels[level];

    public void Apply(float deltaTime)
    {
        if (pointer.IsIdle && !Done) Decide();
        pointer.Apply(deltaTime);
    }

    private void Decide()
    {
        var windows = WindowManager.Instance;
        var live = LevelController.Instance?.LocalLevelController;
        if (windows is null || live is null) { pointer.Pause(Settle); return; }
        if (windows[Windows.Result] is Window_Result result && PointerPlayer.IsShown(result))
        {
            if (leavingResult) pointer.Pause(1.0f).Tap(() => PointerPlayer.GoOnPoint(result));
            else Finish(live, result);
            return;
        }
        leavingResult = false;
        if (windows[Windows.Menu] is Window_Menu menu && PointerPlayer.IsShown(menu))
        {
            pointer.Pause(0.8f).Tap(() => PointerPlayer.MenuPoint(menu));
            return;
        }
        if (checking) { Check(live); return; }
        if (next == Replay.Moves.Count)
        {
            if (Replay.Outcome == LevelOutcome.Left) Left(live);
            else if ((afterLastMove += Settle) > SecondsToWin) End($"after its last move the level is not won; the board is \"{Board(live)}\"");
            else pointer.Pause(Settle);
            return;
        }
        if (live.GridController.EndPipe.IsFilled) { Diverge("the level was already won before it"); return; }
        if (pointer.Find<RaycasterManager>()?.Mode != RaycasterManager.RaycasterMode.Pipes) { pointer.Pause(Settle); return; }
        Play(live, Replay.Moves[next].Move);
    }

    private void Play(LocalLevelController live, Move move)
    {
        try { LiveBoard.Read(live).Board.Apply(move); }
        catch (IllegalMoveException refused)
        {
            Diverge(refused.Message);
            return;
        }
        if (move.From is null && pointer.IconFor(move.Piece) is null) { Diverge($"the panel has no {move.Piece} left"); return; }
        var step = Hint.Of(move);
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

    private void Check(LocalLevelController live)
    {
        var expected = Replay.Moves[next - 1].Board;
        if (Board(live) == expected)
        {
            checking = false;
            return;
        }
        if (++checks < SettleChecks) { pointer.Pause(Settle); return; }
        next--;
        Diverge($"the board became \"{Board(live)}\", the replay's is \"{expected}\"");
    }

    private void Finish(LocalLevelController live, Window_Result result)
    {
        if (next < Replay.Moves.Count) { Diverge("the level ended before it"); return; }
        bool won = GameManager.Instance!.Won;
        if (Replay.Outcome == LevelOutcome.Left) { End($"the level was {(won ? "won" : "lost")}; the recording left it after its last move"); return; }
        if (!won) { End("the level was lost"); return; }
        int stars = pointer.Find<StarKeeper>()?.LastStars ?? 0;
        if (stars != Replay.Stars) { End($"won with {stars} stars; the replay won with {Replay.Stars}"); return; }
        var board = Board(live);
        if (board != Replay.Board) { End($"won on the board \"{board}\"; the replay won on \"{Replay.Board}\""); return; }
        if (Ended($"the same win as recorded: {stars} stars on the same board after {Replay.Moves.Count} moves") is { } following)
        {
            // The player's NEXT, on to the level the session played after this one.
            GameManager.Instance.oneOffLevel = following.Setting;
            leavingResult = true;
            pointer.Pause(1.0f).Tap(() => PointerPlayer.GoOnPoint(result));
        }
    }

    private void Left(LocalLevelController live)
    {
        var board = Board(live);
        if (board != Replay.Board) { End($"left on the board \"{board}\"; the recording left it on \"{Replay.Board}\""); return; }
        // The player's restart or choice of another level: the level in play is left for the next one.
        if (Ended($"left as recorded after {Replay.Moves.Count} moves on the same board") is { } following)
            GameManager.Instance!.PlayOneOff(following.Setting);
    }

    /// <summary>A level ended as recorded; the next one of the session, if there is one and it can be played.</summary>
    private OneOffLevel? Ended(string verdict)
    {
        verdicts.Add(Heading() + verdict);
        if (level + 1 == session.Levels.Count)
        {
            Close(matched: true);
            return null;
        }
        level++;
        next = 0;
        checking = false;
        afterLastMove = 0;
        try { return OneOffLevel.FromCode(Replay.Level); }
        catch (LevelFileException refused)
        {
            End(refused.Message);
            return null;
        }
    }

    private void Diverge(string why)
    {
        var move = Replay.Moves.Count > next ? Replay.Moves[next] : null;
        var what = move is null ? "" : $" ({move.Move})";
        End($"diverges at move {next + 1} of {Replay.Moves.Count}{what}: {why}");
    }

    private void End(string verdict)
    {
        verdicts.Add(Heading() + verdict);
        Close(matched: false);
    }

    private void Close(bool matched)
    {
        Done = true;
        Matched = matched;
        int count = session.Levels.Count;
        if (count == 1) return;
        verdicts.Add(matched
            ? $"replay {fileName}: all {count} levels ended as recorded"
            : $"replay {fileName}: {level} of {count} levels ended as recorded, then level {level + 1} did not");
    }

    private string Heading() => session.Levels.Count == 1
        ? $"replay {fileName} of \"{Replay.Name}\": "
        : $"replay {fileName}, level {level + 1} of {session.Levels.Count} \"{Replay.Name}\": ";

    /// <summary>The board now, as a replay writes a board.</summary>
    public static string Board(LocalLevelController level) => ReplayFile.BoardOf(LiveBoard.Read(level).Board);
}
