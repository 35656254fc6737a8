namespace Sluice.Puzzle;

/// <summary>One move of a piece and the board it left.</summary>
public sealed record ReplayMove(Move Move, string Board);

/// <summary>How a played level ended: won, or left before its win (restarted, another level chosen, the game quit).</summary>
public enum LevelOutcome { Won, Left }

/// <summary>
/// A level's moves, enough to play it again: the level as a code, every move with the board after it, how it
/// ended, and the stars and board it ended with. A kept replay is always a win.
/// </summary>
public sealed record ReplayFile(string Level, string Name, int Stars, IReadOnlyList<ReplayMove> Moves, string Board)
{
    /// <summary>The layout of one level's file; the per-level replays are still written in it, so older games read them.</summary>
    public const int Format = 1;

    public LevelOutcome Outcome { get; init; } = LevelOutcome.Won;

    /// <summary>A board as a replay keeps it: its lines of text joined by '/'.</summary>
    public static string BoardOf(Board board) => string.Join('/', BoardText.Lines(board));

    /// <summary>Whether this replay beats another of the same level: more stars, or as many in fewer moves.</summary>
    public bool Beats(ReplayFile other) => Stars > other.Stars || Stars == other.Stars && Moves.Count < other.Moves.Count;
}

/// <summary>Every level of one run of the game, in the order they were played: what --record writes.</summary>
public sealed record ReplaySession(IReadOnlyList<ReplayFile> Levels)
{
    /// <summary>The layout that names its kind, a session of levels or one level; a file of a later one is refused, not misread.</summary>
    public const int Format = 2;
}
