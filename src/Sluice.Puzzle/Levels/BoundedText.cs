using System.Text;

namespace Sluice.Puzzle;

/// <summary>Reads a text file only up to a size, so a huge or endless file is refused, not read into memory.</summary>
internal static class BoundedText
{
    /// <exception cref="LevelFileException">The file holds more than <paramref name="maxBytes"/>.</exception>
    public static string Read(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        for (int read; length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += read;
        if (length > maxBytes) throw new LevelFileException($"{Path.GetFileName(path)}: larger than {maxBytes / 1024} KB");
        return new UTF8Encoding(false).GetString(buffer, 0, length).TrimStart('\uFEFF');
    }
}
