/*
 * Checks how TextFit.Fit lays a text into a box: it wraps first, then shrinks, and at the least
 * size cuts the rest off with an ellipsis. Measure stands for a font of fixed character width, so
 * the expected lines can be counted by hand.
 */
using Sluice.Content;

namespace Sluice.Game.Tests;

public class TextFitTests
{
    private const float Spacing = 1.15f;

    // Every character half as wide as the text is tall.
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    /// <summary>
    /// At size 20 a character is 10 wide and a line holds 20, just enough for "not saved: a rock
    /// on". At 13 it holds 30.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases() => new()
    {
        // Text, size it is drawn at, lines drawn, in a box 200 wide that holds two lines at the largest size.
        { "saved level.json", 20, new[] { "saved level.json" } },
        { "not saved: a rock on the hint", 20, new[] { "not saved: a rock on", "the hint" } },
        { "one two three four five six seven eight nine ten eleven", 14.58f, new[] { "one two three four five six", "seven eight nine ten eleven" } },
        {
            "a very long notice that goes on and on about what went wrong with the file and why it could not be kept as it was",
            13, new[] { "a very long notice that goes", "on and on about what went", "wrong with the file and why…" }
        },
        { "/a/path/without/any/space/that/runs/far/past/the/edge/of/its/box", 13.12f, new[] { "/a/path/without/any/space/that", "/runs/far/past/the/edge/of/its", "/box" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALongTextWrapsOntoASecondLineBeforeItShrinksAndNeverBelowTheLeastSize(string text, float size, string[] lines)
    {
        // The height is 2 × 20 × 1.15 = 46. Three lines at size 13 take 44.85, so shrinking can
        // gain a line.
        const float width = 200, height = 2 * 20 * Spacing;
        var fitted = TextFit.Fit(text, width, height, size: 20, minSize: 13, s => s * Spacing, Measure);
        Assert.Equal(size, fitted.Size, 1);
        Assert.Equal(lines, fitted.Lines);
        Assert.All(fitted.Lines, line => Assert.True(Measure(line, fitted.Size) <= width, line));
        Assert.True(fitted.Lines.Count * fitted.Size * Spacing <= height);
    }
}
