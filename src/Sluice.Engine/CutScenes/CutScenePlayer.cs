namespace Sluice.Engine;

/// <summary>
/// Plays a cut-scene on frame time, in the world's cut-scene stage. After <see cref="Play"/> the first
/// evaluation is at time 0 in the next cut-scene stage; each later one is a frame time further on. The
/// evaluation that reaches the end is made at the end exactly, then <see cref="stopped"/> is raised.
/// Bindings belong to the player, so one cut-scene asset can drive different objects.
/// </summary>
public sealed class CutScenePlayer : Component
{
    public const string LogTag = "[CutScenePlayer]";

    private readonly Dictionary<CutSceneTrack, object?> bindings = new();
    private readonly List<(CutSceneTrack Track, CutSceneClip Clip, ClipBehaviour Behaviour)> graph = new();
    private bool evaluatedOnce;

    public CutScene? cutScene;
    public bool playOnAwake;
    /// <summary>Seconds of the cut-scene played per second of frame time.</summary>
    public float speed = 1;

    /// <summary>Raised whenever playing ends, at the end of the cut-scene or through <see cref="Stop"/>.</summary>
    public event Action<CutScenePlayer>? stopped;

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the cut-scene of the last evaluation.</summary>
    public double Time { get; private set; }

    public IEnumerable<CutSceneOutput> Outputs =>
        cutScene is null ? Enumerable.Empty<CutSceneOutput>() : cutScene.Tracks.Select(t => new CutSceneOutput(t));

    public void SetBinding(CutSceneTrack track, object? target) => bindings[track] = target;

    public object? GetBinding(CutSceneTrack track) => bindings.GetValueOrDefault(track);

    /// <summary>Plays from the start, also when already playing; each clip gets a fresh behaviour.</summary>
    public void Play()
    {
        if (cutScene is null)
        {
            Log.Warning($"{LogTag} No cut-scene to play on '{SceneObject.Name}'");
            return;
        }
        graph.Clear();
        foreach (var track in cutScene.Tracks)
            foreach (var clip in track.Clips)
                graph.Add((track, clip, clip.Asset.CreateBehaviour()));
        Time = 0;
        evaluatedOnce = false;
        IsPlaying = true;
    }

    /// <summary>Jumps to the end: one evaluation there, as the last frame of playing would make, then <see cref="stopped"/>.</summary>
    public void SkipToEnd()
    {
        if (!IsPlaying || cutScene is null) return;
        Time = cutScene.Duration;
        evaluatedOnce = true;
        Evaluate();
        Stop();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        stopped?.Invoke(this);
    }

    internal void Tick(float deltaTime)
    {
        if (!IsPlaying || cutScene is null) return;
        if (evaluatedOnce) Time += deltaTime * speed;
        evaluatedOnce = true;
        double end = cutScene.Duration;
        bool reachedEnd = Time >= end;
        if (reachedEnd) Time = end;
        Evaluate();
        if (reachedEnd) Stop();
    }

    private void Evaluate()
    {
        foreach (var (track, clip, behaviour) in graph)
        {
            if (!IsPlaying) return;
            if (clip.IsActiveAt(Time))
                behaviour.ProcessFrame(new ClipFrame(Time - clip.Start, clip.Duration, GetBinding(track)));
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    private ComponentRunner<CutScenePlayer> Runner => ComponentRunner<CutScenePlayer>.Of(World, FrameStage.CutScenes, static (p, dt) => p.Tick(dt));

    protected internal override void OnEnable() => Runner.Add(this);
    protected internal override void OnDisable() => Runner.Remove(this);
}
