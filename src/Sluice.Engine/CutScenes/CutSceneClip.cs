namespace Sluice.Engine;

/// <summary>A clip on a track: its asset, where it starts and how long it runs, in seconds.</summary>
public sealed class CutSceneClip
{
    internal CutSceneClip(CutSceneClipAsset asset, double start, double duration)
    {
        Asset = asset;
        Start = start;
        Duration = Math.Max(0, duration);
    }

    public CutSceneClipAsset Asset { get; }
    public double Start { get; }
    public double Duration { get; }
    public double End => Start + Duration;

    internal bool IsActiveAt(double time) => time >= Start && time <= End;
}

/// <summary>The authored content of a clip; each play of a cut-scene asks it for a fresh behaviour.</summary>
public abstract class CutSceneClipAsset
{
    public abstract ClipBehaviour CreateBehaviour();
}

/// <summary>What a clip does while it plays; called on every evaluated frame inside the clip, its end included.</summary>
public abstract class ClipBehaviour
{
    public abstract void ProcessFrame(ClipFrame frame);
}

/// <param name="LocalTime">Seconds since the clip's start.</param>
/// <param name="Duration">The clip's length in seconds.</param>
/// <param name="Bound">The object bound to the clip's track, if any.</param>
public readonly record struct ClipFrame(double LocalTime, double Duration, object? Bound);

/// <summary>One output of a cut-scene: a track and the kind of object it drives.</summary>
public readonly record struct CutSceneOutput(CutSceneTrack Track)
{
    public string Name => Track.Name;
    public Type Kind => Track.OutputKind;
}
