using Sluice.Engine;

namespace Sluice.Content;

/// <summary>
/// The file an editor works on: opened (or new when it does not exist), saved atomically, and listed in the
/// catalogue beside it on request. A file that exists but could not be read is never saved over.
/// </summary>
public sealed class LevelDocument
{
    private LevelDocument(string path, LevelFile level, string? readError)
    {
        FilePath = path;
        Opened = level;
        ReadError = readError;
    }

    public string FilePath { get; }
    public string FileName => Path.GetFileName(FilePath);

    /// <summary>The level as opened: the file's, or a new one.</summary>
    public LevelFile Opened { get; }

    /// <summary>Why the existing file could not be read; the editor then starts on a new level it will not save there.</summary>
    public string? ReadError { get; }

    public static LevelDocument Open(string path, Int2 newSize)
    {
        var fresh = LevelEditor.NewLevel(Path.GetFileName(path), newSize);
        if (!File.Exists(path)) return new LevelDocument(path, fresh, null);
        try { return new LevelDocument(path, LevelFiles.Read(path), null); }
        catch (LevelFileException refused) { return new LevelDocument(path, fresh, refused.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelDocument(path, fresh, $"{Path.GetFileName(path)}: cannot be read: {e.Message}");
        }
    }

    /// <summary>Writes the level if the reader would take it back.</summary>
    /// <param name="message">What happened, in a line for the status.</param>
    public bool Save(LevelFile level, out string message)
    {
        message = $"saved {FileName}";
        if (ReadError is not null) message = $"not saved: {FileName} could not be read and is kept as it is ({ReadError})";
        else
        {
            try
            {
                LevelFileReader.Parse(FileName, LevelFileWriter.Write(level));
                AtomicFile.WriteAllText(FilePath, LevelFileWriter.Write(level));
                return true;
            }
            catch (LevelFileException refused) { message = $"not saved: {refused.Message}"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { message = $"not saved: {e.Message}"; }
        }
        return false;
    }

    /// <summary>The catalogue beside the file, if there is one.</summary>
    public string CataloguePath => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(FilePath))!, LevelCatalogue.FileName);

    /// <summary>Lists the saved file at the end of the catalogue beside it; returns what happened.</summary>
    public string AddToCatalogue()
    {
        if (!File.Exists(CataloguePath)) return $"no {LevelCatalogue.FileName} beside {FileName}";
        if (!File.Exists(FilePath)) return $"save {FileName} before adding it to the catalogue";
        try
        {
            var directory = Path.GetDirectoryName(CataloguePath)!;
            var names = LevelCatalogue.Read(directory).Select(e => e.FileName).ToList();
            if (names.Contains(FileName)) return $"{FileName} is in the catalogue already, as level {names.IndexOf(FileName) + 1}";
            AtomicFile.WriteAllText(CataloguePath, LevelCatalogue.WithLevelAdded(directory, FileName));
            return $"added {FileName} to the catalogue as level {names.Count + 1}";
        }
        catch (LevelFileException refused) { return $"not added: {refused.Message}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"not added: {e.Message}"; }
    }
}
