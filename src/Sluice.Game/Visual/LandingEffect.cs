using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// What the lower scene does where the stream lands: its own particle systems (steam off the lava, a splash on
/// the pond), rings spreading on a surface, and one sound, all started when the first droplets arrive.
/// </summary>
public sealed class LandingEffect : Component
{
    public ParticleSystem[] systems = Array.Empty<ParticleSystem>();
    public RippleRings? ripples;
    public string? sound;

    protected override void Start()
    {
        if (GetComponentInParent<LocalLevelController>() is { } level) level.onParticlesTrigger += ParticlesTriggerHandler;
    }

    private void ParticlesTriggerHandler()
    {
        foreach (var system in systems) system.Play();
        ripples?.Play();
        if (sound is not null) SoundManager.Instance?.PlaySound(sound, false);
    }
}
