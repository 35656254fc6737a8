using System.Text;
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

    /// <summary>The movable pieces on a board, a row a line part, one character a cell: '.' for none.</summary>
    public static string BoardText(Int2 mapSize, IEnumerable<PlacedPiece> pieces)
    {
        var cells = new char[mapSize.y, mapSize.x];
        for (int y = 0; y < mapSize.y; y++)
            for (int x = 0; x < mapSize.x; x++) cells[y, x] = '.';
        foreach (var piece in pieces) cells[piece.Cell.y, piece.Cell.x] = Letter(piece.Kind);
        var text = new StringBuilder();
        for (int y = 0; y < mapSize.y; y++)
        {
            if (y > 0) text.Append('/');
            for (int x = 0; x < mapSize.x; x++) text.Append(cells[y, x]);
        }
        return text.ToString();
    }

    /// <summary>Whether this replay beats another of the same level: more stars, or as many in fewer moves.</summary>
    public bool Beats(ReplayFile other) => Stars > other.Stars || Stars == other.Stars && Moves.Count < other.Moves.Count;

    private static char Letter(CellContentType kind) => "VH0123"[Array.IndexOf(PieceKinds.Movable, kind)];
}
