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

    /// <summary>The dir whose files outlive the run: the given one or the player's own; null for a throwaway one.</summary>
    public static string? KeptDir(DesktopOptions options) =>
        options.DataDir ?? (options.Headless || options.Autoplay ? null : WorldOptions.DefaultDataDir());

    /// <exception cref="DataDirInUseException">Another game plays on the dir.</exception>
    public static DataDirClaim Take(DesktopOptions options, TextWriter errors)
    {
        string? throwaway = KeptDir(options) is null ? Directory.CreateTempSubdirectory("sluice-run-").FullName : null;
        var dir = KeptDir(options) ?? throwaway!;
        DataDirLock? held = null;
        string? withheld = null;
        try { held = DataDirLock.Take(dir); }
        catch (Exception e) when (e is not DataDirInUseException && e is IOException or UnauthorizedAccessException)
        {
            // Unlocked, a game could be playing on the dir unseen: two games would write each other's stale progress over.
            withheld = $"the data dir {dir} cannot be locked ({e.Message}), and another game may be playing on it";
            errors.WriteLine($"sluice: {withheld}; playing on without saving");
        }
        catch
        {
            if (throwaway is not null) Directory.Delete(throwaway, recursive: true);
            throw;
        }
        return new DataDirClaim(options with { DataDir = dir, SaveWithheld = withheld, DataDirThrowaway = throwaway is not null }, held, throwaway);
    }

    public void Dispose()
    {
        held?.Dispose();
        if (throwaway is not null && Directory.Exists(throwaway)) Directory.Delete(throwaway, recursive: true);
    }
}
