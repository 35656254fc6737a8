using System.Text;
using System.Text.RegularExpressions;

namespace Sluice.Game;

/// <summary>The text of a notice strip, broken into lines its box holds.</summary>
public static class NoticeText
{
    /// <summary>The characters a line of a notice strip holds at its text size.</summary>
    public const int LineLength = 52;

    /// <summary>The canvas width of the strip that holds <see cref="LineLength"/> characters a line.</summary>
    public const float StripWidth = 1040;

    /// <summary>The characters a line holds in a strip of that width, at the same text size.</summary>
    public static int LineLengthIn(float width) => Math.Max(8, (int)(LineLength * width / StripWidth));

    /// <summary>A character of the game's font takes up to about this share of the text's size across.</summary>
    public const float CharacterWidth = 0.6f;

    /// <summary>The characters a line of that width holds at that text size.</summary>
    public static int CharactersIn(float width, float textSize) => Math.Max(8, (int)(width / (CharacterWidth * textSize)));

    /// <summary>
    /// Lines of at most <paramref name="lineLength"/> characters, broken after a space or, inside a long path or a
    /// level code, after a slash or a dash.
    /// </summary>
    public static string Wrap(string text, int lineLength = LineLength)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var piece in Regex.Split(text, "(?<=[ /-])"))
        {
            for (var rest = piece; rest.Length > 0; rest = rest[Math.Min(lineLength, rest.Length)..])
            {
                var part = rest[..Math.Min(lineLength, rest.Length)];
                if (line.Length > 0 && line.Length + part.TrimEnd().Length > lineLength)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                }
                line.Append(part);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString().TrimEnd());
        return string.Join("\n", lines);
    }

    /// <summary>The text wrapped into at most <paramref name="lines"/> lines; what goes past the last is cut, with an ellipsis.</summary>
    public static string Fit(string text, int lines, int lineLength = LineLength)
    {
        var wrapped = Wrap(text, lineLength).Split('\n');
        if (wrapped.Length <= lines) return string.Join("\n", wrapped);
        var last = wrapped[lines - 1];
        wrapped[lines - 1] = (last.Length < lineLength ? last : last[..(lineLength - 1)]) + "…";
        return string.Join("\n", wrapped.Take(lines));
    }
}
