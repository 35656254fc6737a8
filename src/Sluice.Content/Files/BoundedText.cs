using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Reads a level or catalogue file through the one safe reader, with the puzzle's message for a file too large.</summary>
internal static class BoundedText
{
    /// <exception cref="LevelFileException">The file holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file is missing, not a regular file or unreadable.</exception>
    public static string Read(string path, int maxBytes)
    {
        try { return SafeFile.ReadText(path, maxBytes); }
        catch (FileTooLargeException) { throw new LevelFileException($"{Path.GetFileName(path)}: larger than {maxBytes / 1024} KB"); }
    }
}
