/*
 * Covers ColorGradient twice over: evaluated directly at chosen times, and as the start colour of
 * a particle system. For the second, Emitter sets up a one-second burst and Born steps the world
 * through it and reads back the particle colours. Both particle tests use a red-to-blue gradient,
 * so the red channel alone tells where on it a particle's colour was taken.
 */
namespace Sluice.Engine.Tests;

public sealed class ColorGradientTests : IDisposable
{
    private readonly World world = FixedStepWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The stops are listed last first, so the results must not depend on the order given. Colour
    /// runs over the whole range, while alpha holds 1 until 0.5 and then falls to 0: at 0.75 red is
    /// 0.25 and alpha 0.5.
    /// </summary>
    private static readonly ColorGradient RedToBlueFading = new(
        new[] { new ColorStop(new Color4(0, 0, 1), 1), new ColorStop(new Color4(1, 0, 0), 0) },
        new[] { new AlphaStop(1, 0.5f), new AlphaStop(0, 1) });

    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void Colour_and_alpha_keys_blend_apart_and_hold_beyond_their_ends(float time, float red, float blue, float alpha)
    {
        var c = RedToBlueFading.Evaluate(time);

        Assert.Equal(red, c.r, 4);
        Assert.Equal(blue, c.b, 4);
        Assert.Equal(alpha, c.a, 4);
    }

    private static ParticleSystem Emitter(ColorGradient gradient, ParticleColorMode mode)
    {
        var system = new SceneObject("confetti").AddComponent<ParticleSystem>();
        system.RandomSeed = 3;
        system.Main.Duration = 1;
        system.Main.Looping = false;
        // A lifetime of 10 outlasts the one second simulated, so no particle dies before it is
        // counted.
        system.Main.StartLifetime = 10;
        system.Main.StartSpeed = 0;
        system.Emission.RateOverTime = 50;
        system.Main.SetStartColor(gradient, mode);
        system.Play();
        return system;
    }

    private Color4[] Born(ParticleSystem system)
    {
        // Sixty steps of 1/60 s cover the one-second cycle, which at 50 per second gives about 50
        // particles.
        for (int i = 0; i < 60; i++) world.Step(1 / 60f);
        var buffer = new Particle[system.Main.MaxParticles];
        return buffer[..system.GetParticles(buffer)].Select(p => p.Color).ToArray();
    }

    [Fact]
    public void Gradient_mode_colours_particles_by_the_point_of_the_cycle_they_are_born_at()
    {
        var reds = Born(Emitter(ColorGradient.Spread(new Color4(1, 0, 0), new Color4(0, 0, 1)), ParticleColorMode.Gradient))
            .Select(c => c.r).ToArray();

        Assert.True(reds.Length > 40);
        Assert.True(reds[0] > 0.95f);
        Assert.True(reds[^1] < 0.1f);
        // Relies on GetParticles returning particles in birth order: later births lie further
        // towards blue, so red may fall or hold but not rise.
        Assert.Equal(reds.OrderByDescending(r => r), reds);
    }

    [Fact]
    public void Random_colour_mode_gives_each_particle_a_colour_from_anywhere_on_the_gradient()
    {
        var reds = Born(Emitter(ColorGradient.Spread(new Color4(1, 0, 0), new Color4(0, 0, 1)), ParticleColorMode.RandomColor))
            .Select(c => c.r).ToArray();

        Assert.Contains(reds, r => r < 0.2f);
        Assert.Contains(reds, r => r > 0.8f);
        // Colours picked at random should not come out sorted by birth. The fixed seed in Emitter
        // keeps the draw the same from run to run.
        Assert.NotEqual(reds.OrderByDescending(r => r), reds);
        Assert.All(reds, r => Assert.InRange(r, 0, 1));
    }
}
