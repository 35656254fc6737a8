using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>What one dealt level is like to play, measured apart from the generator's own search.</summary>
public sealed record DealMeasure(int Level, DealMood Mood, LevelFile File, int Fewest, long Ways, int Sideways, double RandomWins, bool GreedyWins,
    long Search, bool CheckerAgrees, bool HintAgrees)
{
    public bool BareColumn => Sideways == 0;
}

/// <summary>
/// Measures of a dealt level: its fewest pieces and fewest ways by a depth-first search of every way (bounded by
/// the pieces a way could still need), how often a player laying a random legal piece at every step wins, whether
/// a greedy player who always heads for the drain wins, the states the search met, and whether the checker and a
/// hint followed from the start agree with the search.
/// </summary>
public static class DealMeasures
{
    private const int RandomPlays = 400;

    public static DealMeasure Of(int level, DealMood mood, LevelFile file)
    {
        var (fewest, ways) = EveryWay(file);
        var counted = FewestWays.Of(file);
        bool checker = LevelChecker.Solve(file)?.Pieces.Count == fewest && counted.Fewest == fewest && counted.Ways == ways;
        int sideways = fewest - (file.MapSize.y - 2);
        var random = new SeededRandom(SeededRandom.Seed(level, 99));
        int wins = Enumerable.Range(0, RandomPlays).Count(_ => Plays(file, (choices, _) => random.Pick(choices)));
        bool greedy = Plays(file, (choices, cell) => choices.OrderBy(c => Distance(c.Next, file.End)).ThenBy(c => c.Kind).First());
        return new DealMeasure(level, mood, file, fewest, ways, sideways, (double)wins / RandomPlays, greedy, counted.States, checker, HintFinishes(file, fewest));
    }

    /// <summary>The fewest pieces and the number of ways of that many, by trying every way of at most so many pieces, one more each round.</summary>
    public static (int Fewest, long Ways) EveryWay(LevelFile file)
    {
        var stock = Stock(file);
        var rocks = file.Obstacles.ToHashSet();
        for (int most = Distance(file.Start + Int2.Down, file.End); most <= file.MapSize.x * file.MapSize.y; most++)
        {
            long found = 0;
            void Walk(Int2 cell, Int2 from, int pieces)
            {
                if (cell == file.End)
                {
                    if (from == file.End + Int2.Up && pieces == most) found++;
                    return;
                }
                if (pieces + Distance(cell, file.End) > most || !Open(file, rocks, cell)) return;
                foreach (var kind in PieceKinds.Movable)
                {
                    var (input, output) = PieceKinds.Sides(kind);
                    if (cell + input != from || stock[kind] == 0) continue;
                    stock[kind]--;
                    Walk(cell + output, cell, pieces + 1);
                    stock[kind]++;
                }
            }
            Walk(file.Start + Int2.Down, file.Start, 0);
            if (found > 0) return (most, found);
        }
        return (-1, 0);
    }

    private readonly record struct Choice(CellContentType Kind, Int2 Next);

    /// <summary>One play from the source on, each step a piece the chooser takes of those that fit and are left; whether it reaches the drain.</summary>
    private static bool Plays(LevelFile file, Func<IReadOnlyList<Choice>, Int2, Choice> choose)
    {
        var stock = Stock(file);
        var rocks = file.Obstacles.ToHashSet();
        Int2 from = file.Start, cell = file.Start + Int2.Down;
        var used = new HashSet<Int2>();
        while (cell != file.End)
        {
            if (!Open(file, rocks, cell) || !used.Add(cell)) return false;
            var here = cell;
            var choices = PieceKinds.Movable.Where(k => stock[k] > 0 && here + PieceKinds.Sides(k).Input == from)
                .Select(k => new Choice(k, here + PieceKinds.Sides(k).Output)).ToList();
            if (choices.Count == 0) return false;
            var chosen = choose(choices, cell);
            stock[chosen.Kind]--;
            (from, cell) = (cell, chosen.Next);
        }
        return from == file.End + Int2.Up;
    }

    /// <summary>Whether following the hint from the level's start finishes it in its fewest pieces.</summary>
    private static bool HintFinishes(LevelFile file, int fewest)
    {
        var board = Board.Of(file);
        var panel = file.Panel.ToList();
        for (int steps = 0; steps < 4 * file.MapSize.x * file.MapSize.y; steps++)
        {
            if (BoardHint.Next(board, panel) is not { } hint) return Flow.Complete(board) && Flow.Filled(board).Count - 2 == fewest;
            var move = hint.Step;
            board = board.Apply(move);
            if (move.From is null) panel.Remove(move.Piece);
            if (move.To is null) panel.Add(move.Piece);
        }
        return false;
    }

    private static Dictionary<CellContentType, int> Stock(LevelFile file) =>
        PieceKinds.Movable.ToDictionary(k => k, k => file.Panel.Count(p => p == k) + file.Placed.Count(p => p.Kind == k));

    private static bool Open(LevelFile file, HashSet<Int2> rocks, Int2 cell) =>
        cell.x >= 0 && cell.y >= 0 && cell.x < file.MapSize.x && cell.y < file.MapSize.y && cell != file.Start && !rocks.Contains(cell);

    private static int Distance(Int2 a, Int2 b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y);
}
