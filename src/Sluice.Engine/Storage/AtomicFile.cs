namespace Sluice.Engine;

/// <summary>
/// Writes a file so that a crash leaves either the old or the new text, never half of one. A link is written
/// through to its target, the target keeps its mode, and only a regular file (or none) is ever replaced.
/// </summary>
public static class AtomicFile
{
    /// <exception cref="IOException">The file could not be written (not a regular file, read-only, disk full); the old text stays and no temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The file's folder may not be written.</exception>
    public static void WriteAllText(string path, string text) => Write(path, stream =>
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        writer.Write(text);
    });

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Writes what <paramref name="fill"/> puts in the stream; an exception from it leaves the old file as it was.</summary>
    internal static void Write(string path, Action<Stream> fill)
    {
        var target = WriteTarget(path);
        var mode = TargetMode(target);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = TempPath(target, Environment.ProcessId);
        try
        {
            // A file left at the temporary name by an earlier process of this id is ours to replace, never to follow.
            TryDelete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fill(stream);
                stream.Flush(flushToDisk: true);
            }
            if (mode is { } kept && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, kept);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Where a write to <paramref name="path"/> lands: the final target of a link, else the path itself.</summary>
    public static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        var file = new FileInfo(full);
        return file.LinkTarget is null ? full : file.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
    }

    /// <summary>The mode of the file to be replaced, or null when there is none; refuses what must not be replaced.</summary>
    private static UnixFileMode? TargetMode(string target)
    {
        var kind = SafeFile.KindOf(target);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw new NotRegularFileException(target, kind);
        // Renaming over a read-only file would succeed; its owner meant it to stay as it is.
        if (new FileInfo(target).IsReadOnly) throw new FileAccessDeniedException(target, "the file is read-only");
        return OperatingSystem.IsWindows() ? null : File.GetUnixFileMode(target);
    }

    /// <summary>
    /// Removes the temporary files of writes to <paramref name="path"/> that a killed process left behind;
    /// a process that still runs keeps its own.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        path = WriteTarget(path);
        RemoveDeadWriters(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.");
    }

    /// <summary>The same for the writes to every file of <paramref name="folder"/>.</summary>
    public static void RemoveLeftoversIn(string folder) => RemoveDeadWriters(Path.GetFullPath(folder), ".");

    private static void RemoveDeadWriters(string dir, string prefix)
    {
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
        {
            // The process id is what follows the last dot before ".tmp": .NAME.PID.tmp
            var stem = Path.GetFileName(file)[..^".tmp".Length];
            var pid = stem[(stem.LastIndexOf('.') + 1)..];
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

    /// <summary>Copies an unreadable regular file aside under a new name and returns that name; a copy that fails leaves nothing.</summary>
    /// <exception cref="IOException">The file is not a regular file or could not be copied.</exception>
    /// <exception cref="UnauthorizedAccessException">Its folder may not be written.</exception>
    public static string KeepAside(string path, string reason)
    {
        var aside = AsidePath(path, reason);
        using var source = SafeFile.OpenRead(path);
        Write(aside, source.CopyTo);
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
