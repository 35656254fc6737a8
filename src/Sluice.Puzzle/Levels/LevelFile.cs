namespace Sluice.Puzzle;

public readonly record struct PlacedPiece(CellContentType Kind, Int2 Cell);

/// <summary>A coin in the upper or the lower scene: across from the middle, and up from the scene's ground.</summary>
public readonly record struct CoinSpot(string Scene, Float2 At);

/// <summary>The camera speeds and delays of a level's end sequence.</summary>
public sealed record EndSequence(float CameraUpperTransitionSpeed, float CameraEndTransitionSpeed, float CameraUpperDelay, float EndParticlesDelay);

/// <summary>One level as its file describes it, already checked for consistency.</summary>
public sealed record LevelFile
{
    public required string FileName { get; init; }
    public required string Name { get; init; }
    public required Int2 MapSize { get; init; }
    public required Int2 CellSize { get; init; }
    public required Int2 Start { get; init; }
    public required Int2 End { get; init; }
    public required IReadOnlyList<Int2> Obstacles { get; init; }
    /// <summary>Movable pieces that stand on the board when the level begins.</summary>
    public required IReadOnlyList<PlacedPiece> Placed { get; init; }
    /// <summary>The pieces that start in the panel, in panel order.</summary>
    public required IReadOnlyList<CellContentType> Panel { get; init; }
    /// <summary>The cell the first-level hint points at.</summary>
    public required Int2 Tutorial { get; init; }
    public required EndSequence EndSequence { get; init; }
    public required string UpperScene { get; init; }
    public required string LowerScene { get; init; }
    /// <summary>Coins to pick in the scenes; levels without the field have none.</summary>
    public IReadOnlyList<CoinSpot> Coins { get; init; } = Array.Empty<CoinSpot>();
}

/// <summary>A level or catalogue file that cannot be used; the message names the file, the field and the fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string message) : base(message) { }
}
