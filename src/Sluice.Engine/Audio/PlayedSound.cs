namespace Sluice.Engine;

/// <summary>
/// One start of a source from the beginning, as it went on: a run of settings, each from the game time at
/// which the source took it, until it was stopped or started again. A paused stretch holds the clip still and silent.
/// </summary>
public sealed class PlayedSound
{
    private readonly List<Stretch> stretches = new();

    /// <summary>From <see cref="Time"/> on the clip plays from <see cref="Offset"/> seconds in, with these settings, or holds there silent.</summary>
    public readonly record struct Stretch(double Time, double Offset, float Pitch, float Volume, bool Loop, bool Held = false);

    internal PlayedSound(AudioSource source, double time)
    {
        Source = source;
        Clip = source.Clip!;
        Time = time;
        stretches.Add(new Stretch(time, 0, source.Pitch, source.Volume, source.Loop));
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public string ClipName => Clip.Name;
    /// <summary>Game seconds at which it started.</summary>
    public double Time { get; }
    /// <summary>Game seconds at which it was cut off, if it was.</summary>
    public double? StopTime { get; private set; }
    public IReadOnlyList<Stretch> Stretches => stretches;

    /// <summary>Seconds into the clip at game time <paramref name="time"/>, or none once a single play has run out.</summary>
    public double? OffsetAt(double time)
    {
        if (StopTime is { } stop && time >= stop) return null;
        var s = StretchAt(time);
        double offset = s.Held ? s.Offset : s.Offset + (time - s.Time) * s.Pitch;
        if (s.Loop) return Clip.Length > 0 ? offset % Clip.Length : null;
        return offset < Clip.Length ? offset : null;
    }

    /// <summary>When the stretch at <paramref name="index"/> gives way to the next, to a stop, or runs on.</summary>
    public double EndOf(int index) => index + 1 < stretches.Count ? stretches[index + 1].Time : StopTime ?? double.PositiveInfinity;

    internal void Change(double time, AudioSource source) => Add(time, new Stretch(time, 0, source.Pitch, source.Volume, source.Loop, stretches[^1].Held));

    /// <summary>Holds the clip where it is, or lets it go on from there.</summary>
    internal void Hold(double time, bool held) => Add(time, stretches[^1] with { Time = time, Held = held });

    private void Add(double time, Stretch settings)
    {
        var offset = OffsetAt(time);
        if (offset is null) return;
        var next = settings with { Offset = offset.Value };
        // Changes within one instant make one stretch.
        if (stretches[^1].Time >= time) stretches[^1] = next with { Offset = stretches[^1].Offset };
        else stretches.Add(next);
    }

    internal void StopAt(double time) => StopTime ??= time;

    private Stretch StretchAt(double time)
    {
        for (int i = stretches.Count - 1; i > 0; i--)
            if (stretches[i].Time <= time) return stretches[i];
        return stretches[0];
    }
}
