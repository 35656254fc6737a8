namespace Sluice.Engine;

/// <summary>
/// One start of a source from the beginning, as it went on: a run of settings, each from the game time at
/// which the source took it, until it was stopped or started again.
/// </summary>
public sealed class PlayedSound
{
    private readonly List<Stretch> stretches = new();

    /// <summary>From <see cref="Time"/> on the clip plays from <see cref="Offset"/> seconds in, with these settings.</summary>
    public readonly record struct Stretch(double Time, double Offset, float Pitch, float Volume, bool Loop);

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
        double offset = s.Offset + (time - s.Time) * s.Pitch;
        if (s.Loop) return Clip.Length > 0 ? offset % Clip.Length : null;
        return offset < Clip.Length ? offset : null;
    }

    /// <summary>When the stretch at <paramref name="index"/> gives way to the next, to a stop, or runs on.</summary>
    public double EndOf(int index) => index + 1 < stretches.Count ? stretches[index + 1].Time : StopTime ?? double.PositiveInfinity;

    internal void Change(double time, AudioSource source)
    {
        var offset = OffsetAt(time);
        if (offset is null) return;
        var next = new Stretch(time, offset.Value, source.Pitch, source.Volume, source.Loop);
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
