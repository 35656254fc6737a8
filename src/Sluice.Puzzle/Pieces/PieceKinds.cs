using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Puzzle;

/// <summary>
/// The sides of every pipe kind, as grid directions (x right, y down). Liquid runs down and sideways, never up:
/// straights carry it down or to the right, corners turn it from the top to a side or from a side down.
/// </summary>
public static class PieceKinds
{
    public static readonly CellContentType[] Movable =
    {
        CellContentType.VerticalStarightPipe, CellContentType.HorizontalStarightPipe,
        CellContentType.Corner0Pipe, CellContentType.Corner1Pipe, CellContentType.Corner2Pipe, CellContentType.Corner3Pipe,
    };

    public static bool IsMovable(CellContentType kind) => Array.IndexOf(Movable, kind) >= 0;

    public static bool IsPipe(CellContentType kind) => kind != CellContentType.Obstacle;

    /// <summary>Where the liquid comes from and where it goes, seen from the pipe's cell.</summary>
    public static (Int2 Input, Int2 Output) Sides(CellContentType kind) => kind switch
    {
        CellContentType.StartPipe => (Int2.Up, Int2.Down),
        CellContentType.EndPipe => (Int2.Up, Int2.Down),
        CellContentType.VerticalStarightPipe => (Int2.Up, Int2.Down),
        CellContentType.HorizontalStarightPipe => (Int2.Left, Int2.Right),
        CellContentType.Corner0Pipe => (Int2.Up, Int2.Right),
        CellContentType.Corner1Pipe => (Int2.Up, Int2.Left),
        CellContentType.Corner2Pipe => (Int2.Left, Int2.Down),
        CellContentType.Corner3Pipe => (Int2.Right, Int2.Down),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "an obstacle has no sides"),
    };

    public static PipeData PipeData(CellContentType kind)
    {
        var (input, output) = Sides(kind);
        return new PipeData { input = input, output = output };
    }

    public static string DisplayName(CellContentType kind) => kind switch
    {
        CellContentType.Obstacle => "Rock",
        CellContentType.StartPipe => "Source",
        CellContentType.EndPipe => "Drain",
        CellContentType.VerticalStarightPipe => "Straight down",
        CellContentType.HorizontalStarightPipe => "Straight right",
        CellContentType.Corner0Pipe => "Corner down-right",
        CellContentType.Corner1Pipe => "Corner down-left",
        CellContentType.Corner2Pipe => "Corner right-down",
        _ => "Corner left-down",
    };
}
