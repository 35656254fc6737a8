using System.Text;

namespace Sluice.Engine;

/// <summary>
/// Opens the files that come from outside the game (the save, level files, the catalogue, settings, the
/// analytics log): only regular files, never waiting on a FIFO or reading a device, and never more than a
/// reader's limit. Every failure is an <see cref="IOException"/> whose message names the path.
/// </summary>
public static class SafeFile
{
    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/>, without a byte order mark.</summary>
    /// <exception cref="IOException">Missing, not a regular file, too large or unreadable.</exception>
    public static string ReadText(string path, int maxBytes) => Text(ReadBytes(path, maxBytes));

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">Missing, not a regular file, too large or unreadable.</exception>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        for (int read; length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += read;
        if (length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return buffer[..length];
    }

    /// <summary>UTF-8 bytes as text without a byte order mark; bytes that are not UTF-8 read as U+FFFD.</summary>
    public static string Text(byte[] bytes) => new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    public static FileStream OpenRead(string path) => Open(path, forAppend: false);

    /// <summary>Opens a regular file for appending, creating it when it is missing.</summary>
    public static FileStream OpenAppend(string path) => Open(path, forAppend: true);

    /// <summary>What the path names once its links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (UnixFile.Available) return UnixFile.KindOf(path);
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The path with its links resolved, so that a check of where it lies sees where it really leads.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (UnixFile.Available) return UnixFile.RealPath(full) ?? full;
        return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    private static FileStream Open(string path, bool forAppend)
    {
        try
        {
            if (UnixFile.Available) return new FileStream(UnixFile.OpenRegular(path, forAppend), forAppend ? FileAccess.Write : FileAccess.Read);
            if (KindOf(path) == FileKind.Directory) throw new NotRegularFileException(path, FileKind.Directory);
            return forAppend
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (UnauthorizedAccessException e) { throw new FileAccessDeniedException(path, e.Message); }
    }
}
