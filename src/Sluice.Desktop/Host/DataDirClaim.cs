using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// The data dir a run plays on, held for the run: the one given with --data-dir, else a throwaway one for a
/// headless or autoplay run (which must never touch the player's save), else the player's own.
/// </summary>
internal sealed class DataDirClaim : IDisposable
{
    private readonly DataDirLock? held;
    private readonly string? throwaway;

    private DataDirClaim(DesktopOptions options, DataDirLock? held, string? throwaway)
    {
        Options = options;
        this.held = held;
        this.throwaway = throwaway;
    }

    /// <summary>The options with the data dir that the run uses.</summary>
    public DesktopOptions Options { get; }

    /// <exception cref="DataDirInUseException">Another game plays on the dir.</exception>
    public static DataDirClaim Take(DesktopOptions options, TextWriter errors)
    {
        string? throwaway = options.DataDir is null && (options.Headless || options.Autoplay)
            ? Directory.CreateTempSubdirectory("sluice-run-").FullName
            : null;
        var dir = options.DataDir ?? throwaway ?? WorldOptions.DefaultDataDir();
        DataDirLock? held = null;
        try { held = DataDirLock.Take(dir); }
        catch (Exception e) when (e is not DataDirInUseException && e is IOException or UnauthorizedAccessException)
        {
            // A dir that cannot take the lock cannot take the save either: the game says so as it plays.
            errors.WriteLine($"sluice: the data dir {dir} cannot be locked ({e.Message}); playing on");
        }
        catch
        {
            if (throwaway is not null) Directory.Delete(throwaway, recursive: true);
            throw;
        }
        return new DataDirClaim(options with { DataDir = dir }, held, throwaway);
    }

    public void Dispose()
    {
        held?.Dispose();
        if (throwaway is not null && Directory.Exists(throwaway)) Directory.Delete(throwaway, recursive: true);
    }
}
