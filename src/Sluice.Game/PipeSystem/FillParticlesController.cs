/*
 * Moves a fill emitter between source and target to raise or lower the liquid in one piece.
 * PipeFillHandler is the entry: true starts FillRoutine, false starts FlushRoutine, and both run
 * as routines over many physics steps. Filling leaves particles along the emitter's way, while
 * flushing moves the emitter back and trims the particles to its height at each step. The end of
 * each run is announced through onFill or onFlush.
 */
using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Pours liquid into one pipe piece and drains it again: the fill emitter travels between two local
/// positions on physics steps while a fall emitter shows liquid dropping in during the start delay.
/// </summary>
public sealed class FillParticlesController : Component
{
    public PipeController? pipe;
    public ParticleSystem? fillParticleSystem;
    public ParticleSystem? fallParticleSystem;
    public float delay;
    public Float3 source;
    public Float3 target;
    public float verticalDuration;

    /// <summary>
    /// Set in Awake only when there is a fill emitter, so PipeFillHandler needs one before it is
    /// called with true.
    /// </summary>
    private ParticleMainSettings? fillMainModule;
    private Particle[] particlesBuffer = Array.Empty<Particle>();
    private readonly List<Particle> particlesList = new();

    public event Action? onFill;
    public event Action? onFlush;

    protected override void Awake()
    {
        if (fillParticleSystem is null) return;
        fillMainModule = fillParticleSystem.Main;
        // Sized to the emitter's maximum so that one read in FlushParticles can hold all its
        // particles.
        particlesBuffer = new Particle[fillMainModule.MaxParticles];
    }

    public void PipeFillHandler(bool isFilled)
    {
        if (isFilled)
        {
            fillParticleSystem!.Transform.LocalPosition = source;
            // Without gravity the droplets are not pulled away from where the travelling emitter
            // leaves them.
            fillMainModule!.GravityModifier = 0;
            StartRoutine(FillRoutine());
        }
        else StartRoutine(FlushRoutine());
    }

    public IEnumerator FillRoutine()
    {
        var fill = fillParticleSystem!;
        var fall = fallParticleSystem!;
        fall.Play(withChildren: false);
        yield return new SecondsDelay(delay);

        float time = 0;
        float oneDivDuration = 1f / verticalDuration;
        var wait = new WaitForPhysicsStep();
        fill.Play(withChildren: false);
        while (time < verticalDuration)
        {
            yield return wait;
            time += Clock.FixedDeltaTime;
            // The last step can overshoot, hence the clamp: with a duration of 0.05 and steps of
            // 0.02, time ends at 0.06 and the share 1.2 becomes 1.
            fill.Transform.LocalPosition = Float3.Lerp(source, target, FloatMath.Clamp01(time * oneDivDuration));
        }
        fill.Transform.LocalPosition = target;

        fill.Stop(withChildren: false);
        fall.Stop(withChildren: false);
        fall.Clear(withChildren: false);
        onFill?.Invoke();
    }

    public IEnumerator FlushRoutine()
    {
        var fill = fillParticleSystem!;
        float time = 0;
        float oneDivDuration = 1f / verticalDuration;
        var wait = new WaitForPhysicsStep();
        while (time < verticalDuration)
        {
            yield return wait;
            time += Clock.FixedDeltaTime;
            fill.Transform.LocalPosition = Float3.Lerp(target, source, FloatMath.Clamp01(time * oneDivDuration));
            FlushParticles();
        }
        fill.Transform.LocalPosition = source;

        // Particles still below the source's height pass the surface test, so the rest is cleared
        // here.
        fill.Clear(withChildren: true);
        fallParticleSystem!.Clear(withChildren: true);
        onFlush?.Invoke();
    }

    /// <summary>Removes every particle at or above the emitter's height, so the surface follows it down.</summary>
    public void FlushParticles()
    {
        var fill = fillParticleSystem!;
        particlesList.Clear();
        int n = fill.GetParticles(particlesBuffer);
        float surface = fill.Transform.Position.y;
        for (int i = 0; i < n; i++)
            if (particlesBuffer[i].Position.y < surface) particlesList.Add(particlesBuffer[i]);
        // Survivors keep their order at the front of the buffer, and the count passed next leaves
        // out the stale entries behind them.
        particlesList.CopyTo(particlesBuffer);
        fill.SetParticles(particlesBuffer, particlesList.Count);
    }
}
