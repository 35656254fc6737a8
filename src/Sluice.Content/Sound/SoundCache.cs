using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>
/// The rendered sounds kept in the data dir, so that a later start takes them instead of rendering them again.
/// The file is read on a worker; it is used only when it holds exactly these clips, was written by this build of
/// the game (its key), its hash matches its samples and every sample is within full scale. Anything else is
/// ignored and written again once the clips are rendered, with one line that names the file.
/// </summary>
public sealed class SoundCache
{
    public const string FileName = "sounds.cache";

    private static readonly byte[] Magic = "SLUICE-SOUNDS-1\n"u8.ToArray();
    private const int HashBytes = 32;
    private const int SampleBytes = sizeof(float);

    private readonly string path;
    private readonly IReadOnlyList<AudioClip> clips;
    private readonly byte[] header;
    private readonly long fileLength;
    private readonly Task<Dictionary<string, float[]>?> read;
    private readonly object gate = new();
    private readonly object writing = new();
    private string? problem;
    private bool problemTaken;
    private bool closed;

    /// <param name="path">The cache file; only this name is ever read, replaced or removed.</param>
    /// <param name="clips">The clips the file must hold, in this order, with these lengths and rates.</param>
    /// <param name="key">What made the samples: a file with another key is another game's.</param>
    public SoundCache(string path, IReadOnlyList<AudioClip> clips, string key)
    {
        this.path = Path.GetFullPath(path);
        this.clips = clips;
        header = Header(clips, key);
        fileLength = header.Length + clips.Sum(c => (long)c.SampleCount) * SampleBytes + HashBytes;
        read = Task.Run(Read);
    }

    /// <summary>This build's key: the module that holds the recipes, on this runtime and processor.</summary>
    public static string ContentKey { get; } =
        $"{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId} {RuntimeInformation.FrameworkDescription} {RuntimeInformation.ProcessArchitecture}";

    /// <summary>The samples the file holds for a clip, or null when they must be rendered; waits for the file to be read.</summary>
    public float[]? Samples(string name) => read.Result is { } held && held.TryGetValue(name, out var samples) ? samples : null;

    /// <summary>Whether the clips came from the file; waits for it to be read.</summary>
    public bool Held => read.Result is not null;

    /// <summary>The one line about a file that could not be used or written, once; null when there is none.</summary>
    public string? TakeProblem()
    {
        lock (gate)
        {
            if (problem is null || problemTaken) return null;
            problemTaken = true;
            return problem;
        }
    }

    /// <summary>
    /// Once every clip is rendered: writes them when the file did not hold them. Nothing is written after
    /// <see cref="Close"/>.
    /// </summary>
    public void Keep()
    {
        if (Held) return;
        lock (writing)
        {
            if (closed) return;
            try { Write(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report($"cannot be written ({e.Message}); the sounds are rendered at every start");
            }
        }
    }

    /// <summary>Waits for a write under way, so that the process never ends in the middle of it; none starts after.</summary>
    public void Close()
    {
        lock (writing) closed = true;
    }

    private Dictionary<string, float[]>? Read()
    {
        try
        {
            // A link could lead anywhere: it is never followed, and is replaced by the file itself.
            if (new FileInfo(path).LinkTarget is not null) return Refuse("is a link, not the game's file");
            var kind = SafeFile.KindOf(path);
            if (kind == FileKind.Missing) return null;
            if (kind != FileKind.Regular)
            {
                // Not the game's to replace.
                Report($"is {NotRegularFileException.Describe(kind)}, not a file; the sounds are rendered at every start");
                return null;
            }
            if (new FileInfo(path).Length != fileLength) return Refuse("has the wrong size: it was made by another version of the game, or cut short");
            var bytes = SafeFile.ReadBytes(path, (int)fileLength);
            if (bytes.Length != fileLength) return Refuse("has the wrong size: it was made by another version of the game, or cut short");
            if (!bytes.AsSpan(0, header.Length).SequenceEqual(header)) return Refuse("was made by another version of the game");
            var body = bytes.AsSpan(0, bytes.Length - HashBytes);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) return Refuse("is damaged: its samples do not match its hash");
            return Parse(bytes.AsSpan(header.Length, body.Length - header.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message);
        }
    }

    private Dictionary<string, float[]>? Parse(ReadOnlySpan<byte> samples)
    {
        var held = new Dictionary<string, float[]>(StringComparer.Ordinal);
        int at = 0;
        foreach (var clip in clips)
        {
            var values = new float[clip.SampleCount];
            var span = samples.Slice(at, values.Length * SampleBytes);
            for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadSingleLittleEndian(span[(i * SampleBytes)..]);
            // Never louder than full scale, whatever the file says.
            foreach (float v in values)
                if (!(MathF.Abs(v) <= 1)) return Refuse($"holds a sample out of range in {clip.Name}");
            held[clip.Name] = values;
            at += span.Length;
        }
        return held;
    }

    private void Write()
    {
        var bytes = new byte[fileLength];
        header.CopyTo(bytes, 0);
        int at = header.Length;
        foreach (var clip in clips)
            foreach (float v in clip.Samples)
            {
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), v);
                at += SampleBytes;
            }
        SHA256.HashData(bytes.AsSpan(0, at), bytes.AsSpan(at));
        // The link itself goes, never what it leads to: the file is written in its place, inside the data dir.
        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    private Dictionary<string, float[]>? Refuse(string why)
    {
        Report($"{why}; it is made again");
        return null;
    }

    private void Report(string why)
    {
        lock (gate) problem ??= $"[Audio] The sound cache {path} {why}";
    }

    private static byte[] Header(IReadOnlyList<AudioClip> clips, string key)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(key);
            writer.Write(clips.Count);
            foreach (var clip in clips)
            {
                writer.Write(clip.Name);
                writer.Write(clip.SampleRate);
                writer.Write(clip.SampleCount);
            }
        }
        return stream.ToArray();
    }
}
