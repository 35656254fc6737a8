using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sluice.Puzzle;

/// <summary>
/// Reads a text file only up to a size, so a huge or endless file is refused, not read into memory; and only
/// a regular file, so a pipe or a device given as a file is refused, not waited on.
/// </summary>
internal static class BoundedText
{
    /// <exception cref="LevelFileException">The file holds more than <paramref name="maxBytes"/>, or is no regular file.</exception>
    public static string Read(string path, int maxBytes)
    {
        using var stream = Open(path);
        if (!stream.CanSeek) throw new LevelFileException($"{Path.GetFileName(path)}: not a regular file");
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        for (int read; length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += read;
        if (length > maxBytes) throw new LevelFileException($"{Path.GetFileName(path)}: larger than {maxBytes / 1024} KB");
        return new UTF8Encoding(false).GetString(buffer, 0, length).TrimStart('\uFEFF');
    }

    private static FileStream Open(string path)
    {
        if (Directory.Exists(path)) throw new LevelFileException($"{Path.GetFileName(path)}: is a folder, not a file");
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Opening a pipe for reading waits for a writer; without blocking it opens at once and shows it cannot seek.
        int flags = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
        int descriptor = OpenFile(path, flags);
        if (descriptor < 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
