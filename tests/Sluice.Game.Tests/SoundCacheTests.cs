/*
 * Checks the on-disk cache of rendered samples against real files in a temporary folder. A
 * SoundCache is built from a path, clips and a key; Keep writes the file, and a later cache hands
 * the samples back through Samples, which Clips passes on to SoundClips.Make. Spoil prepares a bad
 * file before the cache under test is built, and TakeProblem yields the one-line complaint once.
 * xUnit builds a new instance for each test case, so each has its own folder, which Dispose
 * deletes.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// A file is taken only by a cache with the same key; Spoil writes one under "build-2" to stand
    /// for another build.
    /// </summary>
    private const string Key = "build-1";
    private readonly string dir = TempDir.Create();
    private string CacheFile => Path.Combine(dir, SoundCache.FileName);

    public void Dispose() => TempDir.Delete(dir);

    // Two short sounds of the game, rendered when first read: a cache of them is small and quick to make.
    private static AudioClip[] Clips(Func<string, float[]?>? stored = null) =>
        SoundClips.Recipes.Take(2).Select(recipe => SoundClips.Make(recipe, stored)).ToArray();

    /// <summary>
    /// Returns the cache after Keep, so that a test can still ask it for Held and for a problem met
    /// while writing.
    /// </summary>
    private static SoundCache Kept(string file, AudioClip[] clips, string key = Key)
    {
        var cache = new SoundCache(file, clips, key);
        cache.Keep();
        return cache;
    }

    [Fact]
    public void The_next_start_takes_the_kept_samples_bit_for_bit_and_says_nothing()
    {
        var rendered = Clips();
        var first = Kept(CacheFile, rendered);
        // Held tells whether the samples came from a file, so it stays false here even though Keep
        // has just written one.
        Assert.False(first.Held);
        Assert.True(File.Exists(CacheFile));
        var written = File.GetLastWriteTimeUtc(CacheFile);

        var next = new SoundCache(CacheFile, Clips(), Key);
        // Samples is passed as the lookup by clip name; where it returns null, as for a spoiled
        // file, the clip is rendered instead.
        var fromFile = Clips(next.Samples);
        Assert.True(next.Held);
        Assert.Equal(rendered.Select(c => c.Samples), fromFile.Select(c => c.Samples));
        next.Keep();
        // An unchanged write time shows that Keep leaves a file alone once its samples were taken
        // from it.
        Assert.Equal(written, File.GetLastWriteTimeUtc(CacheFile));
        Assert.Null(first.TakeProblem());
        Assert.Null(next.TakeProblem());
        // Only the cache itself may remain: a helper file left behind by the write would show up
        // here.
        Assert.Equal(new[] { SoundCache.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row pairs a case of Spoil with the middle of the message. Text of the right size passes
    /// the size check and is reported as another version, not as a hash mismatch.
    /// </summary>
    public static TheoryData<string, string> Spoiled => new()
    {
        { "cut short", "has the wrong size: it was made by another version of the game, or cut short" },
        { "empty", "has the wrong size: it was made by another version of the game, or cut short" },
        { "a byte of a sample changed", "is damaged: its samples do not match its hash" },
        { "made by another build", "was made by another version of the game" },
        { "the same clips in another order", "was made by another version of the game" },
        { "text of the right size", "was made by another version of the game" },
        { "too loud, with a matching hash", $"holds a sample out of range in {GameSounds.Click}" },
        { "a link to a file outside", "is a link, not the game's file" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_spoiled_file_is_not_used_is_named_in_one_line_and_is_written_again(string spoil, string said)
    {
        // The spoil has to come before the cache is built, or there would be no bad file to find.
        var outside = Spoil(spoil);
        var cache = new SoundCache(CacheFile, Clips(), Key);

        Assert.False(cache.Held);
        Assert.Null(cache.Samples(SoundClips.Recipes[0].Name));
        Assert.Equal($"[Audio] The sound cache {CacheFile} {said}; it is made again", cache.TakeProblem());
        cache.Keep();
        // The message was already taken above, so null here means that writing the file again
        // raised no new problem.
        Assert.Null(cache.TakeProblem());

        var next = new SoundCache(CacheFile, Clips(), Key);
        Assert.True(next.Held);
        Assert.Equal(Clips().Select(c => c.Samples), Clips(next.Samples).Select(c => c.Samples));
        // The link itself must be replaced by a plain file; writing through it would overwrite the
        // text outside, which the next line reads back.
        Assert.Null(new FileInfo(CacheFile).LinkTarget);
        if (outside is not null) Assert.Equal("the player's own", File.ReadAllText(outside));
    }

    /// <returns>The file outside the data dir that a link leads to, if the spoil made one.</returns>
    private string? Spoil(string spoil)
    {
        switch (spoil)
        {
            case "cut short":
                Kept(CacheFile, Clips());
                File.WriteAllBytes(CacheFile, File.ReadAllBytes(CacheFile)[..^100]);
                break;
            case "empty":
                File.WriteAllBytes(CacheFile, Array.Empty<byte>());
                break;
            case "a byte of a sample changed":
                Kept(CacheFile, Clips());
                var bytes = File.ReadAllBytes(CacheFile);
                // Flips one bit of the middle byte. The size stays right, so only the hash can
                // tell.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(CacheFile, bytes);
                break;
            case "made by another build":
                Kept(CacheFile, Clips(), "build-2");
                break;
            case "the same clips in another order":
                // Key, names and samples all match; only the order differs, so the file has to be
                // tied to the order of its clips too.
                Kept(CacheFile, Clips().Reverse().ToArray());
                break;
            case "text of the right size":
                Kept(CacheFile, Clips());
                // Each 'x' is one byte in UTF-8 and no byte order mark is written, so the size
                // matches exactly. The length is read before the write empties the file.
                File.WriteAllText(CacheFile, new string('x', (int)new FileInfo(CacheFile).Length));
                break;
            case "too loud, with a matching hash":
                // Written through Keep, so the hash fits the loud samples and only the range check
                // can turn them down.
                Kept(CacheFile, Clips().Select(c => new AudioClip(c.Name, c.SampleCount, c.SampleRate, () => c.Samples.Select(v => v * 4).ToArray())).ToArray());
                break;
            case "a link to a file outside":
                var outside = Path.Combine(TempDir.Create(), "notes.txt");
                File.WriteAllText(outside, "the player's own");
                File.CreateSymbolicLink(CacheFile, outside);
                return outside;
        }
        return null;
    }

    public static TheoryData<string, string> NotFiles => new()
    {
        { "folder", "is a folder, not a file" },
        { "FIFO", "is a FIFO, not a file" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_file_is_neither_read_nor_replaced_and_is_named_once(string kind, string said)
    {
        if (kind == "folder") Directory.CreateDirectory(CacheFile);
        else TempDir.Fifo(CacheFile);

        var cache = new SoundCache(CacheFile, Clips(), Key);
        Assert.False(cache.Held);
        // The ending differs from that of a spoiled file: Keep will not replace a folder or a
        // FIFO, so no later start gains a cache.
        Assert.Equal($"[Audio] The sound cache {CacheFile} {said}; the sounds are rendered at every start", cache.TakeProblem());
        cache.Keep();
        Assert.Null(cache.TakeProblem());
        // Must be true for the folder and false for the FIFO; the next line shows that the entry
        // is still there with nothing beside it.
        Assert.Equal(kind == "folder", Directory.Exists(CacheFile));
        Assert.Equal(new[] { SoundCache.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_cache_closed_before_its_clips_are_rendered_writes_nothing()
    {
        var cache = new SoundCache(CacheFile, Clips(), Key);
        // Nothing has read the clips' Samples yet, so they are unrendered when the cache is
        // closed, and the later Keep must not write.
        cache.Close();
        cache.Keep();
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_sounds_rendered_at_every_start_and_says_so_once()
    {
        // A plain file in place of the parent folder makes the write fail whatever rights the user
        // running the tests has.
        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        var cache = Kept(Path.Combine(blocked, SoundCache.FileName), Clips());
        var problem = cache.TakeProblem();
        Assert.NotNull(problem);
        Assert.Contains("cannot be written", problem);
        Assert.EndsWith("; the sounds are rendered at every start", problem);
        Assert.Null(cache.TakeProblem());
    }
}
