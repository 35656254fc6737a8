using Sluice.Content;

namespace Sluice.Game.Tests;

public class TextFitTests
{
    // Every character half as wide as the text is tall.
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    public static TheoryData<string, float, float, string[]> Cases() => new()
    {
        // Text, box width, size it is drawn at, lines drawn.
        { "saved level.json", 200, 20, new[] { "saved level.json" } },
        { "not saved: a rock on the hint", 200, 20, new[] { "not saved: a rock on", "the hint" } },
        { "one two three four five six seven eight nine ten eleven", 200, 14.58f, new[] { "one two three four five six", "seven eight nine ten eleven" } },
        { "a very long notice that goes on and on about what went wrong with the file", 200, 13, new[] { "a very long notice that goes", "on and on about what went…" } },
        { "/a/path/without/any/space/that/runs/far/past/the/edge/of/its/box", 200, 13, new[] { "/a/path/without/any/space/that", "/runs/far/past/the/edge/of/it…" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALongTextWrapsOntoASecondLineBeforeItShrinksAndNeverBelowTheLeastSize(string text, float width, float size, string[] lines)
    {
        var fitted = TextFit.Fit(text, width, maxLines: 2, size: 20, minSize: 13, Measure);
        Assert.Equal(size, fitted.Size, 1);
        Assert.Equal(lines, fitted.Lines);
        Assert.All(fitted.Lines, line => Assert.True(Measure(line, fitted.Size) <= width, line));
    }
}
