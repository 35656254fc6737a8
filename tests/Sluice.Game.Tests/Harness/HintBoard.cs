using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>A board as the hints see it: the puzzle's board with the pieces standing on it, and those in the panel.</summary>
public sealed class HintBoard
{
    private readonly List<CellContentType> panel;

    public HintBoard(LevelFile level)
    {
        Board = Board.Of(level);
        panel = level.Panel.ToList();
    }

    public Board Board { get; private set; }

    public IReadOnlyList<CellContentType> Panel => panel;

    public IReadOnlyList<PlacedPiece> Pieces => Board.Pieces.Select(piece => new PlacedPiece(piece.Value, piece.Key)).ToList();

    public bool Free(Int2 cell) => !Board.Pieces.ContainsKey(cell);

    /// <summary>The level as it stands now: these pieces on the board and in the panel.</summary>
    public LevelFile Now(LevelFile level) => level with { Placed = Pieces.ToArray(), Panel = panel.ToArray() };

    /// <summary>Makes the step's move on the board, as the game would; the panel gives and takes the piece.</summary>
    public void Apply(Hint hint)
    {
        var move = hint.Step;
        if (move.From is null) Assert.True(panel.Remove(move.Piece), $"no {move.Piece} in the panel");
        Board = Board.Apply(move);
        if (move.To is null) panel.Add(move.Piece);
    }
}
