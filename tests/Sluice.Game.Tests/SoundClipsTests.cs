/*
 * Checks the rendered sounds by measuring their samples: loudness, length, loop seams, rising
 * pitch and sameness between runs. SoundClips.Make turns one recipe, or the whole list, into clips
 * that render when Samples is first read or when RenderAhead is awaited. Names feeds each recipe
 * to the first test, so a new recipe is covered without a change here.
 */
using Sluice.Content;

namespace Sluice.Game.Tests;

public class SoundClipsTests
{
    public static TheoryData<string> Names => new(SoundClips.Recipes.Select(r => r.Name));

    private static SoundClips.Recipe RecipeOf(string name) => SoundClips.Recipes.Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_clip_sounds_from_its_start_over_the_length_it_claims_and_stays_below_full_scale(string name)
    {
        var recipe = RecipeOf(name);
        var clip = SoundClips.Make(recipe);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(recipe.Seconds, clip.Length, 4);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.95f);
        // The peak alone would pass a single spike in silence; the RMS needs sound along the clip.
        double rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.True(rms > 0.02, $"{name} is nearly silent: RMS {rms:F4}");
        // Heard at once, and not padded with silence: the last sample above -40 dB of the peak comes late.
        int firstHeard = Array.FindIndex(s, x => MathF.Abs(x) > peak * 0.05f);
        int lastHeard = Array.FindLastIndex(s, x => MathF.Abs(x) > peak * 0.01f);
        // Sound above 5% of the peak must begin within 20 ms.
        Assert.InRange(firstHeard / (float)clip.SampleRate, 0, 0.02f);
        Assert.InRange(lastHeard / (float)s.Length, 0.6f, 1);
    }

    [Theory]
    [InlineData(GameSounds.Gurgle)]
    [InlineData("music-van")]
    [InlineData("music-pond")]
    [InlineData("music-lava")]
    public void A_loop_runs_on_without_a_step_where_its_end_meets_its_start(string name)
    {
        var s = SoundClips.Make(RecipeOf(name)).Samples;
        // The largest step inside the loop is the yardstick for its seam. For 0, 0.1, 0.3, 0.2 it
        // is 0.2, and the seam from 0.2 back to 0 just passes.
        float largestStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"the seam jumps {MathF.Abs(s[0] - s[^1]):F4}");
    }

    [Fact]
    public void Chimes_rise_along_the_chain_and_the_clips_are_the_same_on_every_start()
    {
        var chimes = Enumerable.Range(1, GameSounds.ChimeNotes).Select(step => SoundClips.Make(RecipeOf(GameSounds.Chime(step)))).ToArray();
        // A higher tone crosses zero more often in the same number of samples, so the count stands
        // in for pitch.
        var pitches = chimes.Select(c => ZeroCrossings(c.Samples[..4410])).ToArray();
        Assert.Equal(pitches.Order(), pitches);
        // Sorted order allows equal neighbours; this rules them out, so each chime is higher than
        // the last.
        Assert.Equal(pitches.Length, pitches.Distinct().Count());
        // Steps past the last note stay on it.
        Assert.Equal(GameSounds.Chime(GameSounds.ChimeNotes), GameSounds.Chime(GameSounds.ChimeNotes + 5));
        Assert.Equal(SoundClips.Make().Select(c => c.Samples), SoundClips.Make().Select(c => c.Samples));
    }

    [Fact]
    public async Task Clips_are_made_unrendered_and_rendering_them_ahead_in_the_background_gives_the_same_samples()
    {
        var ahead = SoundClips.Make();
        Assert.All(ahead, c => Assert.False(c.IsRendered, c.Name));

        await SoundClips.RenderAhead(ahead);

        Assert.All(ahead, c => Assert.True(c.IsRendered, c.Name));
        var onRead = SoundClips.Make();
        // Compares the count a clip claims with the length really rendered.
        Assert.Equal(onRead.Select(c => c.SampleCount), ahead.Select(c => c.Samples.Length));
        Assert.Equal(onRead.Select(c => c.Samples), ahead.Select(c => c.Samples));
    }

    /// <summary>
    /// Compares signs, with zero counted as positive: 0.2, -0.1, 0, 0.3 gives two crossings.
    /// </summary>
    private static int ZeroCrossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => s[i - 1] < 0 != s[i] < 0);
}
