namespace Sluice.Content;

/// <summary>
/// Fits a text into a box: at its own size on one line if it can, else wrapped at spaces onto as many lines as the
/// box holds at that size, and only then smaller, never below the least readable size; what still does not fit
/// ends in "…".
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <param name="lineHeight">How tall a line is, for a text size.</param>
    /// <param name="measure">The width of a text at a size.</param>
    public static (float Size, IReadOnlyList<string> Lines) Fit(string text, float width, float height, float size, float minSize,
        Func<float, float> lineHeight, Func<string, float, float> measure)
    {
        int Room(float s) => Math.Max(1, (int)(height / lineHeight(s)));
        for (float s = size; s > minSize; s = Math.Max(minSize, s * 0.9f))
        {
            var lines = Wrap(text, width, s, measure);
            if (lines.Count <= Room(s)) return (s, lines);
        }
        var least = Wrap(text, width, minSize, measure);
        int room = Room(minSize);
        if (least.Count <= room) return (minSize, least);
        var kept = least.Take(room - 1).ToList();
        kept.Add(Cut(string.Join(" ", least.Skip(room - 1)), width, minSize, measure));
        return (minSize, kept);
    }

    /// <summary>Breaks at spaces; a word wider than the box is broken where it reaches the edge.</summary>
    public static IReadOnlyList<string> Wrap(string text, float width, float size, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = line.Length == 0 ? word : line + " " + word;
            if (measure(joined, size) <= width)
            {
                line = joined;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && measure(line, size) > width)
            {
                int fits = Fitting(line, width, size, measure);
                lines.Add(line[..fits]);
                line = line[fits..];
            }
        }
        if (line.Length > 0 || lines.Count == 0) lines.Add(line);
        return lines;
    }

    private static string Cut(string text, float width, float size, Func<string, float, float> measure)
    {
        if (measure(text, size) <= width) return text;
        int keep = text.Length;
        while (keep > 0 && measure(text[..keep].TrimEnd() + Ellipsis, size) > width) keep--;
        // At the end of a word, unless that would waste half the line.
        int space = keep > 0 ? text.LastIndexOf(' ', keep - 1) : -1;
        if (space > keep / 2) keep = space;
        return text[..keep].TrimEnd() + Ellipsis;
    }

    /// <summary>How many of the first characters fit the width; at least one, so that a line always moves on.</summary>
    private static int Fitting(string text, float width, float size, Func<string, float, float> measure)
    {
        int fits = 1;
        while (fits < text.Length && measure(text[..(fits + 1)], size) <= width) fits++;
        return fits;
    }
}
