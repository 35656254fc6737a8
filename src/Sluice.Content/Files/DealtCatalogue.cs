using Sluice.Engine;

namespace Sluice.Content;

/// <summary>Writes dealt levels as level files with their catalogue, for the level checker and for authors.</summary>
public static class DealtCatalogue
{
    /// <summary>
    /// Deals <paramref name="count"/> levels from level number <paramref name="firstNumber"/> on (as the player
    /// counts, from 1) into <paramref name="directory"/>, with the curve starting after
    /// <paramref name="shippedLevels"/>. Only a new or empty folder is written to, and only whole: the files are
    /// written into a temporary folder beside it that is moved into place at the end.
    /// </summary>
    /// <param name="deal">Deals one level (level, first dealt level); the generator unless a test gives another.</param>
    /// <returns>Whether the files were written; when not, <paramref name="output"/> says why.</returns>
    public static bool Write(int count, int firstNumber, int shippedLevels, string directory, TextWriter output, Func<int, int, DealtLevel>? deal = null)
    {
        deal ??= LevelGenerator.Deal;
        if (Refusal(directory) is { } refused)
        {
            output.WriteLine($"--out {directory}: {refused}");
            return false;
        }
        var parent = Path.GetDirectoryName(Path.GetFullPath(directory))!;
        var temp = Path.Combine(parent, $".{Path.GetFileName(Path.TrimEndingDirectorySeparator(directory))}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(parent);
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
            Directory.CreateDirectory(temp);
            var names = new List<string>();
            for (int i = 0; i < count; i++)
            {
                var dealt = deal((int)Math.Min(int.MaxValue, firstNumber - 1L + i), shippedLevels);
                File.WriteAllText(Path.Combine(temp, dealt.Level.FileName), LevelFileWriter.Write(dealt.Level));
                names.Add(dealt.Level.FileName);
                output.WriteLine($"{dealt.Level.FileName}: {dealt.Level.Name}, {dealt.Level.MapSize.x}x{dealt.Level.MapSize.y}, {dealt.Fewest} pieces");
            }
            File.WriteAllText(Path.Combine(temp, LevelCatalogue.FileName), LevelFileWriter.Catalogue(names));
            if (Directory.Exists(directory)) Directory.Delete(directory);
            Directory.Move(temp, directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"--out {directory}: cannot be written: {e.Message}");
        }
        catch (Exception e)
        {
            // A deal that fails ends the run cleanly: nothing half-written is left.
            output.WriteLine($"--generate: {e.Message}; nothing was written");
        }
        TryDelete(temp);
        return false;
    }

    /// <summary>Why the folder may not take the levels: it is something else than a folder, or it holds something.</summary>
    private static string? Refusal(string directory)
    {
        try
        {
            var kind = SafeFile.KindOf(directory);
            if (kind == FileKind.Missing) return null;
            if (kind == FileKind.Regular) return "is a file, not a folder";
            if (kind != FileKind.Directory) return $"is {NotRegularFileException.Describe(kind)}, not a folder";
            return Directory.EnumerateFileSystemEntries(directory).Any() ? "holds files already; choose a new or empty folder" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"cannot be read: {e.Message}"; }
    }

    private static void TryDelete(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
