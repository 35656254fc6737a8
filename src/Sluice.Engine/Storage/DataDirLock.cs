namespace Sluice.Engine;

/// <summary>
/// One game to a data dir: a lock file in it held with an OS lock for as long as the game runs, which the
/// kernel releases if the game dies. A second game on the dir would write its stale progress over the first's.
/// </summary>
public sealed class DataDirLock : IDisposable
{
    public const string FileName = "sluice.lock";

    private readonly FileStream held;

    private DataDirLock(FileStream held) { this.held = held; }

    /// <exception cref="DataDirInUseException">Another game holds the dir.</exception>
    /// <exception cref="IOException">The lock file cannot be made (the dir cannot be written).</exception>
    public static DataDirLock Take(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        try { return new DataDirLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
        catch (IOException e) when (IsHeldElsewhere(e)) { throw new DataDirInUseException(dataDir); }
    }

    // The runtime reports a lock held by someone else with the system's "would block" code (a sharing violation on Windows).
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => held.Dispose();
}

public sealed class DataDirInUseException : IOException
{
    public DataDirInUseException(string dataDir)
        : base($"the data dir {dataDir} is in use by another game (it holds {DataDirLock.FileName} there); close that game or choose another --data-dir") { }
}
