/*
 * Checks that writing levels and the catalogue loses nothing and changes no formatting. Shipped
 * files are read and written again and must match what is on disk, while a made-up level with odd
 * names and extreme numbers goes through writer and reader twice.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class LevelFileWriterTests
{
    public static TheoryData<string> ShippedFiles() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AShippedLevelWrittenAgainIsByteIdentical(string fileName)
    {
        var path = Path.Combine(LevelCatalogue.DefaultDirectory, fileName);
        var written = LevelFileWriter.Write(LevelFiles.Read(path));
        // Bytes are compared, so a byte order mark or different line endings in the file would
        // fail too.
        Assert.Equal(File.ReadAllBytes(path), new System.Text.UTF8Encoding(false).GetBytes(written));
    }

    [Fact]
    public void TheCatalogueWrittenAgainIsByteIdentical()
    {
        var path = Path.Combine(LevelCatalogue.DefaultDirectory, LevelCatalogue.FileName);
        var names = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName);
        Assert.Equal(File.ReadAllText(path), LevelCatalogue.Write(names));
    }

    [Theory]
    [InlineData("Quote \\\" and back\\\\slash", 0.25f, 12.5f)]
    [InlineData("Écluse ünd 水门", 1e-5f, 0f)]
    [InlineData("Big", 3.4e38f, 100f)]
    public void AnUnusualLevelReadsBackTheSameAndWritesTheSameText(string name, float speed, float delay)
    {
        // The name is given as JSON-escaped text and decoded first, so the first case holds a real
        // quote and one backslash. Level is itself read from written text, so the second trip
        // starts from values the reader has already accepted.
        var level = LevelFileReader.Parse("odd.json", LevelFileWriter.Write(
            OneLevel.Fixture(new Int2(4, 5), new Int2(1, 0), new Int2(2, 4), obstacles: "[0, 2], [3, 3]",
                placed: OneLevel.Piece("Corner0Pipe", 1, 1), panel: "\"HorizontalStarightPipe\"")
            with
            { Name = System.Text.Json.JsonSerializer.Deserialize<string>($"\"{name}\"")!, EndSequence = new EndSequence(speed, speed, delay, delay) }));

        var text = LevelFileWriter.Write(level);
        var again = LevelFileReader.Parse("odd.json", text);
        Assert.Equal(level.Name, again.Name);
        Assert.Equal(level.EndSequence, again.EndSequence);
        Assert.Equal(level.Placed, again.Placed);
        Assert.Equal(level.Obstacles, again.Obstacles);
        Assert.Equal(text, LevelFileWriter.Write(again));
    }
}
