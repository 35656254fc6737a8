namespace Sluice.Engine;

/// <summary>Writes a file so that a crash leaves either the old or the new text, never half of one.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => Write(path, stream =>
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        writer.Write(text);
    });

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    private static void Write(string path, Action<Stream> fill)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fill(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Copies an unreadable file aside under a new name and returns that name.</summary>
    public static string KeepAside(string path, string reason)
    {
        var aside = AsidePath(path, reason);
        File.Copy(path, aside);
        return aside;
    }

    /// <summary>A name beside <paramref name="path"/> that no file has yet: path.reason-stamp[-n].</summary>
    public static string AsidePath(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = $"{path}.{reason}-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.{reason}-{stamp}-{n}";
        return aside;
    }
}
