/*
 * Checks what holding a DataDirClaim does to the data folder: a scripted run that names none gets
 * a throwaway folder that goes with the claim, while a named folder refuses a second claim and
 * outlives the first.
 */
using Sluice.Engine;

namespace Sluice.Desktop.Tests;

public sealed class DataDirClaimTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("sluice-claim-").FullName;

    [Theory]
    [InlineData("--headless --frames 1")]
    [InlineData("--autoplay")]
    public void AScriptedRunWithoutADataDirPlaysOnAThrowawayOneThatIsGoneAfterwards(string args)
    {
        var options = CommandLine.Parse(args.Split(' '), out _)!;
        // Declared outside the using block so that the path can still be checked once the claim is
        // disposed.
        string used;
        using (var claim = DataDirClaim.Take(options, TextWriter.Null))
        {
            used = claim.Options.DataDir!;
            Assert.NotEqual(WorldOptions.DefaultDataDir(), used);
            Assert.True(Directory.Exists(used));
        }
        Assert.False(Directory.Exists(used));
    }

    [Fact]
    public void ASecondRunOnTheSameDirIsRefusedWithTheDirNamedAndTheDirIsKept()
    {
        var options = CommandLine.Parse(["--data-dir", dataDir], out _)!;
        using var first = DataDirClaim.Take(options, TextWriter.Null);

        var refused = Assert.Throws<DataDirInUseException>(() => DataDirClaim.Take(options, TextWriter.Null));

        Assert.Contains(dataDir, refused.Message);
        // Released by hand because the folder must be checked after the release; the using then
        // disposes the claim a second time, which it has to tolerate.
        first.Dispose();
        Assert.True(Directory.Exists(dataDir));
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
