namespace Sluice.Content;

/// <summary>
/// Judges each version of the edited level on a worker thread, so a slow solve never stalls a frame. A
/// version that is outdated before its turn comes is skipped; a late answer never replaces a newer one.
/// </summary>
public sealed class LevelProof
{
    private readonly object gate = new();
    private int wanted = -1;
    private int judged = -1;
    private LevelVerdict? verdict;
    private Task settled = Task.CompletedTask;

    /// <summary>The newest verdict and the version it is for; null before the first one.</summary>
    public (LevelVerdict? Verdict, int Version) Latest
    {
        get { lock (gate) return (verdict, judged); }
    }

    /// <summary>Done once the newest submitted version has its verdict.</summary>
    public Task Settled
    {
        get { lock (gate) return settled; }
    }

    public void Submit(int version, LevelFile level)
    {
        lock (gate)
        {
            if (version <= wanted) return;
            wanted = version;
            settled = Task.Run(() =>
            {
                lock (gate) if (version != wanted) return;
                var result = Judge(level);
                lock (gate)
                {
                    if (version < judged) return;
                    verdict = result;
                    judged = version;
                }
            });
        }
    }

    /// <summary>The reader's word first (as if the level were saved and opened), then the checker's.</summary>
    public static LevelVerdict Judge(LevelFile level)
    {
        try { return LevelVerdict.Of(LevelFileReader.Parse(level.FileName, LevelFileWriter.Write(level))); }
        catch (LevelFileException refused) { return LevelVerdict.Refused(refused); }
    }
}
