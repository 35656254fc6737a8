namespace Sluice.Desktop.Tests;

/// <summary>The play-test's saved game lives in a folder of its own that nothing planted beforehand can stand in for.</summary>
public class PlayTestFolderTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("sluice-playtest-probe-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void ALinkPlantedWhereTheFolderUsedToBeIsNeitherUsedNorFollowed()
    {
        // Someone else's save, and a link to it at the name the play-test once used.
        var victim = Directory.CreateDirectory(Path.Combine(scratch, "victim")).FullName;
        File.WriteAllText(Path.Combine(victim, "preferences.json"), "theirs");
        var planted = Path.Combine(Path.GetTempPath(), $"sluice-playtest-{Environment.ProcessId}");
        Directory.CreateSymbolicLink(planted, victim);
        try
        {
            string path;
            using (var folder = new PlayTestFolder())
            {
                path = folder.Path;
                Assert.NotEqual(Path.GetFullPath(planted), Path.GetFullPath(path));
                Assert.Null(new DirectoryInfo(path).LinkTarget);
                Assert.Empty(Directory.GetFileSystemEntries(path));
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
                File.WriteAllText(Path.Combine(path, "preferences.json"), "the play-test's");
                // A link inside, as a game might meet one: removing the folder removes the link only.
                Directory.CreateSymbolicLink(Path.Combine(path, "elsewhere"), victim);
            }
            Assert.False(Directory.Exists(path));
            Assert.Equal("theirs", File.ReadAllText(Path.Combine(victim, "preferences.json")));
            Assert.Equal(victim, new DirectoryInfo(planted).LinkTarget);
        }
        finally
        {
            File.Delete(planted);
        }
    }

    [Fact]
    public void EveryPlayTestGetsAFreshFolder()
    {
        using var first = new PlayTestFolder();
        using var second = new PlayTestFolder();
        Assert.NotEqual(first.Path, second.Path);
    }
}
