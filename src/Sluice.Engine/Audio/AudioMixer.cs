namespace Sluice.Engine;

/// <summary>Renders what played into one mono track on the game's timeline, each sound where it started.</summary>
public static class AudioMixer
{
    public const int SampleRate = 44100;

    /// <summary>The track from game time 0 to <paramref name="endTime"/>, held within full scale.</summary>
    public static float[] Mix(IEnumerable<PlayedSound> sounds, double endTime, int sampleRate = SampleRate)
    {
        var track = new float[Math.Max(0, (int)Math.Ceiling(endTime * sampleRate))];
        foreach (var sound in sounds) Add(track, sound, sampleRate);
        for (int i = 0; i < track.Length; i++) track[i] = Math.Clamp(track[i], -1f, 1f);
        return track;
    }

    /// <summary>Game seconds at which the last of the sounds falls silent; a loop that was never stopped, never.</summary>
    public static double EndOf(IEnumerable<PlayedSound> sounds)
    {
        double end = 0;
        foreach (var sound in sounds)
        {
            var last = sound.Stretches[^1];
            double natural = last.Loop || last.Held ? double.PositiveInfinity : last.Time + (sound.Clip.Length - last.Offset) / Math.Max(last.Pitch, 1e-6);
            end = Math.Max(end, Math.Min(natural, sound.StopTime ?? double.PositiveInfinity));
        }
        return end;
    }

    private static void Add(float[] track, PlayedSound sound, int sampleRate)
    {
        for (int s = 0; s < sound.Stretches.Count; s++)
        {
            var stretch = sound.Stretches[s];
            if (stretch.Held) continue;
            double end = Math.Min(sound.EndOf(s), track.Length / (double)sampleRate);
            if (!stretch.Loop) end = Math.Min(end, stretch.Time + (sound.Clip.Length - stretch.Offset) / Math.Max(stretch.Pitch, 1e-6));
            int from = Math.Max(0, (int)Math.Ceiling(stretch.Time * sampleRate));
            int to = Math.Min(track.Length, (int)Math.Ceiling(end * sampleRate));
            double length = sound.Clip.Length;
            for (int n = from; n < to; n++)
            {
                double offset = stretch.Offset + (n / (double)sampleRate - stretch.Time) * stretch.Pitch;
                if (stretch.Loop) offset %= length;
                track[n] += sound.Clip.SampleAt(offset) * stretch.Volume;
            }
        }
    }
}
