using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Keeps the settled liquid of a filled piece astir: every droplet sways on a small loop of its own, so the
/// fill reads as liquid rather than a heap of beads. It sets velocities that are the rate of change of a
/// bounded sway, so the droplets stay where they settled on average.
/// </summary>
public sealed class FillRipple : Component
{
    /// <summary>How far a droplet sways from where it settled, in world units.</summary>
    public float amplitude = 0.02f;
    /// <summary>Sway speed, in radians per second.</summary>
    public float frequency = 5f;
    public ParticleSystem? particleSystem;

    private Particle[] buffer = Array.Empty<Particle>();

    protected override void Update()
    {
        if (particleSystem is not { ParticleCount: > 0 } system) return;
        if (buffer.Length < system.Main.MaxParticles) buffer = new Particle[system.Main.MaxParticles];
        int n = system.GetParticles(buffer);
        float t = Clock.Time, speed = amplitude * frequency;
        for (int i = 0; i < n; i++)
        {
            // The golden angle spreads the phases, so that neighbours never sway in step.
            float phase = i * 2.39996f;
            buffer[i].Velocity = new Float3(speed * MathF.Cos(frequency * t + phase), -0.6f * speed * MathF.Sin(1.3f * frequency * t + phase), 0);
        }
        system.SetParticles(buffer, n);
    }
}
