namespace Sluice.Engine;

/// <summary>An authored cut-scene: tracks of timed clips. Several players may share one.</summary>
public sealed class CutScene
{
    private readonly List<CutSceneTrack> tracks = new();

    public CutScene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<CutSceneTrack> Tracks => tracks;

    /// <summary>A fixed length in seconds; when unset the cut-scene ends with its last clip.</summary>
    public double? duration;

    public double Duration => duration ?? (tracks.Count == 0 ? 0 : tracks.Max(t => t.End));

    public T AddTrack<T>(T track) where T : CutSceneTrack
    {
        tracks.Add(track);
        return track;
    }
}
