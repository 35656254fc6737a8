using System.Runtime.CompilerServices;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Square cells over x and y of the particles in sorted order, filled by a counting sort that walks the sorted
/// positions in turn, so every cell lists its positions in ascending order. The cell of a point grows with
/// its x, so the cells of one column hold one unbroken run of the sort, and a column's cells of neighbouring
/// rows lie side by side. A sweep asks it for the partners near one particle in ascending sorted order:
/// exactly those it could touch, in the order the sweep along x would have tested them. Particles with a
/// coordinate that is not finite touch nothing and sit in no cell. One grid serves one particle system;
/// each sweep builds it over the positions it reads.
/// </summary>
internal sealed class NeighbourGrid
{
    /// <summary>The most rows one look-up merges; a taller band goes back to the sweep.</summary>
    public const int MaxBandRows = 8;

    private int[] cellStart = Array.Empty<int>();
    private int[] entries = Array.Empty<int>();
    private int[] cellOf = Array.Empty<int>();
    private int[] fill = Array.Empty<int>();
    private float originX, originY, inverseCell, window, reachY, reachX;
    private int columns, rows;

    /// <summary>How far, in windows, a particle's working copy may move during its scan before it goes back to the sweep.</summary>
    public float Slack { get; private set; }

    /// <summary>Whether the last build can answer look-ups; when not, the sweeps scan along x.</summary>
    public bool Built { get; private set; }

    /// <summary>
    /// Files the first <paramref name="count"/> sorted positions into cells of <paramref name="window"/>, the
    /// farthest two partners can be apart and still touch. With collision radii, a particle wider than the
    /// window leaves the grid unbuilt, since such a pair could touch beyond the window. Look-ups reach
    /// <paramref name="slack"/> windows farther, for scans whose particle moves as it goes.
    /// </summary>
    public void Build(SortedParticles sorted, int count, float window, float slack = 0)
    {
        Built = false;
        Slack = slack;
        if (!(window > 0) || !float.IsFinite(window)) return;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        float maxRadius = 0;
        var x = sorted.X;
        var y = sorted.Y;
        var r = sorted.R;
        for (int i = 0; i < count; i++)
        {
            if (!float.IsFinite(x[i]) || !float.IsFinite(y[i])) continue;
            minX = MathF.Min(minX, x[i]);
            maxX = MathF.Max(maxX, x[i]);
            minY = MathF.Min(minY, y[i]);
            maxY = MathF.Max(maxY, y[i]);
            if (r.Length > 0 && r[i] > maxRadius) maxRadius = r[i]; // a NaN radius touches nothing
        }
        if (maxRadius + maxRadius > window) return;
        if (minX > maxX) minX = maxX = minY = maxY = 0; // nothing finite: every particle is out of the grid

        // Rounding in the look-ups is a few units in the last place of the largest coordinate; this covers it.
        float magnitude = MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));
        float margin = window / 1024 + (magnitude + 2 * window) * 4e-6f;
        this.window = window;
        reachY = window * (1 + Slack) + margin;
        reachX = reachY;

        double cell = window;
        double width = (double)maxX - minX, height = (double)maxY - minY;
        long budget = Math.Max(1024, 2L * count);
        while ((Math.Floor(width / cell) + 1) * (Math.Floor(height / cell) + 1) > budget) cell *= 1.5;
        columns = (int)Math.Floor(width / cell) + 1;
        rows = (int)Math.Floor(height / cell) + 1;
        originX = minX;
        originY = minY;
        inverseCell = (float)(1 / cell);

        int cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, 2 * cellStart.Length)];
            fill = new int[cellStart.Length];
        }
        if (cellOf.Length < count)
        {
            cellOf = new int[Math.Max(count, 2 * cellOf.Length)];
            entries = new int[cellOf.Length];
        }
        var start = cellStart.AsSpan(0, cells + 1);
        start.Clear();
        for (int i = 0; i < count; i++)
        {
            int c = float.IsFinite(x[i]) && float.IsFinite(y[i]) ? Column(x[i]) * rows + Row(y[i]) : -1;
            cellOf[i] = c;
            if (c >= 0) start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        // cellStart[c] now counts everything before cell c; fill through a moving copy of it
        start[..cells].CopyTo(fill);
        for (int i = 0; i < count; i++)
            if (cellOf[i] is var c and >= 0) entries[fill[c]++] = i;
        Built = true;
    }

    /// <summary>Partners of the particle at sorted position <paramref name="i"/>, at <paramref name="anchor"/>, after it in sorted order.</summary>
    public Neighbours After(int i, Float3 anchor) => new(this, i, anchor);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Column(float x) => Clamp((x - originX) * inverseCell, columns);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Row(float y) => Clamp((y - originY) * inverseCell, rows);

    /// <summary>Rounds down into 0..count−1; it never decreases as <paramref name="scaled"/> grows, so a band of values maps to a band of cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Clamp(float scaled, int count) => scaled >= 0 ? scaled < count ? (int)scaled : count - 1 : 0;

    /// <summary>
    /// Walks the cells around one particle column by column (the columns lie in sorted order), merging the
    /// rows of each column, so it yields ascending sorted positions. It holds every partner that the
    /// particle could touch while its working copy stays within <see cref="Covers"/> of where it began.
    /// </summary>
    internal struct Neighbours
    {
        private readonly NeighbourGrid grid;
        private readonly int after, rowLow, bandRows, lastColumn;
        private readonly Float3 anchor;
        private int column;
        private Band heads, ends;

        public Neighbours(NeighbourGrid grid, int after, Float3 anchor)
        {
            this.grid = grid;
            this.after = after;
            this.anchor = anchor;
            int own = grid.cellOf[after];
            rowLow = grid.Row(anchor.y - grid.reachY);
            bandRows = grid.Row(anchor.y + grid.reachY) - rowLow + 1;
            column = own / grid.rows;
            lastColumn = grid.Column(anchor.x + grid.reachX);
            Open(column);
        }

        /// <summary>False when the band is too tall for one merge or the particle sits in no cell: scan along x instead.</summary>
        public readonly bool Usable => bandRows <= MaxBandRows;

        /// <summary>Whether the look-up still holds every partner of a particle whose working copy has moved to <paramref name="position"/>.</summary>
        public readonly bool Covers(Float3 position) =>
            MathF.Abs(position.x - anchor.x) <= grid.Slack * grid.window && MathF.Abs(position.y - anchor.y) <= grid.Slack * grid.window;

        /// <summary>The next sorted position in ascending order, or false when the cells are exhausted.</summary>
        public bool Next(out int j)
        {
            var entries = grid.entries;
            while (true)
            {
                int best = -1, lowest = int.MaxValue;
                for (int r = 0; r < bandRows; r++)
                {
                    if (heads[r] < ends[r] && entries[heads[r]] < lowest)
                    {
                        lowest = entries[heads[r]];
                        best = r;
                    }
                }
                if (best >= 0)
                {
                    heads[best]++;
                    j = lowest;
                    return true;
                }
                if (++column > lastColumn)
                {
                    j = 0;
                    return false;
                }
                Open(column);
            }
        }

        private void Open(int at)
        {
            if (!Usable) return;
            var start = grid.cellStart;
            var entries = grid.entries;
            int first = at * grid.rows + rowLow;
            for (int r = 0; r < bandRows; r++)
            {
                int head = start[first + r], end = start[first + r + 1];
                while (head < end && entries[head] <= after) head++; // only the own column holds earlier positions
                heads[r] = head;
                ends[r] = end;
            }
        }
    }

    [InlineArray(MaxBandRows)]
    internal struct Band
    {
        private int element;
    }
}
