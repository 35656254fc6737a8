using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>The live level read as the puzzle's plain data: the movable pieces on the board and the pieces in the panel.</summary>
public static class LiveBoard
{
    public static (IReadOnlyList<PlacedPiece> Board, IReadOnlyList<CellContentType> Panel) Read(LocalLevelController level)
    {
        var board = new List<PlacedPiece>();
        var grid = level.GridController;
        for (int y = 0; y < grid.MapSize.y; y++)
            for (int x = 0; x < grid.MapSize.x; x++)
                if (grid[x, y].CellContent?.CellData.Type is { } kind && PieceKinds.IsMovable(kind))
                    board.Add(new PlacedPiece(kind, new Int2(x, y)));
        var panel = new List<CellContentType>();
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();)
            if (walk.Current.container is null) panel.Add(walk.Current.CellData.Type);
        return (board, panel);
    }

    /// <summary>The next step on the live board of <paramref name="level"/>, whose file is <paramref name="file"/>.</summary>
    public static Hint? NextHint(LevelFile file, LocalLevelController level)
    {
        var (board, panel) = Read(level);
        return BoardHint.Next(file, board, panel);
    }
}
