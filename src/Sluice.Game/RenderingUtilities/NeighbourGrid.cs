using System.Runtime.CompilerServices;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The particles in sorted order filed into rows, bands of y a little taller than the window, by a counting
/// sort that walks the sorted positions in turn. Each row keeps one list of the positions in itself and in the
/// rows on either side, in ascending order (ascending x), and where in that list each of its own particles
/// stands. Where the walks are long, each list can hold a copy of its particles' positions in its own order,
/// so a walk reads them one after another and can test eight at once. A sweep asks for the partners of one
/// particle: they are the rest of its row's list, in the sweep's own order, and the sweep's stop along x ends
/// the walk. What the list leaves out lies too far away in y to touch. Particles with a coordinate that is not
/// finite touch nothing and sit in no row. One grid serves one particle system; each sweep builds it over the
/// positions it reads.
/// </summary>
internal sealed class NeighbourGrid
{
    private readonly int sweepIsCheaperBelow;
    private int[] rowOf = Array.Empty<int>();
    private int[] rowCount = Array.Empty<int>();
    private int[] listStart = Array.Empty<int>();
    private int[] fill = Array.Empty<int>();
    private int[] lists = Array.Empty<int>();
    private float[] listX = Array.Empty<float>(), listY = Array.Empty<float>(), listZ = Array.Empty<float>();
    private int[] ownPlace = Array.Empty<int>();
    private float[] xs = Array.Empty<float>();
    private float originY, inverseRow, window, reach;
    private int rows;

    /// <param name="sweepIsCheaperBelow">Later particles within the window along x below which the eight-wide sweep is the cheaper search.</param>
    public NeighbourGrid(int sweepIsCheaperBelow) { this.sweepIsCheaperBelow = sweepIsCheaperBelow; }

    public NeighbourGrid() : this(24) { }

    /// <summary>Whether the last build can answer look-ups; when not, the sweeps scan along x.</summary>
    public bool Built { get; private set; }

    /// <summary>
    /// Files the first <paramref name="count"/> sorted positions into rows for partners up to
    /// <paramref name="window"/> apart. With collision radii, a particle wider than the window leaves the grid
    /// unbuilt, since such a pair could touch beyond the window. The rows are <paramref name="slack"/> windows
    /// taller, so a particle that moves as it scans keeps its list for that far. With
    /// <paramref name="withPositions"/> the lists keep their particles' positions for
    /// <see cref="Neighbours.NextCloseLanes"/>, where most walks are long enough for it.
    /// </summary>
    public void Build(SortedParticles sorted, int count, float window, float slack = 0, bool withPositions = false)
    {
        Built = HasPositions = false;
        xs = sorted.X;
        if (!(window > 0) || !float.IsFinite(window)) return;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity, magnitude = 0, maxRadius = 0;
        var x = sorted.X;
        var y = sorted.Y;
        var z = sorted.Z;
        var r = sorted.R;
        for (int i = 0; i < count; i++)
        {
            if (!float.IsFinite(x[i]) || !float.IsFinite(y[i])) continue;
            minY = MathF.Min(minY, y[i]);
            maxY = MathF.Max(maxY, y[i]);
            magnitude = MathF.Max(magnitude, MathF.Abs(x[i]));
            if (r.Length > 0 && r[i] > maxRadius) maxRadius = r[i]; // a NaN radius touches nothing
        }
        if (maxRadius + maxRadius > window) return;
        if (minY > maxY) minY = maxY = 0; // nothing finite: every particle is out of the grid
        magnitude = MathF.Max(magnitude, MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));

        // Rounding in the look-ups is a few units in the last place of the largest coordinate; this covers it.
        float margin = window / 1024 + (magnitude + 2 * window) * 4e-6f;
        this.window = window;
        reach = window + margin;
        double height = (double)maxY - minY, row = reach * 1.001 + window * slack;
        long budget = Math.Max(1024, 2L * count);
        while (Math.Floor(height / row) + 1 > budget) row *= 1.5;
        rows = (int)Math.Floor(height / row) + 1;
        originY = minY;
        inverseRow = (float)(1 / row);

        if (rowCount.Length < rows)
        {
            rowCount = new int[Math.Max(rows, 2 * rowCount.Length)];
            listStart = new int[rowCount.Length + 1];
            fill = new int[rowCount.Length];
        }
        if (rowOf.Length < count)
        {
            rowOf = new int[Math.Max(count, 2 * rowOf.Length)];
            ownPlace = new int[rowOf.Length];
            lists = new int[3 * rowOf.Length];
        }
        var counts = rowCount.AsSpan(0, rows);
        counts.Clear();
        for (int i = 0; i < count; i++)
        {
            int at = float.IsFinite(x[i]) && float.IsFinite(y[i]) ? Row(y[i]) : -1;
            rowOf[i] = at;
            if (at >= 0) counts[at]++;
        }
        listStart[0] = 0;
        for (int at = 0; at < rows; at++)
        {
            int size = counts[at] + (at > 0 ? counts[at - 1] : 0) + (at + 1 < rows ? counts[at + 1] : 0);
            fill[at] = listStart[at];
            listStart[at + 1] = listStart[at] + size;
        }
        // Walking the sorted positions in turn fills every list in ascending order.
        for (int i = 0; i < count; i++)
        {
            int at = rowOf[i];
            if (at < 0) continue;
            if (at > 0) lists[fill[at - 1]++] = i;
            ownPlace[i] = fill[at];
            lists[fill[at]++] = i;
            if (at + 1 < rows) lists[fill[at + 1]++] = i;
        }
        Built = true;
        HasPositions = withPositions && MostlyLongWalks(count);
        if (!HasPositions) return;
        if (listX.Length < lists.Length + SortedParticles.Lanes)
        {
            listX = new float[lists.Length + SortedParticles.Lanes];
            listY = new float[listX.Length];
            listZ = new float[listX.Length];
        }
        for (int slot = 0; slot < listStart[rows]; slot++)
        {
            int i = lists[slot];
            listX[slot] = x[i];
            listY[slot] = y[i];
            listZ[slot] = z[i];
        }
    }

    /// <summary>Whether the lists keep their particles' positions, for walks eight at a time.</summary>
    public bool HasPositions { get; private set; }

    /// <summary>
    /// Whether, of every sixteenth particle, at least half have a crowded window and a whole block of eight
    /// partners ahead in their list within it: only then do the walks eight at a time repay the copies.
    /// </summary>
    private bool MostlyLongWalks(int count)
    {
        int sampled = 0, longWalks = 0;
        for (int i = 0; i < count; i += 16)
        {
            sampled++;
            int row = rowOf[i], place = ownPlace[i] + SortedParticles.Lanes;
            if (row >= 0 && WorthIt(i, count) && place < listStart[row + 1] && xs[lists[place]] - xs[i] <= window) longWalks++;
        }
        return 2 * longWalks >= sampled;
    }

    /// <summary>
    /// Whether looking partners up beats sweeping for the particle at sorted position <paramref name="i"/>:
    /// only when the window along x ahead of it holds more than a few blocks of eight.
    /// </summary>
    public bool WorthIt(int i, int count) => i + sweepIsCheaperBelow < count && xs[i + sweepIsCheaperBelow] - xs[i] <= window;

    /// <summary>The partners after sorted position <paramref name="i"/>, a particle of the grid, in sorted order.</summary>
    public Neighbours After(int i)
    {
        int row = rowOf[i];
        return new Neighbours(this, row, ownPlace[i] + 1);
    }

    /// <summary>
    /// The partners after sorted position <paramref name="after"/> of a particle whose working copy has moved
    /// to <paramref name="position"/>: the rest of the list of the row it is in now.
    /// </summary>
    public Neighbours After(int after, Float3 position)
    {
        int row = Row(position.y);
        int first = listStart[row], end = listStart[row + 1];
        int found = lists.AsSpan(first, end - first).BinarySearch(after);
        return new Neighbours(this, row, first + (found >= 0 ? found + 1 : ~found));
    }

    /// <summary>Rounds down into 0..rows−1; it never decreases as y grows, so a band of values maps to a band of rows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Row(float y)
    {
        float scaled = (y - originY) * inverseRow;
        return scaled >= 0 ? scaled < rows ? (int)scaled : rows - 1 : 0;
    }

    /// <summary>
    /// The rest of one row's list: ascending sorted positions, holding every later partner that a particle at
    /// a position <see cref="Covers"/> can touch. The caller ends the walk where the sweep would stop.
    /// </summary>
    internal struct Neighbours
    {
        private readonly NeighbourGrid grid;
        private readonly int row, end;
        private int next;

        public Neighbours(NeighbourGrid grid, int row, int next)
        {
            this.grid = grid;
            this.row = row;
            this.next = next;
            end = grid.listStart[row + 1];
        }

        /// <summary>Whether every partner within the window of <paramref name="position"/> lies in this row or the rows beside it.</summary>
        public readonly bool Covers(Float3 position) =>
            grid.Row(position.y - grid.reach) >= row - 1 && grid.Row(position.y + grid.reach) <= row + 1;

        /// <summary>The next sorted position, or false at the end of the list.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Next(out int j)
        {
            if (next < end)
            {
                j = grid.lists[next++];
                return true;
            }
            j = 0;
            return false;
        }

        /// <summary>
        /// From the walk's place on, the next block of eight with partners closer to pa than the distance whose
        /// square is <paramref name="limit"/>, or with one that stops the scan (more than
        /// <paramref name="distance"/> farther along x): its close lanes up to the stop, each one the sorted
        /// position <see cref="At"/> <paramref name="block"/> plus the lane. The walk goes on after the block.
        /// </summary>
        public uint NextCloseLanes(Float3 pa, float limit, float distance, out bool stopped, out int block)
        {
            block = next;
            uint close = SortedParticles.NextCloseLanes(grid.listX, grid.listY, grid.listZ, ref block, end, pa, limit, distance, out stopped);
            next = block + SortedParticles.Lanes;
            return close;
        }

        /// <summary>Whether the next eight partners are all in the list and within <paramref name="distance"/> along x of <paramref name="x"/>.</summary>
        public readonly bool BlockWithin(float x, float distance) =>
            grid.HasPositions && next + SortedParticles.Lanes <= end && grid.listX[next + SortedParticles.Lanes - 1] - x <= distance;

        /// <summary>The sorted position at one place of the list.</summary>
        public readonly int At(int place) => grid.lists[place];
    }
}
