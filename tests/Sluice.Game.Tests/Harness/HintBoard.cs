using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>A board as the hints see it: the pieces standing on it and those in the panel.</summary>
public sealed class HintBoard
{
    public readonly List<PlacedPiece> Pieces;
    public readonly List<CellContentType> Panel;

    public HintBoard(LevelFile level)
    {
        Pieces = level.Placed.ToList();
        Panel = level.Panel.ToList();
    }

    public bool Free(Int2 cell) => Pieces.All(p => p.Cell != cell);

    /// <summary>The level as it stands now: these pieces on the board and in the panel.</summary>
    public LevelFile Now(LevelFile level) => level with { Placed = Pieces.ToArray(), Panel = Panel.ToArray() };

    public void Apply(Hint hint)
    {
        switch (hint.Kind)
        {
            case HintKind.TakeBack:
                Assert.Equal(1, Pieces.RemoveAll(p => p == new PlacedPiece(hint.Piece, hint.From)));
                Panel.Add(hint.Piece);
                break;
            case HintKind.Move:
                Assert.True(Free(hint.To), $"{hint.To} is taken");
                Assert.Equal(1, Pieces.RemoveAll(p => p == new PlacedPiece(hint.Piece, hint.From)));
                Pieces.Add(new PlacedPiece(hint.Piece, hint.To));
                break;
            case HintKind.Place:
                Assert.True(Free(hint.To), $"{hint.To} is taken");
                Assert.True(Panel.Remove(hint.Piece), $"no {hint.Piece} in the panel");
                Pieces.Add(new PlacedPiece(hint.Piece, hint.To));
                break;
        }
    }
}
