namespace Sluice.Engine;

/// <summary>
/// A row of clips that drive one output: the object bound to the track on a player. The kind of object it
/// expects is <see cref="OutputKind"/>; the clips check what they are actually given.
/// </summary>
public abstract class CutSceneTrack
{
    private readonly List<CutSceneClip> clips = new();

    protected CutSceneTrack(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<CutSceneClip> Clips => clips;
    public abstract Type OutputKind { get; }

    public double End => clips.Count == 0 ? 0 : clips.Max(c => c.End);

    private protected CutSceneClip Add(CutSceneClipAsset asset, double start, double duration)
    {
        var clip = new CutSceneClip(asset, start, duration);
        int at = clips.FindLastIndex(c => c.Start <= start) + 1;
        clips.Insert(at, clip);
        return clip;
    }
}

/// <summary>A track whose clips are all of one asset kind.</summary>
public abstract class CutSceneTrack<TAsset> : CutSceneTrack where TAsset : CutSceneClipAsset
{
    protected CutSceneTrack(string name) : base(name) { }

    /// <summary>Places a clip; clips are kept in start order, so a later one wins where two overlap.</summary>
    public CutSceneClip AddClip(TAsset asset, double start, double duration) => Add(asset, start, duration);
}
