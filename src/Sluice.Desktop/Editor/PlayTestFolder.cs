namespace Sluice.Desktop;

/// <summary>
/// The play-test's own saved game: a new folder under the temporary path with a name no one can guess beforehand,
/// made by this process alone and readable by it alone, and removed afterwards. A folder or link that someone put
/// in the temporary path is never used.
/// </summary>
internal sealed class PlayTestFolder : IDisposable
{
    public PlayTestFolder() => Path = Directory.CreateTempSubdirectory("sluice-playtest-").FullName;

    public string Path { get; }

    /// <summary>Removes the folder and what the game wrote there; a link inside is removed, never followed.</summary>
    public void Dispose()
    {
        try { if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sluice: the play-test folder {Path} could not be removed: {e.Message}");
        }
    }
}
