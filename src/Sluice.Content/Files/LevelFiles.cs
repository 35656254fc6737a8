namespace Sluice.Content;

/// <summary>Level files on disk, read through the one safe reader and parsed by the puzzle's reader.</summary>
public static class LevelFiles
{
    /// <exception cref="LevelFileException">The file is too large or not a level; the message names the file and the field.</exception>
    /// <exception cref="IOException">The file is missing, not a regular file or unreadable.</exception>
    public static LevelFile Read(string path) => LevelFileReader.Parse(Path.GetFileName(path), BoundedText.Read(path, LevelFileReader.MaxFileBytes));
}
