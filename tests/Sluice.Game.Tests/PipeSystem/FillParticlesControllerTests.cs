/*
 * Runs one FillParticlesController in a bare world and checks how it moves its emitter between
 * source and target and what becomes of the droplets. The constructor builds a pipe with two
 * emitters and short times, and logs onFill and onFlush with the physics step at which they came.
 * Each test then starts a fill or a flush, or calls a flush step directly, and runs a set number
 * of steps.
 */
using Sluice.Engine;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.PipeSystem;

public class FillParticlesControllerTests : IDisposable
{
    /// <summary>
    /// The source lies below the target, so a fill moves the emitter up and a flush moves it down.
    /// </summary>
    private static readonly Float3 Source = new(0, -1, 0);
    private static readonly Float3 Target = new(0, 1, 0);
    private readonly World world = NewWorld();
    private readonly FillParticlesController fill;
    private readonly List<string> events = new();

    public FillParticlesControllerTests()
    {
        world.Build(() =>
        {
            var pipe = new SceneObject("pipe");
            var controller = pipe.AddComponent<FillParticlesController>();
            controller.fillParticleSystem = Emitter("fill", pipe);
            controller.fallParticleSystem = Emitter("fall", pipe);
            controller.delay = 0.1f;
            controller.source = Source;
            controller.target = Target;
            controller.verticalDuration = 0.05f; // the third step overshoots
            return pipe;
        });
        fill = world.Roots[0].GetComponent<FillParticlesController>()!;
        fill.onFill += () => events.Add($"fill {world.Clock.PhysicsStepCount}");
        fill.onFlush += () => events.Add($"flush {world.Clock.PhysicsStepCount}");
    }

    /// <summary>
    /// Droplets live for 100 s, far longer than a test, so a count that falls to 0 comes from the
    /// controller and not from age.
    /// </summary>
    private static ParticleSystem Emitter(string name, SceneObject parent)
    {
        var system = new SceneObject(name, parent.Transform).AddComponent<ParticleSystem>();
        system.Main.SimulationSpace = ParticleSpace.World;
        system.Main.GravityModifier = 1;
        system.Main.StartSpeed = 0f;
        system.Main.StartLifetime = 100f;
        system.Emission.RateOverTime = 100;
        return system;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AFillEndsExactlyAtTheTargetAfterTheDelayAndTheTravel()
    {
        fill.PipeFillHandler(true);
        // The emitter was built with gravity 1, so the 0 is set by the start of the fill, before
        // any step has run.
        Assert.Equal(0, fill.fillParticleSystem!.Main.GravityModifier);
        world.Run(7);
        Assert.Empty(events); // 0.1 s of delay and 0.05 s of travel are not over yet
        world.Run(3);

        Assert.Single(events);
        // The last step would carry the emitter past the end, so exact equality shows that it is
        // held at the target.
        Assert.Equal(Target, fill.fillParticleSystem.Transform.LocalPosition);
        Assert.False(fill.fillParticleSystem.IsEmitting);
        Assert.True(fill.fillParticleSystem.ParticleCount > 0);
        Assert.Equal(0, fill.fallParticleSystem!.ParticleCount);
    }

    [Fact]
    public void AFlushEndsAtTheSourceWithBothEmittersEmpty()
    {
        fill.PipeFillHandler(true);
        // Enough for a complete fill, as the test above needs only 10 steps.
        world.Run(12);
        fill.PipeFillHandler(false);
        // Seven steps take less than 0.15 s, so four take less than the 0.1 s delay: a flush does
        // not wait for it.
        world.Run(4);

        Assert.Equal("flush", events[^1].Split(' ')[0]);
        Assert.Equal(Source, fill.fillParticleSystem!.Transform.LocalPosition);
        Assert.Equal(0, fill.fillParticleSystem.ParticleCount);
        Assert.Equal(0, fill.fallParticleSystem!.ParticleCount);
    }

    [Fact]
    public void AFlushStepRemovesParticlesAtOrAboveTheEmitter()
    {
        var system = fill.fillParticleSystem!;
        system.Transform.LocalPosition = new Float3(0, 0.5f, 0);
        // The x values 1 to 4 serve as names. With the emitter at height 0.5, the droplets at 0.5
        // and 0.9 go, and those at 0.2 and -3 stay.
        system.SetParticles(new[] { At(1, 0.2f), At(2, 0.5f), At(3, 0.9f), At(4, -3f) });
        fill.FlushParticles();
        Assert.Equal(new[] { 1f, 4f }, system.Live().Select(p => p.Position.x));
    }

    [Fact]
    public void WithoutATravelTimeTheEmitterJumpsToTheEnd()
    {
        // A duration of 0 must not spoil the position through a division; one step has to reach
        // the target and raise a single event.
        fill.verticalDuration = 0;
        fill.delay = 0;
        fill.PipeFillHandler(true);
        world.Run(1);
        Assert.Equal(Target, fill.fillParticleSystem!.Transform.LocalPosition);
        Assert.Single(events);
    }
}
