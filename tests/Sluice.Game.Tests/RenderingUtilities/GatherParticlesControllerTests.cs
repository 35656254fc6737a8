/*
 * Checks the gathering of poured particles on a small scene: a source object holding the
 * controller, a "liquid" emitter below it and a "spray" system below that. The constructor builds
 * the scene once per test, and the tests then drive it through the controller and step the world,
 * counting its events or reading the live particles. Stepping matters, because the trigger, stop
 * and force results are checked after World.Run and not straight after the call.
 */
using Sluice.Engine;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.RenderingUtilities;

public class GatherParticlesControllerTests : IDisposable
{
    private readonly World world = NewWorld();
    private readonly ParticleSystem emitter;
    private readonly ParticleSystem child;
    private readonly GatherParticlesController gather;

    public GatherParticlesControllerTests()
    {
        world.Build(() =>
        {
            var source = new SceneObject("source");
            var pipe = new SceneObject("liquid", source.Transform);
            var system = pipe.AddComponent<ParticleSystem>();
            system.Main.SimulationSpace = ParticleSpace.World;
            // Particles are born at rest, so a sideways velocity in the force field test can come
            // from the field alone.
            system.Main.StartSpeed = 0f;
            system.Main.StartLifetime = 0.1f;
            system.Main.Duration = 0.1f;
            // Without looping, the short emission runs out by itself; the stop test depends on
            // this, as it never calls Stop.
            system.Main.Looping = false;
            system.Main.StopAction = ParticleStopAction.Callback;
            system.Shape.Radius = 0;
            system.Emission.RateOverTime = 50;
            system.Trigger.Inside = ParticleTriggerAction.Kill;
            system.Trigger.Enter = ParticleTriggerAction.Callback;
            new SceneObject("spray", pipe.Transform).AddComponent<ParticleSystem>();
            source.AddComponent<GatherParticlesController>().particleSystem = system;
            return source;
        });
        gather = world.Roots[0].GetComponent<GatherParticlesController>()!;
        emitter = gather.particleSystem!;
        child = emitter.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!;
    }

    public void Dispose() => world.Dispose();

    private static BoxVolume Trigger(Float3 at)
    {
        var box = new SceneObject("kill").AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Transform.Position = at;
        return box;
    }

    [Fact]
    public void PlayStartsTheEmitterAndItsChildren()
    {
        gather.Play();
        Assert.True(emitter.IsPlaying);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void RepeatedTriggerNotificationsRaiseOnTriggerOnce()
    {
        int triggers = 0;
        gather.onTrigger += () => triggers++;
        gather.SetKillTrigger(1, Trigger(Float3.Zero));
        gather.Play();
        world.Run(6); // particles are born in the kill collider on several steps
        emitter.Stop();
        world.Run(1);

        Assert.Equal(1, triggers);
        Assert.Equal(0, emitter.ParticleCount);
    }

    /// <summary>
    /// Play is called again after the first run has ended, so two runs give two notifications; a
    /// handler that fired once per controller would give one.
    /// </summary>
    [Fact]
    public void EveryStopOfTheEmitterRaisesOnStop()
    {
        int stops = 0;
        gather.onStop += () => stops++;
        gather.Play();
        world.Run(15);
        gather.Play();
        world.Run(15);
        Assert.Equal(2, stops);
    }

    [Fact]
    public void AForceFieldSteersTheLiquid()
    {
        var field = new SceneObject("pipe field").AddComponent<ParticleForceField>();
        field.Direction = Float3.Right;
        field.DirectionStrength = 5;
        gather.SetForceField(field);
        gather.Play();
        world.Run(2);
        Assert.True(emitter.Live()[0].Velocity.x > 0);
    }
}
