using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The liquid emitter of the source pipe: lends its trigger slots and force influences to the level and
/// turns the emitter's notifications into <see cref="onTrigger"/> (once) and <see cref="onStop"/> (every stop).
/// </summary>
public sealed class GatherParticlesController : Component
{
    public ParticleSystem? particleSystem;

    private ParticleTriggerSettings? trigger;
    private ParticleExternalForces? externalForces;
    private bool invoked;

    public event Action? onStop;
    public event Action? onTrigger;

    public void Play() => particleSystem?.Play(withChildren: true);

    public void SetKillTrigger(int index, Collider trigger) => this.trigger?.SetCollider(index, trigger);

    public void SetForceField(ParticleForceField forceField) => externalForces?.AddInfluence(forceField);

    protected override void Awake()
    {
        if (particleSystem is null)
        {
            Log.Warning($"[Gather] No particle system on '{SceneObject.Name}'");
            return;
        }
        trigger = particleSystem.Trigger;
        externalForces = particleSystem.ExternalForces;
        particleSystem.Stopped += StoppedHandler;
        particleSystem.TriggerMet += TriggerMetHandler;
    }

    protected override void OnDestroy()
    {
        if (particleSystem is null) return;
        particleSystem.Stopped -= StoppedHandler;
        particleSystem.TriggerMet -= TriggerMetHandler;
    }

    private void StoppedHandler() => onStop?.Invoke();

    private void TriggerMetHandler()
    {
        if (invoked) return;
        invoked = true;
        onTrigger?.Invoke();
    }
}
