namespace Sluice.Game;

/// <summary>
/// The live level read as the puzzle's plain data: the board (rocks, source, drain and the movable pieces on
/// it), the pieces in the panel, and the cells the pipes hold filled. Every tool that reads the live board
/// reads it here.
/// </summary>
public static class LiveBoard
{
    public static (Board Board, IReadOnlyList<CellContentType> Panel) Read(LocalLevelController level)
    {
        var grid = level.GridController;
        var rocks = new HashSet<Int2>();
        var pieces = new Dictionary<Int2, CellContentType>();
        Int2 start = default, end = default;
        for (int y = 0; y < grid.MapSize.y; y++)
            for (int x = 0; x < grid.MapSize.x; x++)
            {
                var cell = new Int2(x, y);
                // A piece shrinking on its way back has left the chain already.
                if (grid[cell].CellContent is not { } content || content is PipeController { Leaving: true }) continue;
                var kind = content.CellData.Type;
                switch (PieceKinds.Of(kind).Role)
                {
                    case PieceRole.Rock: rocks.Add(cell); break;
                    case PieceRole.Source: start = cell; break;
                    case PieceRole.Drain: end = cell; break;
                    case PieceRole.Pipe: pieces.Add(cell, kind); break;
                }
            }
        var panel = new List<CellContentType>();
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();)
            if (walk.Current.container is null) panel.Add(walk.Current.CellData.Type);
        return (new Board(grid.MapSize, start, end, rocks, pieces), panel);
    }

    /// <summary>The cells whose pipes are filled now.</summary>
    public static IReadOnlySet<Int2> Filled(LocalLevelController level)
    {
        var grid = level.GridController;
        var filled = new HashSet<Int2>();
        for (int y = 0; y < grid.MapSize.y; y++)
            for (int x = 0; x < grid.MapSize.x; x++)
                if (grid[x, y].CellContent is PipeController { IsFilled: true }) filled.Add(new Int2(x, y));
        return filled;
    }

    /// <summary>The kind standing on a cell of the live board, or none.</summary>
    public static CellContentType? KindOn(LocalLevelController level, Int2 cell) => level.GridController[cell].CellContent?.CellData.Type;

    /// <summary>The next step on the live board; none when the board is finished.</summary>
    public static Hint? NextHint(LocalLevelController level)
    {
        var (board, panel) = Read(level);
        return BoardHint.Next(board, panel);
    }
}
