namespace Sluice.Puzzle;

/// <summary>One move of a piece: from a cell (none: the panel) to a cell (none: the panel).</summary>
public readonly record struct Move(CellContentType Piece, Int2? From, Int2? To)
{
    /// <summary>The move that takes this one back.</summary>
    public Move Reversed => new(Piece, To, From);

    public override string ToString() => $"{Piece} from {Place(From)} to {Place(To)}";

    public static string Place(Int2? cell) => cell is { } at ? $"[{at.x}, {at.y}]" : "the panel";
}

/// <summary>A move the board does not allow; the message says what stands in its way.</summary>
public sealed class IllegalMoveException : InvalidOperationException
{
    public IllegalMoveException(string message) : base(message) { }
}
