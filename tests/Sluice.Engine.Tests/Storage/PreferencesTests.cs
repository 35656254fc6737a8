/*
 * Exercises Preferences, a key-value store kept in one JSON file, against real files. Setters save
 * at once unless HoldWrites is active, so tests check a save by opening a second store on the same
 * path. The failure tests share one rule: values stay readable in memory, SaveError tells why the
 * disk is behind, and contents the store cannot take are set aside rather than lost. Tests that
 * expect warnings add a sink to the shared Log and must remove it in a finally block.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// A new Guid for each instance, and xUnit makes one instance per test case, so cases do not
    /// see each other's files. Nothing creates the folder here; tests do so themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sluice-engine-tests", Guid.NewGuid().ToString("N"));
    private string PathOfFile => System.IO.Path.Combine(dir, Preferences.FileName);

    [Fact]
    public void ValuesSurviveANewStoreAndKeysOfOtherKindsAreKept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOfFile, """{"volume":0.5,"list":[1,2]}""");
        var first = new Preferences(PathOfFile);
        first.SetInt("accepted", 1);
        first.SetString("PlayerData", "{\"level\":3}");

        var second = new Preferences(PathOfFile);
        Assert.Equal(1, second.GetInt("accepted"));
        Assert.Equal("{\"level\":3}", second.GetString("PlayerData"));
        Assert.Equal(7, second.GetInt("missing", 7));
        // Asking for an int under a key that holds a string gives the default, 0, rather than an
        // exception.
        Assert.Equal(0, second.GetInt("PlayerData"));
        Assert.Contains("\"list\"", File.ReadAllText(PathOfFile));
        // Looks for leftovers of the temporary files that saves go through, whose names start with
        // a dot and end in .tmp.
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
    }

    [Fact]
    public void ChangesMadeWhileWritesAreHeldReachTheFileTogetherWhenTheLastHoldEnds()
    {
        Directory.CreateDirectory(dir);
        var prefs = new Preferences(PathOfFile);
        prefs.SetInt("level", 1);
        string before = File.ReadAllText(PathOfFile);
        using (prefs.HoldWrites())
        {
            prefs.SetInt("stars", 3);
            // Ending the inner hold must not write, because the outer one is still open. Reads
            // inside the hold already see the new value.
            using (prefs.HoldWrites()) prefs.SetInt("level", 2);
            Assert.Equal(before, File.ReadAllText(PathOfFile));
            Assert.Equal(2, prefs.GetInt("level"));
        }
        var after = new Preferences(PathOfFile);
        Assert.Equal((3, 2), (after.GetInt("stars"), after.GetInt("level")));

        var untouched = File.GetLastWriteTimeUtc(PathOfFile);
        // Set back an hour so that any rewrite would show, however coarse the file system's clock.
        // A hold in which nothing changed must leave the file alone.
        File.SetLastWriteTimeUtc(PathOfFile, untouched.AddHours(-1));
        using (prefs.HoldWrites()) { }
        Assert.Equal(untouched.AddHours(-1), File.GetLastWriteTimeUtc(PathOfFile));
    }

    [Theory]
    [InlineData("{\"accepted\":1")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"accepted\":1,\"accepted\":0}")]
    [InlineData("{\"accepted\":1,\"name\":\"\\ud800\"}")]
    [InlineData("{\"accepted\":1,\"pad\":\"TOO_LARGE\"}")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string text)
    {
        Directory.CreateDirectory(dir);
        // Attribute arguments must be constants, so the oversized text is filled in here. The
        // padding alone equals the limit, and the JSON around it takes the file over.
        text = text.Replace("TOO_LARGE", new string('x', Preferences.MaxFileBytes));
        File.WriteAllText(PathOfFile, text);
        FuzzSeeds.Keep("save", text);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var prefs = new Preferences(PathOfFile);
            Assert.False(prefs.HasKey("accepted"));
            var aside = Assert.Single(Directory.GetFiles(dir, Preferences.FileName + ".unreadable-*"));
            Assert.Equal(text, File.ReadAllText(aside));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void AFileThatCanBeNeitherReadNorKeptAsideIsNeverWrittenOverAndTheStoreSaysWhy()
    {
        using var scratch = new ScratchDir();
        // Opening a FIFO can block until its other end is opened, so a store that treated it as an
        // ordinary file could hang.
        var fifo = scratch.Fifo(Preferences.FileName);
        var prefs = new Preferences(fifo);

        ScratchDir.WithinSeconds(() =>
        {
            prefs.SetInt("accepted", 1);
            return prefs.GetInt("accepted");
        });

        Assert.Equal(1, prefs.GetInt("accepted"));
        Assert.Contains(fifo, prefs.SaveError);
        Assert.Contains("a FIFO", prefs.SaveError);
        // Still a FIFO, so the save did not swap a regular file in under that name.
        Assert.Equal(FileKind.Fifo, SafeFile.KindOf(fifo));
        Assert.Empty(Directory.GetFiles(scratch.Path, "*unreadable*"));
    }

    public enum Breakage { DataDirIsAFile, DataDirInsideAFile, DirectoryWhereTheFileGoes }

    [Theory]
    [InlineData(Breakage.DataDirIsAFile)]
    [InlineData(Breakage.DataDirInsideAFile)]
    [InlineData(Breakage.DirectoryWhereTheFileGoes)]
    public void AFailedWriteKeepsEveryValueWarnsOnceAndTheNextWriteSavesThemAll(Breakage breakage)
    {
        Directory.CreateDirectory(dir);
        // The first path is where the store keeps its data and the second is the obstacle to
        // remove later. They are the same path in the first case, a parent in the second and the
        // preferences file itself in the third.
        var (dataDir, blocker) = breakage switch
        {
            Breakage.DataDirIsAFile => (Path.Combine(dir, "data"), Path.Combine(dir, "data")),
            Breakage.DataDirInsideAFile => (Path.Combine(dir, "file", "data"), Path.Combine(dir, "file")),
            _ => (dir, PathOfFile),
        };
        if (breakage == Breakage.DirectoryWhereTheFileGoes) Directory.CreateDirectory(blocker);
        else File.WriteAllText(blocker, "not a folder");
        var file = Path.Combine(dataDir, Preferences.FileName);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var prefs = new Preferences(file);
            prefs.SetInt("accepted", 1);
            prefs.SetString("PlayerData", "{\"level\":3}");
            Assert.NotNull(prefs.SaveError);
            Assert.Equal(1, prefs.GetInt("accepted"));
            // Other tests log beside this one; the file's name is this test's own.
            Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(file));

            if (breakage == Breakage.DirectoryWhereTheFileGoes) Directory.Delete(blocker);
            else File.Delete(blocker);
            // One new value triggers the save that must also carry the two that failed earlier.
            // When the blocker was a file, the data folder does not exist now and the store has to
            // create it.
            prefs.SetInt("volume", 5);

            Assert.Null(prefs.SaveError);
            var reread = new Preferences(file);
            Assert.Equal(1, reread.GetInt("accepted"));
            Assert.Equal("{\"level\":3}", reread.GetString("PlayerData"));
            Assert.Equal(5, reread.GetInt("volume"));
            Assert.Empty(Directory.GetFiles(dataDir, ".*.tmp"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void AFileWithBytesThatAreNotUtf8IsKeptAsItWasBeforeItsFirstRewrite()
    {
        Directory.CreateDirectory(dir);
        // Built from bytes because a C# string could not hold 0xFF and 0xFE as raw bytes. The text
        // is otherwise valid JSON, so the file loads instead of being rejected.
        byte[] original = [.. "{\"accepted\": 1, \"mine\": \"a"u8, 0xFF, 0xFE, .. "b\"}"u8];
        File.WriteAllBytes(PathOfFile, original);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var prefs = new Preferences(PathOfFile);
            Assert.Equal(1, prefs.GetInt("accepted"));
            prefs.SetInt("volume", 5);

            var aside = Assert.Single(Directory.GetFiles(dir, Preferences.FileName + ".not-utf8-*"));
            // Compared byte for byte, since the rewrite replaces each bad byte with U+FFFD and the
            // original could not be rebuilt from it.
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message == $"[Preferences] {PathOfFile} holds bytes that are not UTF-8, which it reads and saves as U+FFFD; the file as it was is kept as {aside}");
            Assert.Equal("a\uFFFD\uFFFDb", new Preferences(PathOfFile).GetString("mine"));
            Assert.Null(prefs.SaveError);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void ASavePastWhatTheReaderTakesIsNotWrittenAndTheLastOneThatReadsIsKept()
    {
        Directory.CreateDirectory(dir);
        var prefs = new Preferences(PathOfFile);
        prefs.SetInt("accepted", 1);
        var before = File.ReadAllText(PathOfFile);

        // The value alone is as long as the limit, so its key and punctuation push the file over.
        // That small excess is reported as one more KB.
        prefs.SetString("huge", new string('x', Preferences.MaxFileBytes));

        Assert.Equal(before, File.ReadAllText(PathOfFile));
        Assert.StartsWith($"it would hold {Preferences.MaxFileBytes / 1024 + 1} KB, more than the {Preferences.MaxFileBytes / 1024} KB a save may", prefs.SaveError);
        // The refused value is still held in memory, while the file keeps the last save that
        // fitted.
        Assert.Equal(Preferences.MaxFileBytes, prefs.GetString("huge").Length);
        Assert.Equal(1, new Preferences(PathOfFile).GetInt("accepted"));

        // Deleting the key triggers a save that fits again, which clears the error.
        prefs.DeleteKey("huge");
        Assert.Null(prefs.SaveError);
        Assert.Equal(1, new Preferences(PathOfFile).GetInt("accepted"));
    }

    [Fact]
    public void TemporaryFilesOfAnInterruptedWriteAreRemovedAtTheNextStartButALiveWritersAreKept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOfFile, """{"accepted":1}""");
        // No process has this id (above the kernel's limit); process 1 always runs.
        var dead = Path.Combine(dir, $".{Preferences.FileName}.{int.MaxValue}.tmp");
        var live = Path.Combine(dir, $".{Preferences.FileName}.1.tmp");
        File.WriteAllText(dead, "{\"accep");
        File.WriteAllText(live, "{");

        Assert.Equal(1, new Preferences(PathOfFile).GetInt("accepted"));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    public void Dispose()
    {
        // Not every test creates the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
