using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Bench;

/// <summary>
/// The plain uniform grid, one thread: a counting sort into square cells of the interaction radius over x and
/// y, then each particle tests the later particles of its own cell and every particle of the four cells ahead
/// of it (right-below, right, right-above, above). It finds every touching pair once, in cell order rather than
/// the sweep's, with the same pair response and the same line test as the components.
/// </summary>
internal sealed class GridReference
{
    private int[] cellStart = Array.Empty<int>(), entries = Array.Empty<int>(), cellOf = Array.Empty<int>();
    private int columns, rows;

    public void Collide(Span<Float3> positions, Span<Float3> velocities, ReadOnlySpan<Float3> sizes, float bounce, float window, List<Collision> found)
    {
        found.Clear();
        Fill(positions, window);
        Span<(int Start, int End)> runs = stackalloc (int, int)[5];
        for (int e = 0; e < positions.Length; e++)
        {
            int a = entries[e];
            var pa = positions[a];
            var va = velocities[a];
            float ra = sizes[a].x * 0.5f;
            float wa = PairResponse.InverseMass(ra);
            foreach (var (start, end) in Later(e, runs))
            {
                for (int k = start; k < end; k++)
                {
                    int b = entries[k];
                    float rb = sizes[b].x * 0.5f;
                    float reach = ra + rb;
                    var offset = pa - positions[b];
                    float distanceSquared = offset.SqrLength;
                    if (!(distanceSquared < reach * reach) || distanceSquared <= 0) continue;
                    bool approaching = PairResponse.Of(a, b, offset, distanceSquared, reach, wa, rb, va, velocities[b], bounce, out var moveA, out var collision);
                    pa += moveA;
                    if (approaching) found.Add(collision);
                }
            }
        }
        AllPairs.Apply(found, positions, velocities);
    }

    public int Lines(ReadOnlySpan<Float3> positions, float distance, List<Line> found)
    {
        found.Clear();
        Fill(positions, distance);
        float limit = distance * distance;
        Span<(int Start, int End)> runs = stackalloc (int, int)[5];
        for (int e = 0; e < positions.Length; e++)
        {
            var pa = positions[entries[e]];
            foreach (var (start, end) in Later(e, runs))
            {
                for (int k = start; k < end; k++)
                {
                    var pb = positions[entries[k]];
                    if ((pb - pa).SqrLength < limit) found.Add(new Line { Start = pa, End = pb });
                }
            }
        }
        return found.Count;
    }

    /// <summary>The runs of entries to test against one entry: the later ones of its own cell, then the four cells ahead.</summary>
    private Span<(int Start, int End)> Later(int entry, Span<(int Start, int End)> runs)
    {
        int cell = cellOf[entries[entry]];
        int column = cell / rows, row = cell % rows;
        int count = 0;
        runs[count++] = (entry + 1, cellStart[cell + 1]);
        if (column + 1 < columns)
        {
            for (int r = Math.Max(0, row - 1); r <= Math.Min(rows - 1, row + 1); r++)
                runs[count++] = (cellStart[(column + 1) * rows + r], cellStart[(column + 1) * rows + r + 1]);
        }
        if (row + 1 < rows) runs[count++] = (cellStart[cell + 1], cellStart[cell + 2]);
        return runs[..count];
    }

    private void Fill(ReadOnlySpan<Float3> positions, float cell)
    {
        int n = positions.Length;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in positions)
        {
            minX = MathF.Min(minX, p.x);
            minY = MathF.Min(minY, p.y);
            maxX = MathF.Max(maxX, p.x);
            maxY = MathF.Max(maxY, p.y);
        }
        columns = (int)((maxX - minX) / cell) + 1;
        rows = (int)((maxY - minY) / cell) + 1;
        int cells = columns * rows;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        if (entries.Length < n)
        {
            entries = new int[n];
            cellOf = new int[n];
        }
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int c = (int)((positions[i].x - minX) / cell) * rows + (int)((positions[i].y - minY) / cell);
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        for (int i = 0; i < n; i++) entries[cellStart[cellOf[i]]++] = i;
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }
}
