using System.Runtime.CompilerServices;

namespace Sluice.Puzzle.Tests;

/// <summary>
/// The files dealt for a few level numbers and dates, pinned byte for byte: a change to the generator, its random
/// numbers, the table of kinds or the writer that deals another level shows here, and is made on purpose (with
/// <see cref="LevelGenerator.Edition"/> raised). <c>SLUICE_WRITE_GOLDEN=1</c> writes the files anew after such a change.
/// </summary>
public class GoldenDealTests
{
    private const int Shipped = 24;

    /// <param name="number">The level's number as the player counts it.</param>
    [Theory]
    [InlineData(25)]
    [InlineData(100)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue - 1)]
    public void ALevelNumberDealsItsPinnedFile(int number) =>
        Pinned($"level-{number}.json", LevelFileWriter.Write(LevelGenerator.Deal(number - 1, Shipped).Level));

    [Theory]
    [InlineData("2026-12-24")]
    [InlineData("2027-01-04")]
    public void ADateDealsItsPinnedDailyLevel(string date) =>
        Pinned($"daily-{date}.json", LevelFileWriter.Write(DailyLevel.Deal(DateOnly.ParseExact(date, "yyyy-MM-dd")).Level));

    private static void Pinned(string name, string dealt, [CallerFilePath] string here = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(here)!, "Golden", name);
        if (Environment.GetEnvironmentVariable("SLUICE_WRITE_GOLDEN") == "1") File.WriteAllText(path, dealt);
        Assert.True(File.Exists(path), $"{path} is missing: deal it with SLUICE_WRITE_GOLDEN=1");
        Assert.Equal(File.ReadAllText(path), dealt);
    }
}
