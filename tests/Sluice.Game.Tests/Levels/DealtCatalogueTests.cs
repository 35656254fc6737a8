/*
 * Runs DealtCatalogue.Write against targets inside a temporary root and checks both its answer and
 * what is left on disk. A refused or failed run must return false, name the reason in the output
 * and leave the root as it was.
 */
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Dealing into a folder writes it whole or not at all, and never over anything that is there.</summary>
public sealed class DealtCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row gets its own root, and Dispose
    /// deletes it.
    /// </summary>
    private readonly string root = TempDir.Create();

    public static TheoryData<string, string> BadOut => new()
    {
        { "file", "is a file, not a folder" },
        { "file/under", "cannot be written" },
        { "full", "holds files already" },
        { "fifo", "is a FIFO, not a folder" },
    };

    [Theory]
    [MemberData(nameof(BadOut))]
    public void AnOutThatIsNotANewOrEmptyFolderIsRefusedAndLeftAsItWas(string relative, string why)
    {
        File.WriteAllText(Path.Combine(root, "file"), "mine");
        Directory.CreateDirectory(Path.Combine(root, "full"));
        File.WriteAllText(Path.Combine(root, "full", "01-mine.json"), "mine");
        TempDir.Fifo(Path.Combine(root, "fifo"));
        var output = new StringWriter();
        var dir = Path.Combine(root, relative);

        Assert.False(DealtCatalogue.Write(1, 30, 24, dir, output));

        Assert.StartsWith($"--out {dir}: {why}", output.ToString());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(root, "file")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(root, "full", "01-mine.json")));
        // The pattern matches names that begin with a dot, so no hidden working folder may stay
        // behind.
        Assert.Empty(Directory.GetDirectories(root, ".*"));
    }

    [Fact]
    public void ADealThatFailsPartWayLeavesNothingAndSaysWhy()
    {
        var dir = Path.Combine(root, "dealt");
        var output = new StringWriter();
        int dealt = 0;
        // The first call deals a real level and the second throws. Levels are passed counted from
        // zero, so the second of a run starting at 30 arrives as 30 and is reported as 31.
        DealtLevel FailingSecond(int level, int first) =>
            dealt++ == 0 ? LevelGenerator.Deal(level, first) : throw new InvalidOperationException($"no level could be dealt for level {level + 1}");

        Assert.False(DealtCatalogue.Write(3, 30, 24, dir, output, FailingSecond));

        Assert.Contains("--generate: no level could be dealt for level 31; nothing was written", output.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    [Fact]
    public void AnEmptyFolderTakesTheLevels()
    {
        var dir = Path.Combine(root, "empty");
        Directory.CreateDirectory(dir);
        Assert.True(DealtCatalogue.Write(2, 30, 24, dir, TextWriter.Null));
        Assert.Equal(2, LevelCatalogue.Read(dir).Count);
        // The target must be the only folder under the root, with nothing left beside it.
        Assert.Single(Directory.GetDirectories(root));
    }

    public void Dispose() => TempDir.Delete(root);
}
