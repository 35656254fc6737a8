using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The game's sounds: each a recipe of tones and filtered noise with its length, rendered the first time it is heard.</summary>
public static class SoundClips
{
    /// <summary>A sound, its length in seconds, how loud its loudest sample is, and how it is made.</summary>
    public sealed record Recipe(string Name, float Seconds, float Peak, Action<Synth, float[]> Render, float LoopTail = 0);

    // C major pentatonic from C5: bright, and any two of them sound well together.
    private static readonly int[] ChimeSemitones = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24, 26 };

    public static IReadOnlyList<Recipe> Recipes { get; } = new[]
    {
        new Recipe(GameSounds.Click, 0.07f, 0.45f, Click),
        new Recipe(GameSounds.Take, 0.06f, 0.45f, Take),
        new Recipe(GameSounds.Land, 0.26f, 0.7f, Land),
        new Recipe(GameSounds.Whoosh, 0.38f, 0.45f, Whoosh),
        new Recipe(GameSounds.Gurgle, 2.4f, 0.35f, Gurgle, LoopTail: 0.25f),
        new Recipe(GameSounds.Splash, 0.8f, 0.6f, Splash),
        new Recipe(GameSounds.Hiss, 2.2f, 0.5f, Hiss),
        new Recipe(GameSounds.Fanfare, 1.7f, 0.55f, Fanfare),
        new Recipe(GameSounds.Coin, 0.5f, 0.4f, Coin),
    }.Concat(Enumerable.Range(1, GameSounds.ChimeNotes).Select(step =>
        new Recipe(GameSounds.Chime(step), 1.1f, 0.4f, (_, s) => Bell(s, 0, 523.25f * MathF.Pow(2, ChimeSemitones[step - 1] / 12f), 1, 0.35f))))
    .Concat(MusicLoops.Recipes)
    .ToArray();

    /// <summary>A clip for every recipe, none rendered yet; each has its own seeded synthesizer, so it is the same every time.</summary>
    /// <param name="stored">Samples kept from an earlier render, by clip name, taken instead of rendering; null when there are none.</param>
    public static IReadOnlyList<AudioClip> Make(Func<string, float[]?>? stored = null) => Recipes.Select(recipe => Make(recipe, stored)).ToArray();

    /// <summary>The clip of <paramref name="recipe"/>, rendered (or taken from <paramref name="stored"/>) when its samples are first read.</summary>
    public static AudioClip Make(Recipe recipe, Func<string, float[]?>? stored = null) =>
        new(recipe.Name, Synth.Samples(recipe.Seconds), Synth.SampleRate, () => stored?.Invoke(recipe.Name) ?? Render(recipe));

    /// <summary>Renders the clips not yet rendered on the thread pool, the longest first, and returns at once.</summary>
    public static Task RenderAhead(IEnumerable<AudioClip> clips) =>
        Task.Run(() => Parallel.ForEach(clips.Where(c => !c.IsRendered).OrderByDescending(c => c.SampleCount), c => _ = c.Samples));

    private static float[] Render(Recipe recipe)
    {
        var samples = new float[Synth.Samples(recipe.Seconds + recipe.LoopTail)];
        recipe.Render(new Synth(Seed(recipe.Name)), samples);
        if (recipe.LoopTail > 0) samples = Synth.Loop(samples, Synth.Samples(recipe.Seconds));
        return Synth.Normalize(samples, recipe.Peak);
    }

    // Stable across runs, unlike string hash codes.
    private static int Seed(string name) => name.Aggregate(17, (h, c) => unchecked(h * 31 + c));

    private static void Click(Synth synth, float[] s)
    {
        Synth.Tone(s, 0, 0.07f, 1900, 1500, 1, 0.012f, attack: 0.0008f);
        synth.Noise(s, 0, 0.02f, 4000, 3000, 0.5f, u => (1 - u) * 0.6f);
    }

    private static void Take(Synth synth, float[] s)
    {
        Synth.Tone(s, 0, 0.06f, 2600, 2300, 1, 0.015f, attack: 0.0008f);
        Synth.Tone(s, 0, 0.06f, 3900, 3500, 0.4f, 0.01f, attack: 0.0008f);
        synth.Noise(s, 0, 0.015f, 6000, 5000, 0.4f, u => 1 - u);
    }

    private static void Land(Synth synth, float[] s)
    {
        Synth.Tone(s, 0, 0.26f, 190, 80, 1, 0.07f, attack: 0.002f);
        Synth.Tone(s, 0, 0.12f, 420, 300, 0.35f, 0.03f, attack: 0.001f);
        synth.Noise(s, 0, 0.08f, 1200, 400, 0.8f, u => MathF.Pow(1 - u, 2) * 1.5f);
    }

    private static void Whoosh(Synth synth, float[] s) =>
        synth.Noise(s, 0, 0.38f, 500, 3500, 0.35f, u => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 2));

    /// <summary>A low bed of running water with bubbles that rise in pitch as they burst.</summary>
    private static void Gurgle(Synth synth, float[] s)
    {
        float seconds = Synth.Time(s.Length);
        synth.Noise(s, 0, seconds, 260, 260, 1.2f, _ => 0.5f);
        synth.Noise(s, 0, seconds, 900, 900, 1.6f, u => 0.12f * (0.6f + 0.4f * MathF.Sin(u * 23)));
        for (float t = 0.02f; t < seconds - 0.12f; t += synth.Next(0.05f, 0.16f))
        {
            float pitch = synth.Next(180, 420);
            Synth.Tone(s, t, synth.Next(0.04f, 0.1f), pitch, pitch * synth.Next(1.8f, 2.6f), synth.Next(0.2f, 0.45f), 0.03f, attack: 0.004f);
        }
    }

    /// <summary>A burst that darkens as it falls, then a few droplets.</summary>
    private static void Splash(Synth synth, float[] s)
    {
        synth.Noise(s, 0, 0.7f, 5000, 600, 0.6f, u => MathF.Min(1, u * 60) * MathF.Exp(-u * 5));
        synth.Noise(s, 0, 0.25f, 300, 150, 1.0f, u => MathF.Exp(-u * 4) * 0.8f);
        for (int i = 0; i < 5; i++)
        {
            float pitch = synth.Next(900, 1800);
            Synth.Tone(s, synth.Next(0.12f, 0.6f), 0.07f, pitch, pitch * 1.6f, 0.12f, 0.02f);
        }
    }

    /// <summary>Water on lava: a bright sizzle that swells and dies away, crackling as it goes.</summary>
    private static void Hiss(Synth synth, float[] s)
    {
        float seconds = Synth.Time(s.Length);
        synth.Noise(s, 0, seconds, 5200, 3400, 0.9f, u => MathF.Min(1, u * 25) * MathF.Exp(-u * 2.2f));
        synth.Noise(s, 0, seconds * 0.6f, 1400, 700, 1.2f, u => 0.35f * MathF.Exp(-u * 3));
        for (float t = 0.03f; t < seconds - 0.3f; t += synth.Next(0.02f, 0.09f) * (1 + t * 2))
            synth.Noise(s, t, 0.012f, synth.Next(2500, 6000), 2000, 0.6f, u => 1 - u);
    }

    /// <summary>A rising major arpeggio with a held top note: C5, E5, G5, then C6.</summary>
    private static void Fanfare(Synth synth, float[] s)
    {
        var notes = new (float Start, float Hz, float Seconds)[] { (0, 523.25f, 0.2f), (0.13f, 659.25f, 0.2f), (0.26f, 783.99f, 0.2f), (0.39f, 1046.5f, 1.3f) };
        foreach (var (start, hz, seconds) in notes) Brass(s, start, hz, seconds);
        Bell(s, 0.39f, 1046.5f, 0.25f, 0.5f);
    }

    private static void Coin(Synth synth, float[] s)
    {
        Brass(s, 0, 987.77f, 0.08f, bright: 0.6f);
        Brass(s, 0.08f, 1318.5f, 0.42f, bright: 0.6f, decay: 0.12f);
    }

    /// <summary>A bell: a struck tone with the inharmonic partials that make it ring.</summary>
    private static void Bell(float[] s, float start, float hz, float level, float decay)
    {
        int from = Synth.Samples(start);
        float seconds = Synth.Time(s.Length - from);
        Synth.Tone(s, start, seconds, hz, hz, level, decay, attack: 0.002f);
        Synth.Tone(s, start, seconds, hz * 2.76f, hz * 2.76f, level * 0.35f, decay * 0.4f, attack: 0.002f);
        Synth.Tone(s, start, seconds, hz * 5.4f, hz * 5.4f, level * 0.15f, decay * 0.2f, attack: 0.001f);
    }

    /// <summary>A brassy note: odd and even harmonics falling off, a soft attack and a held body.</summary>
    private static void Brass(float[] s, float start, float hz, float seconds, float bright = 1, float decay = 0.6f)
    {
        for (int h = 1; h <= 5; h++)
            Synth.Tone(s, start, seconds, hz * h, hz * h, bright / (h * h) + (h == 1 ? 1 - bright : 0), decay, attack: 0.02f);
    }
}
