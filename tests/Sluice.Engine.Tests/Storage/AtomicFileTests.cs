/*
 * Tests AtomicFile against a real file system: each case sets up a path in its own ScratchDir,
 * writes through AtomicFile, then reads the disk back. Successful writes must keep the file's mode
 * and any link that leads to it, while refused or failed writes must leave the old content in
 * place. Several cases also look for names matching .*.tmp, because the new content goes through a
 * hidden temporary file beside the destination. Cases that could block on a FIFO run under
 * ScratchDir.WithinSeconds.
 */
namespace Sluice.Engine.Tests;

// Modes, links and FIFOs as a Unix system has them.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class AtomicFileTests : IDisposable
{
    private readonly ScratchDir scratch = new();

    [Fact]
    public void AWriteToALinkUpdatesItsTargetAndTheLinkStaysALink()
    {
        var target = scratch.File("real.json");
        File.WriteAllText(target, "old");
        var link = scratch.File("save.json");
        File.CreateSymbolicLink(link, target);

        AtomicFile.WriteAllText(link, "new");

        Assert.Equal("new", File.ReadAllText(target));
        // Reading through the link would succeed even if it had been replaced by a plain file, so
        // the link itself is inspected too.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Empty(Directory.GetFiles(scratch.Path, ".*.tmp"));
    }

    [Fact]
    public void TheReplacedFileKeepsItsMode()
    {
        var path = scratch.File("level.json");
        File.WriteAllText(path, "old");
        // Group read without world read is an unusual mode, so a freshly created file is unlikely
        // to have it by chance.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(path, mode);

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(mode, File.GetUnixFileMode(path));
    }

    public enum BadTarget { ReadOnlyFile, Fifo, Folder, LinkToFifo }

    [Theory]
    [InlineData(BadTarget.ReadOnlyFile, "read-only")]
    [InlineData(BadTarget.Fifo, "a FIFO, not a regular file")]
    [InlineData(BadTarget.LinkToFifo, "a FIFO, not a regular file")]
    [InlineData(BadTarget.Folder, "a folder, not a regular file")]
    public void ATargetThatIsNotAWritableRegularFileIsRefusedAndLeftAsItWas(BadTarget bad, string why)
    {
        var path = scratch.File("out.wav");
        // The path that must survive and be named in the message; for LinkToFifo the switch
        // changes it to the FIFO behind the link.
        var kept = path;
        switch (bad)
        {
            case BadTarget.ReadOnlyFile:
                File.WriteAllText(path, "old");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                break;
            case BadTarget.Fifo: scratch.Fifo("out.wav"); break;
            case BadTarget.LinkToFifo: File.CreateSymbolicLink(path, kept = scratch.Fifo("pipe")); break;
            case BadTarget.Folder: Directory.CreateDirectory(path); break;
        }

        // Opening a FIFO for writing normally blocks until a reader comes, so a missing check
        // would show up here as a timeout, not as a wrong result.
        var refused = ScratchDir.WithinSeconds(() => Record.Exception(() => AtomicFile.WriteAllText(path, "new")));

        var io = Assert.IsAssignableFrom<IOException>(refused);
        Assert.Contains(kept, io.Message);
        Assert.Contains(why, io.Message);
        Assert.Equal(bad switch
        {
            BadTarget.ReadOnlyFile => FileKind.Regular,
            BadTarget.Folder => FileKind.Directory,
            _ => FileKind.Fifo,
        }, SafeFile.KindOf(kept));
        // Only this case has content to compare; reading a FIFO here would block, and a folder has
        // no text.
        if (bad == BadTarget.ReadOnlyFile)
        {
            Assert.Equal("old", File.ReadAllText(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead, File.GetUnixFileMode(path));
        }
        Assert.Empty(Directory.GetFiles(scratch.Path, ".*.tmp"));
    }

    [Fact]
    public void AWriteThatRunsOutOfSpaceFailsAndLeavesTheOldFile()
    {
        var path = scratch.File("preferences.json");
        File.WriteAllText(path, "old");

        // Ten bytes are written before the throw, so the failure strikes with the temporary file
        // already begun and cleanup has something to remove.
        var failed = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[10]);
            throw new IOException("No space left on device");
        }));

        Assert.Contains("No space", failed.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(scratch.Path, ".*.tmp"));
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNotFollowed()
    {
        var path = scratch.File("preferences.json");
        var victim = scratch.File("victim");
        File.WriteAllText(victim, "keep me");
        // This name must match the one AtomicFile builds (dot, file name, process id, .tmp); if
        // that pattern changes, the link is no longer in the way and the test proves nothing.
        File.CreateSymbolicLink(scratch.File($".preferences.json.{Environment.ProcessId}.tmp"), victim);

        AtomicFile.WriteAllText(path, "saved");

        Assert.Equal("saved", File.ReadAllText(path));
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    public void Dispose() => scratch.Dispose();
}
