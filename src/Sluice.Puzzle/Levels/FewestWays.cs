namespace Sluice.Puzzle;

/// <summary>
/// How many ways of the fewest pieces a level has, how many of them pass through each cell, and how many states
/// the search met on the way there: what the generator tightens a deal by and the measures rate it on.
/// </summary>
public sealed record FewestWays(int? Fewest, long Ways, long States, IReadOnlyDictionary<Int2, long> Through)
{
    /// <summary>Counts stop here: a board that open is loose whatever the exact number.</summary>
    public const long Most = 1L << 50;

    public static FewestWays Of(LevelFile level) => Of(Board.Of(level), level.Panel);

    /// <summary>
    /// Breadth first over (cell, where the liquid comes from, pieces spent), as the checker searches, adding up
    /// the ways into each state; then back from the drain, so that only states on a fewest way count for their cells.
    /// </summary>
    public static FewestWays Of(Board board, IReadOnlyList<CellContentType> panel)
    {
        var movable = PieceKinds.Movable;
        var stock = new int[movable.Length];
        foreach (var kind in panel) stock[Array.IndexOf(movable, kind)]++;
        foreach (var kind in board.Pieces.Values) stock[Array.IndexOf(movable, kind)]++;

        var first = new State(board.Start + PieceKinds.Sides(CellContentType.StartPipe).Output, board.Start, 0);
        var layers = new List<Dictionary<State, long>> { new() { [first] = 1 } };
        long states = 0, ways = 0;
        var ends = new List<State>();
        var children = new List<State>();
        while (layers[^1].Count > 0)
        {
            var next = new Dictionary<State, long>();
            foreach (var (state, count) in layers[^1])
            {
                states++;
                if (state.Cell == board.End)
                {
                    if (!Flow.Takes(state.From, board.End, CellContentType.EndPipe)) continue;
                    ways = Add(ways, count);
                    ends.Add(state);
                    continue;
                }
                Children(state, board, stock, children);
                foreach (var child in children) next[child] = Add(next.GetValueOrDefault(child), count);
            }
            if (ways > 0) break;
            layers.Add(next);
        }
        if (ways == 0) return new FewestWays(null, 0, states, new Dictionary<Int2, long>());

        // Ways from each state to the drain, last layer first; a state off every fewest way counts none.
        var toDrain = ends.ToDictionary(s => s, _ => 1L);
        var through = new Dictionary<Int2, long>();
        for (int i = layers.Count - 2; i >= 0; i--)
        {
            var here = new Dictionary<State, long>();
            foreach (var (state, count) in layers[i])
            {
                long onward = 0;
                Children(state, board, stock, children);
                foreach (var child in children) onward = Add(onward, toDrain.GetValueOrDefault(child));
                if (onward == 0) continue;
                here[state] = onward;
                through[state.Cell] = Add(through.GetValueOrDefault(state.Cell), Times(count, onward));
            }
            toDrain = here;
        }
        return new FewestWays(layers.Count - 1, ways, states, through);
    }

    private static void Children(State state, Board board, int[] stock, List<State> children)
    {
        children.Clear();
        if (state.Cell == board.End || !board.TakesPiece(state.Cell)) return;
        for (int slot = 0; slot < stock.Length; slot++)
        {
            var kind = PieceKinds.Movable[slot];
            if ((int)(state.Spent >> (8 * slot) & 0xFF) >= stock[slot] || !Flow.Takes(state.From, state.Cell, kind)) continue;
            children.Add(new State(state.Cell + PieceKinds.Sides(kind).Output, state.Cell, state.Spent + (1UL << (8 * slot))));
        }
    }

    private static long Add(long a, long b) => a > Most - b ? Most : a + b;

    private static long Times(long a, long b) => b != 0 && a > Most / b ? Most : a * b;

    private readonly record struct State(Int2 Cell, Int2 From, ulong Spent);
}
