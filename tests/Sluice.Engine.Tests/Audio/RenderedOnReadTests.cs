/*
 * Tests that assets made by code put off their work: the maker function runs when samples or
 * pixels are first read, and its result is kept. Counters inside those functions show when and how
 * often they ran. Because length and size are declared up front, playback can run without the
 * data, and a result that does not match the declaration is refused at the first read.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

/// <summary>Clips, sprites and textures made by code cost nothing until something reads their samples or pixels.</summary>
public class RenderedOnReadTests
{
    /// <summary>
    /// Samples a second, low enough for easy numbers: a tenth of a second is 100 samples.
    /// </summary>
    private const int Rate = 1000;

    [Fact]
    public void A_clip_plays_headless_on_its_known_length_and_is_rendered_once_only_when_mixed()
    {
        int renders = 0;
        var clip = new AudioClip("tone", Rate / 10, Rate, () => { renders++; return Enumerable.Repeat(0.5f, Rate / 10).ToArray(); });
        using var world = FixedStepWorld.Create();
        var audio = (HeadlessAudio)AudioOutput.For(world).Backend;
        var source = new SceneObject("tone").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // Three steps leave the 0.1 second clip playing and three more end it, timed by the
        // declared length alone, as the render count of 0 shows.
        world.Run(3);
        Assert.True(source.IsPlaying);
        world.Run(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, renders);
        Assert.False(clip.IsRendered);

        var track = AudioMixer.Mix(audio.Played, 0.2, Rate);
        // Mixed again just to show that the samples are kept: the count must stay at 1.
        AudioMixer.Mix(audio.Played, 0.2, Rate);

        Assert.Equal(1, renders);
        // One sample of slack either way, for rounding where the clip starts and ends in the
        // track.
        Assert.InRange(track.Count(v => v == 0.5f), Rate / 10 - 1, Rate / 10 + 1);
    }

    /// <summary>
    /// Wrapped in functions so that the error arises inside the test and not while the rows are
    /// built. A 2 × 2 picture needs 2 × 2 × 4 = 16 bytes.
    /// </summary>
    public static TheoryData<string, Func<object>> WrongSizes => new()
    {
        { "Clip hum claims 100 samples but was rendered with 99", () => new AudioClip("hum", 100, Rate, () => new float[99]).Samples },
        { "Sprite dot: expected 16 bytes, got 12", () => new Sprite("dot", 2, 2, () => new byte[12]).Pixels },
        { "Texture grain: 2 × 2 needs 16 bytes, got 20", () => new Texture("grain", 2, 2, () => new byte[20]).Pixels },
    };

    [Theory]
    [MemberData(nameof(WrongSizes))]
    public void Samples_or_pixels_of_the_wrong_size_are_refused_with_the_name_when_read(string message, Func<object> read)
    {
        var refused = Record.Exception(read);
        Assert.NotNull(refused);
        Assert.Contains(message, refused.Message);
    }

    [Fact]
    public void A_painted_texture_paints_when_first_read_and_keeps_its_pixels()
    {
        int calls = 0;
        var texture = Texture.Paint("ramp", 3, 2, (x, y) => { calls++; return new Color4(x / 2f, y, 0, 1); });
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(0, calls);

        var pixels = texture.Pixels;

        Assert.Same(pixels, texture.Pixels);
        Assert.Equal(6, calls);
        // The row y = 0 at four bytes a pixel: red is x / 2, so 0, 0.5 and 1 become 0, 128 and
        // 255.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 128, 0, 0, 255, 255, 0, 0, 255 }, pixels[..12]);
        // Byte 13 is the green of the first pixel in the second row, where y is 1, so rows are
        // stored from y = 0 onwards.
        Assert.Equal(255, pixels[13]);
    }
}
