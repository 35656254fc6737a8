namespace Sluice.Puzzle;

/// <summary>What a kind of content does on the board: stand in the way, give the liquid, take it, or carry it as the player lays it.</summary>
public enum PieceRole { Rock, Source, Drain, Pipe }

/// <summary>
/// One kind of cell content: the number a level code stores it by, the sides it joins as grid directions (x right,
/// y down; a rock joins none), its role, its display name, the key of its look in the art and the glyph a board
/// printed as text shows. The code number is the row's own, never its place in the table: a row added or moved
/// changes no code written before.
/// </summary>
public sealed record PieceKind(CellContentType Kind, int Code, PieceRole Role, Int2 Input, Int2 Output, string Name, string Look, char Glyph)
{
    /// <summary>Whether the player takes it from the panel and moves it on the board.</summary>
    public bool Movable => Role == PieceRole.Pipe;

    public bool IsPipe => Role != PieceRole.Rock;
}

/// <summary>
/// The one table of content kinds that the checker, the reader, the editor, the templates and the panel read.
/// Liquid runs down and sideways, never up: straights carry it down or to the right, corners turn it from
/// the top to a side or from a side down. A kind of the enumeration without a row stops the game at start.
/// </summary>
public static class PieceKinds
{
    public static readonly IReadOnlyList<PieceKind> All = Checked(new PieceKind[]
    {
        new(CellContentType.Obstacle, 0, PieceRole.Rock, default, default, "Rock", "rock", '#'),
        new(CellContentType.StartPipe, 1, PieceRole.Source, Int2.Up, Int2.Down, "Source", "source", 'S'),
        new(CellContentType.EndPipe, 2, PieceRole.Drain, Int2.Up, Int2.Down, "Drain", "drain", 'D'),
        new(CellContentType.VerticalStarightPipe, 3, PieceRole.Pipe, Int2.Up, Int2.Down, "Straight down", "pipe", '│'),
        new(CellContentType.HorizontalStarightPipe, 4, PieceRole.Pipe, Int2.Left, Int2.Right, "Straight right", "pipe", '─'),
        new(CellContentType.Corner0Pipe, 5, PieceRole.Pipe, Int2.Up, Int2.Right, "Corner down-right", "pipe", '└'),
        new(CellContentType.Corner1Pipe, 6, PieceRole.Pipe, Int2.Up, Int2.Left, "Corner down-left", "pipe", '┘'),
        new(CellContentType.Corner2Pipe, 7, PieceRole.Pipe, Int2.Left, Int2.Down, "Corner right-down", "pipe", '┐'),
        new(CellContentType.Corner3Pipe, 8, PieceRole.Pipe, Int2.Right, Int2.Down, "Corner left-down", "pipe", '┌'),
    });

    private static readonly Dictionary<CellContentType, PieceKind> byKind = All.ToDictionary(k => k.Kind);
    private static readonly Dictionary<int, PieceKind> byCode = All.ToDictionary(k => k.Code);

    /// <summary>The kinds the player moves, in panel and palette order.</summary>
    public static readonly CellContentType[] Movable = All.Where(k => k.Movable).Select(k => k.Kind).ToArray();

    public static PieceKind Of(CellContentType kind) =>
        byKind.TryGetValue(kind, out var row) ? row : throw new ArgumentOutOfRangeException(nameof(kind), kind, "a content kind with no row in the table");

    /// <summary>The kind a level code stores by this number; none for a number of no row.</summary>
    public static PieceKind? OfCode(int code) => byCode.GetValueOrDefault(code);

    public static bool IsMovable(CellContentType kind) => Of(kind).Movable;

    public static bool IsPipe(CellContentType kind) => Of(kind).IsPipe;

    /// <summary>Where the liquid comes from and where it goes, seen from the pipe's cell.</summary>
    public static (Int2 Input, Int2 Output) Sides(CellContentType kind)
    {
        var row = Of(kind);
        if (!row.IsPipe) throw new ArgumentOutOfRangeException(nameof(kind), kind, "a rock has no sides");
        return (row.Input, row.Output);
    }

    public static string DisplayName(CellContentType kind) => Of(kind).Name;

    private static PieceKind[] Checked(PieceKind[] rows)
    {
        var missing = Enum.GetValues<CellContentType>().Where(kind => rows.Count(r => r.Kind == kind) != 1).ToArray();
        if (missing.Length > 0) throw new InvalidOperationException($"the table of piece kinds needs one row for each of: {string.Join(", ", missing)}");
        if (rows.GroupBy(r => r.Code).FirstOrDefault(g => g.Count() > 1) is { } shared)
            throw new InvalidOperationException($"the piece kinds {string.Join(" and ", shared.Select(r => r.Kind))} share the code number {shared.Key}");
        // The checker counts the pieces a way spends in one byte a movable kind.
        if (rows.Count(r => r.Movable) > 8) throw new InvalidOperationException("the table of piece kinds holds more than eight movable kinds");
        foreach (var row in rows.Where(r => r.IsPipe && (r.Input == r.Output || r.Input == Int2.Down || r.Output == Int2.Up)))
            throw new InvalidOperationException($"the piece kind {row.Kind} must take the liquid from above or a side and pass it down or to a side");
        return rows;
    }
}
