/*
 * Checks sound playback without a sound device: sources play in a fixed-step world, HeadlessAudio
 * records what was played and when, and AudioMixer turns that record into samples. Tests start,
 * pause, clone or stop sources, run frames of 0.02 s, then inspect the sources, the record or the
 * mix. Clips are blocks of constant level, so a sample's value tells which sound is heard and at
 * what volume. The last test checks the bytes of a WAV file on its own.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples a second a sample's index is its time in milliseconds, and a block is 100
    /// samples long.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>A tenth of a second of constant level, easy to find in a mix.</summary>
    private static AudioClip Block(string name = "block", float level = 0.5f) => new(name, Enumerable.Repeat(level, Rate / 10).ToArray(), Rate);

    /// <summary>
    /// The caller must dispose the world; the backend is the one AudioOutput holds for that world.
    /// </summary>
    private static (World World, HeadlessAudio Audio) Headless()
    {
        var world = FixedStepWorld.Create();
        return (world, (HeadlessAudio)AudioOutput.For(world).Backend);
    }

    private static AudioSource Source(AudioClip clip)
    {
        var source = new SceneObject(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Playing time is 0.1 s divided by the pitch, so at pitch 0.5 the sound is still on after 0.12
    /// s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4, true)]    // 0.08 s into a 0.1 s clip
    [InlineData(1f, false, 6, false)]   // 0.12 s: over
    [InlineData(0.5f, false, 6, true)]  // half speed lasts 0.2 s
    [InlineData(1f, true, 50, true)]    // a loop goes on
    public void A_source_plays_for_its_clip_length_over_its_pitch_unless_it_loops(float pitch, bool loop, int frames, bool playing)
    {
        var (world, _) = Headless();
        using (world)
        {
            var source = Source(Block());
            source.Pitch = pitch;
            source.Loop = loop;
            source.Play();
            world.Run(frames);
            Assert.Equal(playing, source.IsPlaying);
        }
    }

    /// <summary>A single play paused past its length still waits, silent, and plays the rest of its clip after.</summary>
    [Fact]
    public void A_paused_source_holds_silent_where_it_was_and_plays_on_from_there()
    {
        var (world, audio) = Headless();
        using (world)
        {
            var source = Source(Block());
            source.Play();
            // 0.06 s are played, which leaves 0.04 s of the clip for after the pause.
            world.Run(3);
            source.Pause();
            double heldFrom = audio.Now;
            // 0.4 s, far beyond the clip's length, so a pause that let the clip's time run on
            // would end the sound here.
            world.Run(20);
            Assert.True(source.IsPaused);
            Assert.False(source.IsPlaying);
            source.UnPause();
            double heldTo = audio.Now;
            Assert.True(source.IsPlaying);
            var sound = audio.Played.Single();
            Assert.Equal(sound.OffsetAt(heldFrom), sound.OffsetAt(heldTo));

            // The extra 0.2 s leave room for the remaining 0.04 s to be heard in full.
            var track = AudioMixer.Mix(audio.Played, heldTo + 0.2, Rate);
            // The start is rounded up and the end down, so the range holds just samples that lie
            // inside the pause.
            int from = (int)Math.Ceiling(heldFrom * Rate), to = (int)(heldTo * Rate);
            Assert.All(track[from..to], v => Assert.Equal(0, v));
            // The whole block must be heard once, neither cut nor repeated: 100 samples, give or
            // take one for rounding at the edges.
            Assert.InRange(track.Count(v => v == 0.5f), Rate / 10 - 1, Rate / 10 + 1);
            world.Run(10);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_clone_copies_the_settings_and_plays_on_creation_only_if_authored_so()
    {
        var (world, audio) = Headless();
        using (world)
        {
            var template = Source(Block());
            template.Loop = true;
            template.Pitch = 1.25f;
            template.Volume = 0.3f;
            var parent = new SceneObject("parent");
            // The two clones differ in PlayOnAwake alone, which is set on the template between
            // them.
            var silent = template.Clone(parent.Transform);
            template.PlayOnAwake = true;
            var sounding = template.Clone(parent.Transform);

            Assert.Same(parent.Transform, sounding.Transform.Parent);
            Assert.False(silent.IsPlaying);
            Assert.True(sounding.IsPlaying);
            // A single record also shows that setting PlayOnAwake on the template did not start
            // the template itself.
            var played = Assert.Single(audio.Played);
            Assert.Same(sounding, played.Source);
            // No frame has run, so the stretch begins at zero; pitch, volume and loop must be the
            // template's.
            Assert.Equal(new PlayedSound.Stretch(0, 0, 1.25f, 0.3f, true), played.Stretches[0]);
        }
    }

    [Fact]
    public void The_mix_holds_each_sound_where_it_started_at_its_pitch_and_volume()
    {
        var (world, audio) = Headless();
        using (world)
        {
            var first = Source(Block("a"));
            first.Play();                       // 0.00 .. 0.10 at 0.5
            world.Run(10);
            var second = Source(Block("b"));
            second.Volume = 0.5f;
            second.Pitch = 0.5f;
            second.Play();                      // 0.20 .. 0.40 at 0.25
            world.Run(10);
            first.Loop = true;
            first.Play();                       // 0.40, looping, stopped at 0.60
            world.Run(10);
            first.Stop();
            world.Run(5);

            var track = AudioMixer.Mix(audio.Played, audio.Now, Rate);
            // 35 frames of 0.02 s make 0.7 s, or 700 samples. Most ranges below keep 5 samples
            // away from each start and stop, where rounding may shift an edge.
            Assert.Equal(700, track.Length);
            Assert.All(track[..100], s => Assert.Equal(0.5f, s, 3));
            Assert.All(track[105..195], s => Assert.Equal(0f, s));
            Assert.All(track[205..395], s => Assert.Equal(0.25f, s, 3));
            Assert.All(track[405..595], s => Assert.Equal(0.5f, s, 3));
            Assert.All(track[605..], s => Assert.Equal(0f, s));
        }
    }

    [Fact]
    public void At_the_end_loops_are_cut_and_single_plays_ring_out()
    {
        var (world, audio) = Headless();
        using (world)
        {
            var loop = Source(Block("loop"));
            loop.Loop = true;
            loop.Play();
            world.Run(2);
            var slow = Source(Block("slow"));
            slow.Pitch = 0.5f;
            slow.Play();                        // from 0.04 for 0.2 s
            world.Run(1);
            // Three frames have run, so the loop is cut at 0.06 s. The slow sound began at 0.04 s
            // and lasts 0.1 / 0.5 = 0.2 s, so it ends at 0.24 s, which is the end of the whole
            // mix.
            audio.StopLoops();

            Assert.Equal(0.24, AudioMixer.EndOf(audio.Played), 5);
            Assert.Equal(0.06, audio.Played[0].StopTime!.Value, 5);
        }
    }

    [Fact]
    public void Overlapping_sounds_add_up_but_the_mix_never_passes_full_scale()
    {
        var (world, audio) = Headless();
        using (world)
        {
            // Three blocks of 0.6 add up to 1.8, which must be held at 1. The mix is exactly one
            // block long, so all three sound in every sample.
            for (int i = 0; i < 3; i++) Source(Block(level: 0.6f)).Play();
            var track = AudioMixer.Mix(audio.Played, 0.1, Rate);
            Assert.All(track, s => Assert.Equal(1f, s));
        }
    }

    [Fact]
    public void A_wav_file_holds_a_mono_16_bit_header_and_the_samples()
    {
        var bytes = WavFile.ToBytes(new[] { 0f, 1f, -1f, 0.5f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header and four samples of two bytes. In the header, offset 22 holds the
        // channel count, 24 the sample rate and 34 the bits per sample.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // Samples are scaled by 32767 both ways, so -1 gives -32767 and not -32768; 0.5 gives
        // 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}
