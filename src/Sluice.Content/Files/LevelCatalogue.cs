using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>One entry of the catalogue: its level, or why the level file was refused.</summary>
public sealed record CatalogueEntry(string FileName, LevelFile? Level, string? Error);

/// <summary>The catalogue file that orders the level files of a directory: {"levels": ["a.json", ...]}.</summary>
public static class LevelCatalogue
{
    public const string FileName = "catalogue.json";

    /// <summary>The levels that ship beside the game.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "levels");

    private const int MaxFileBytes = 64 * 1024;

    /// <summary>Reads every listed level; a broken level file becomes an entry with its error, a broken catalogue throws.</summary>
    public static IReadOnlyList<CatalogueEntry> Read(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) throw new LevelFileException($"{FileName}: not found in {directory}");
        string text;
        try { text = BoundedText.Read(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{FileName}: cannot be read: {e.Message}");
        }
        using var document = JsonFile.Open(FileName, text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var levels))
            throw new LevelFileException($"{FileName}: levels: missing");
        if (levels.ValueKind != JsonValueKind.Array || levels.GetArrayLength() == 0)
            throw new LevelFileException($"{FileName}: levels: expected a non-empty array of level file names");

        var entries = new List<CatalogueEntry>();
        var listedAt = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        foreach (var item in levels.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name)
                throw new LevelFileException($"{FileName}: levels[{i}]: expected a file name, not {item.GetRawText()}");
            entries.Add(listedAt.TryGetValue(name, out int first)
                ? new CatalogueEntry(name, null, $"{FileName}: levels[{i}]: \"{name}\" is listed already at levels[{first}]")
                : ReadLevel(directory, name, i));
            listedAt.TryAdd(name, i);
            i++;
        }
        return entries;
    }

    /// <summary>The catalogue's text for these level file names, laid out as the shipped one.</summary>
    public static string Write(IEnumerable<string> fileNames) => "{\n" + Levels(fileNames) + "\n}\n";

    /// <summary>
    /// The text of the catalogue in <paramref name="directory"/> with <paramref name="fileName"/> listed last: the
    /// levels laid out as the shipped ones, every other member kept in its place as it was written.
    /// </summary>
    /// <exception cref="LevelFileException">The catalogue cannot be read.</exception>
    public static string WithLevelAdded(string directory, string fileName)
    {
        var levels = Read(directory).Select(entry => entry.FileName).Append(fileName);
        using var document = JsonFile.Open(FileName, BoundedText.Read(Path.Combine(directory, FileName), MaxFileBytes));
        var members = document.RootElement.EnumerateObject()
            .Select(member => member.NameEquals("levels") ? Levels(levels) : $"  {JsonSerializer.Serialize(member.Name)}: {member.Value.GetRawText()}");
        return "{\n" + string.Join(",\n", members) + "\n}\n";
    }

    private static string Levels(IEnumerable<string> fileNames) =>
        "  \"levels\": [\n" + string.Join(",\n", fileNames.Select(name => "    " + JsonSerializer.Serialize(name))) + "\n  ]";

    private static bool Inside(string folder, string path) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static CatalogueEntry ReadLevel(string directory, string name, int index)
    {
        string at = $"{FileName}: levels[{index}]";
        // Only files of the catalogue's own folder: an entry names a file there, never a way out of it.
        var outside = new CatalogueEntry(name, null, $"{at}: \"{name}\" is not a file of the catalogue's folder");
        // A NUL is in no file's name, and the path functions throw on it.
        if (name.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return outside;
        var folder = Path.GetFullPath(directory);
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (Path.IsPathRooted(name) || !Inside(folder, path)) return outside;
        if (!File.Exists(path)) return new CatalogueEntry(name, null, $"{at}: file \"{name}\" not found");
        // A link in the folder may still lead out of it: judge where the entry really is.
        if (!Inside(SafeFile.RealPath(folder), SafeFile.RealPath(path))) return outside;
        try { return new CatalogueEntry(name, LevelFiles.Read(path), null); }
        catch (LevelFileException refused) { return new CatalogueEntry(name, null, refused.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CatalogueEntry(name, null, $"{name}: cannot be read: {e.Message}");
        }
    }
}
