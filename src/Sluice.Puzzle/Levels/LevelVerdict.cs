namespace Sluice.Puzzle;

/// <summary>What the checker says of one level, in the words <c>--check-levels</c> prints.</summary>
public sealed record LevelVerdict(string Text, bool Playable, LevelSolution? Way)
{
    public static LevelVerdict Of(LevelFile level)
    {
        if (LevelChecker.CompleteAtStart(level)) return new("complete before play", false, null);
        var way = LevelChecker.Solve(level);
        if (way is null) return new("unsolvable", false, null);
        int count = way.Pieces.Count;
        return new($"solvable, {count} {(count == 1 ? "piece" : "pieces")}", true, way);
    }

    /// <summary>A level the reader refused: its message, which names the file and the field.</summary>
    public static LevelVerdict Refused(LevelFileException refused) => new(refused.Message, false, null);
}
