using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The calm loops that play under a level, one for each kind of lower scene: a soft pad holding four chords,
/// a low bass note for each and a plucked arpeggio over them, rendered by the same synthesizer as the sounds.
/// </summary>
public static class MusicLoops
{
    /// <summary>One loop: its scene kind, tempo, and four chords as MIDI note numbers from the root up.</summary>
    private sealed record Tune(string Kind, float BeatsPerMinute, int[][] Chords, float Brightness);

    private static readonly Tune[] Tunes =
    {
        // Sunny and walking: C, A minor, F, G.
        new("van", 80, new[] { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } }, 1),
        // Drifting: F, D minor, B flat, C.
        new("pond", 70, new[] { new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 46, 50, 53 }, new[] { 48, 52, 55 } }, 0.8f),
        // Low and warm: A minor, F, D minor, E.
        new("lava", 64, new[] { new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 38, 41, 45 }, new[] { 40, 44, 47 } }, 0.6f),
    };

    /// <summary>The scene kinds that have a loop.</summary>
    public static IEnumerable<string> Kinds => Tunes.Select(t => t.Kind);

    public static IEnumerable<SoundClips.Recipe> Recipes => Tunes.Select(tune =>
        new SoundClips.Recipe(GameSounds.Music(tune.Kind), BarSeconds(tune) * tune.Chords.Length, 0.5f, (synth, s) => Render(tune, synth, s), LoopTail: 1.5f));

    private const int BeatsPerBar = 4;

    // Eighth notes over the chord, as indices into its tones (3 and up: an octave higher).
    private static readonly int[] Arpeggio = { 0, 1, 2, 3, 4, 2, 3, 1 };

    private static float BarSeconds(Tune tune) => BeatsPerBar * 60 / tune.BeatsPerMinute;

    private static float Hz(int note) => 440 * MathF.Pow(2, (note - 69) / 12f);

    private static void Render(Tune tune, Synth synth, float[] s)
    {
        float bar = BarSeconds(tune), eighth = bar / (BeatsPerBar * 2);
        for (int c = 0; c < tune.Chords.Length; c++)
        {
            var chord = tune.Chords[c];
            float start = c * bar;
            foreach (int note in chord)
            {
                // Two voices a hair apart in pitch: the pad breathes.
                Synth.Tone(s, start, bar + 1.2f, Hz(note), Hz(note), 0.16f, 5f, attack: 0.7f);
                Synth.Tone(s, start, bar + 1.2f, Hz(note) * 1.004f, Hz(note) * 1.004f, 0.1f, 5f, attack: 0.9f);
            }
            Synth.Tone(s, start, bar + 0.6f, Hz(chord[0] - 12), Hz(chord[0] - 12), 0.32f, 2.2f, attack: 0.02f);
            for (int k = 0; k < Arpeggio.Length; k++)
            {
                int i = Arpeggio[k];
                float hz = Hz(chord[i % chord.Length] + 12 * (1 + i / chord.Length));
                float t = start + k * eighth + synth.Next(0, 0.008f);
                float level = (k % 2 == 0 ? 0.2f : 0.14f) * tune.Brightness;
                Synth.Tone(s, t, 0.9f, hz, hz, level, 0.32f, attack: 0.004f);
                Synth.Tone(s, t, 0.5f, hz * 2, hz * 2, level * 0.25f * tune.Brightness, 0.12f, attack: 0.004f);
            }
        }
    }
}
