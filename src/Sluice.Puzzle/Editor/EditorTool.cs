namespace Sluice.Puzzle;

public enum ToolKind { Rock, Source, Drain, Piece, Hint, Coin }

/// <summary>What a click puts there: on a cell a rock, the source, the drain, a movable piece or the hint's cell; in a scene a coin.</summary>
public readonly record struct EditorTool(ToolKind Kind, CellContentType Piece = default)
{
    public static readonly EditorTool Rock = new(ToolKind.Rock);
    public static readonly EditorTool Source = new(ToolKind.Source);
    public static readonly EditorTool Drain = new(ToolKind.Drain);
    public static readonly EditorTool Hint = new(ToolKind.Hint);
    public static readonly EditorTool Coin = new(ToolKind.Coin);

    public static EditorTool PieceOf(CellContentType kind) => new(ToolKind.Piece, kind);

    /// <summary>Every tool, in palette order.</summary>
    public static IReadOnlyList<EditorTool> All { get; } =
        new[] { Rock, Source, Drain }.Concat(PieceKinds.Movable.Select(PieceOf)).Append(Hint).Append(Coin).ToArray();

    public string Label => Kind switch
    {
        ToolKind.Rock => "Rock",
        ToolKind.Source => "Source",
        ToolKind.Drain => "Drain",
        ToolKind.Hint => "Hint cell",
        ToolKind.Coin => "Coin",
        _ => PieceKinds.DisplayName(Piece),
    };
}

/// <summary>The four timings of the end sequence, in file order.</summary>
public enum TimingField { CameraUpperTransitionSpeed, CameraEndTransitionSpeed, CameraUpperDelay, EndParticlesDelay }
