/*
 * Checks who may play on a data dir and what becomes of it, by taking a DataDirClaim and looking
 * at the options it hands back, the folder on disk and the error output. It covers a scripted run
 * on a temporary folder, a second run on a folder already claimed, and a run that cannot get its
 * lock.
 */
using Sluice.Engine;

namespace Sluice.Desktop.Tests;

public sealed class DataDirClaimTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("sluice-claim-").FullName;

    [Theory]
    [InlineData("--headless --frames 1")]
    [InlineData("--autoplay")]
    public void AScriptedRunWithoutADataDirPlaysOnAThrowawayOneThatIsGoneAfterwards(string args)
    {
        var options = CommandLine.Parse(args.Split(' '), out _)!;
        // Declared outside the using block because the folder is looked for again after the claim
        // is disposed.
        string used;
        using (var claim = DataDirClaim.Take(options, TextWriter.Null))
        {
            used = claim.Options.DataDir!;
            Assert.NotEqual(WorldOptions.DefaultDataDir(), used);
            Assert.True(Directory.Exists(used));
            Assert.True(claim.Options.DataDirThrowaway);
        }
        Assert.False(Directory.Exists(used));
    }

    [Fact]
    public void ASecondRunOnTheSameDirIsRefusedWithTheDirNamedAndTheDirIsKept()
    {
        var options = CommandLine.Parse(["--data-dir", dataDir], out _)!;
        using var first = DataDirClaim.Take(options, TextWriter.Null);
        Assert.False(first.Options.DataDirThrowaway);

        var refused = Assert.Throws<DataDirInUseException>(() => DataDirClaim.Take(options, TextWriter.Null));

        Assert.Contains(dataDir, refused.Message);
        // Released early so the next check sees the folder after the claim ends; the using
        // declaration disposes it a second time, which has to be harmless.
        first.Dispose();
        Assert.True(Directory.Exists(dataDir));
    }

    [Fact]
    public void ARunThatCannotHoldTheLockPlaysOnWithoutEverWritingTheSaveAndSaysSo()
    {
        // A folder where the lock goes, as a lock the game may not open is to it.
        Directory.CreateDirectory(Path.Combine(dataDir, DataDirLock.FileName));
        var save = Path.Combine(dataDir, Preferences.FileName);
        const string Progress = "{\"PlayerData\": \"{\\\"level\\\":6,\\\"totalStars\\\":18}\"}";
        File.WriteAllText(save, Progress);
        var errors = new StringWriter();
        var options = CommandLine.Parse(["--data-dir", dataDir, "--headless", "--autoplay", "--levels", "1"], out _)!;

        using (var claim = DataDirClaim.Take(options, errors))
        {
            var levels = Sluice.Content.GameCatalogue.Load();
            var console = new StringWriter();
            Assert.Equal(0, new HeadlessHost(claim.Options, levels, StartLevel.Saved, console).Run());
            // The saved level 6 counts from zero, so the console calls it level 7: the progress
            // was read although it will not be written.
            Assert.Contains("level 7 finished", console.ToString());
        }

        Assert.Equal(Progress, File.ReadAllText(save));
        // The save must also be the only file with preferences in its name, so no copy was left
        // beside it.
        Assert.Equal(new[] { save }, Directory.GetFiles(dataDir, "*preferences*"));
        // The reason in the brackets is left out of the comparison; only the text around it is
        // fixed.
        Assert.StartsWith($"sluice: the data dir {dataDir} cannot be locked (", errors.ToString());
        Assert.EndsWith("), and another game may be playing on it; playing on without saving" + Environment.NewLine, errors.ToString());
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
