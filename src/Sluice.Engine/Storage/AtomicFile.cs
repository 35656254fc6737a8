namespace Sluice.Engine;

/// <summary>Writes a file so that a crash leaves either the old or the new text, never half of one.</summary>
public static class AtomicFile
{
    /// <exception cref="IOException">The file could not be written; the old text stays and no temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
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
        var temp = TempPath(path, Environment.ProcessId);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fill(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files of writes to <paramref name="path"/> that a killed process left behind;
    /// a process that still runs keeps its own.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return;
        string prefix = $".{Path.GetFileName(path)}.";
        foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
        {
            var pid = Path.GetFileName(file)[prefix.Length..^".tmp".Length];
            if (int.TryParse(pid, out int id) && (id == Environment.ProcessId || !IsRunning(id))) TryDelete(file);
        }
    }

    private static string TempPath(string path, int processId) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{processId}.tmp");

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
