using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Puzzle;

/// <summary>One move of a piece: from a cell (none: the panel) to a cell (none: the panel), and the board it left.</summary>
public sealed record ReplayMove(CellContentType Piece, Int2? From, Int2? To, string Board);

/// <summary>
/// A won level's moves, enough to play it again: the level as a code, every move with the board after it, and
/// the stars and board of the win.
/// </summary>
public sealed record ReplayFile(string Level, string Name, int Stars, IReadOnlyList<ReplayMove> Moves, string Board)
{
    /// <summary>The layout of the file; a file of a later one is refused, not misread.</summary>
    public const int Format = 1;

    /// <summary>A board as a replay keeps it: its lines of text joined by '/'.</summary>
    public static string BoardOf(Board board) => string.Join('/', BoardText.Lines(board));

    /// <summary>Whether this replay beats another of the same level: more stars, or as many in fewer moves.</summary>
    public bool Beats(ReplayFile other) => Stars > other.Stars || Stars == other.Stars && Moves.Count < other.Moves.Count;
}
