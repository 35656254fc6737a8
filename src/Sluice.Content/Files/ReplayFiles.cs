namespace Sluice.Content;

/// <summary>Replay files on disk: one level's, as the data folder's replays/ keeps them, or a session's.</summary>
public static class ReplayFiles
{
    /// <exception cref="LevelFileException">The file cannot be played; the message names the file and the field.</exception>
    public static ReplayFile Read(string path) => ReplayFileReader.Parse(Path.GetFileName(path), ReadText(path, ReplayFileReader.MaxFileBytes));

    /// <summary>A session's levels, or one level's replay as a session of that level.</summary>
    /// <exception cref="LevelFileException">The file cannot be played; the message names the file and the field.</exception>
    public static ReplaySession ReadSession(string path) =>
        ReplayFileReader.ParseSession(Path.GetFileName(path), ReadText(path, ReplayFileReader.MaxSessionBytes));

    private static string ReadText(string path, int maxBytes)
    {
        // The safe reader's messages name the path: missing, no regular file, unreadable.
        try { return BoundedText.Read(path, maxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new LevelFileException(e.Message); }
    }
}
