namespace Sluice.Puzzle;

public enum HintKind
{
    /// <summary>Send the piece on <see cref="Hint.From"/> back to the panel.</summary>
    TakeBack,
    /// <summary>Lift the piece on <see cref="Hint.From"/> and put it on <see cref="Hint.To"/>.</summary>
    Move,
    /// <summary>Take a <see cref="Hint.Piece"/> from the panel and put it on <see cref="Hint.To"/>.</summary>
    Place,
}

/// <summary>The next step towards finishing the level with the fewest pieces.</summary>
public readonly record struct Hint(HintKind Kind, CellContentType Piece, Int2 From, Int2 To)
{
    /// <summary>The move the step makes.</summary>
    public Move Step => new(Piece, Kind == HintKind.Place ? null : From, Kind == HintKind.TakeBack ? null : To);

    /// <summary>The step that makes a move.</summary>
    public static Hint Of(Move move) => (move.From, move.To) switch
    {
        (null, { } to) => Place(move.Piece, to),
        ({ } from, null) => TakeBack(move.Piece, from),
        ({ } from, { } to) => Move(move.Piece, from, to),
        _ => throw new IllegalMoveException($"{move} goes from where it already is"),
    };

    public static Hint TakeBack(CellContentType piece, Int2 cell) => new(HintKind.TakeBack, piece, cell, cell);
    public static Hint Move(CellContentType piece, Int2 from, Int2 to) => new(HintKind.Move, piece, from, to);
    public static Hint Place(CellContentType piece, Int2 cell) => new(HintKind.Place, piece, cell, cell);
}
