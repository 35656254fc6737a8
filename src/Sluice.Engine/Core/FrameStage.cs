namespace Sluice.Engine;

/// <summary>The places in a frame where engine systems run, in frame order.</summary>
public enum FrameStage
{
    /// <summary>Once per physics step, after the components' FixedUpdate.</summary>
    PhysicsStep,
    /// <summary>Once per frame, before Start and Update: pointer notifications.</summary>
    Pointer,
    /// <summary>After Update and the frame routines: cut-scene players evaluate.</summary>
    CutScenes,
    /// <summary>Particle systems simulate and schedule their jobs.</summary>
    Particles,
    /// <summary>Tweens advance; LateUpdate follows.</summary>
    Tweens,
}

/// <summary>An engine service ticked at one stage of every frame.</summary>
public interface IWorldSystem
{
    /// <param name="deltaTime">The frame time, or the fixed step at <see cref="FrameStage.PhysicsStep"/>.</param>
    void Tick(float deltaTime);
}
