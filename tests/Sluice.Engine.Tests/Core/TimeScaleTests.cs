/*
 * Takes one world through normal, paused and resumed time and compares snapshots of what moves in
 * it. Look gathers the physics steps, a one-second routine, two tweens, a particle and both clocks
 * into one tuple, so a single comparison covers the pause. A separate test checks on a bare clock
 * that a negative scale reads back as 0.
 */
using System.Collections;

namespace Sluice.Engine.Tests;

/// <summary>A time scale of 0 holds game time still; the UI's tweens go on by the frames' own time.</summary>
public sealed class TimeScaleTests : IDisposable
{
    private readonly World world = FixedStepWorld.Create();

    public void Dispose() => world.Dispose();

    private sealed class Counter : Component
    {
        public int PhysicsSteps;
        public bool Waited;

        protected internal override void FixedUpdate() => PhysicsSteps++;

        public IEnumerator WaitASecond()
        {
            yield return new SecondsDelay(1);
            Waited = true;
        }
    }

    /// <summary>What moves with game time and what moves with the frames, as it stands.</summary>
    private (int Steps, bool Waited, float Scene, float Ui, float Particle, float GameTime, float Frames) Look(Counter counter, Transform scene,
        Transform ui, ParticleSystem drops) =>
        (counter.PhysicsSteps, counter.Waited, scene.LocalPosition.x, ui.LocalPosition.x, Particles.ParticleSystemTests.Live(drops)[0].Position.x, world.Clock.Time,
            world.Clock.UnscaledTime);

    [Fact]
    public void At_scale_0_nothing_of_game_time_moves_but_the_ui_tweens_and_at_1_everything_goes_on_from_where_it_stood()
    {
        var counter = new SceneObject("counter").AddComponent<Counter>();
        counter.StartRoutine(counter.WaitASecond());
        var scene = new SceneObject("scene").Transform;
        var ui = new SceneObject("ui").Transform;
        // The UiRect is all that sets this object apart from the scene one; the two tweens are
        // otherwise alike.
        ui.SceneObject.AddComponent<UiRect>();
        // One unit in two seconds at a linear ease keeps x at half the elapsed time.
        Tweens.MoveLocal(scene, new Float3(1, 0, 0), 2).SetEase(EaseKind.Linear);
        Tweens.MoveLocal(ui, new Float3(1, 0, 0), 2).SetEase(EaseKind.Linear);
        var drops = new SceneObject("drops").AddComponent<ParticleSystem>();
        drops.Main.SimulationSpace = ParticleSpace.World;
        drops.Emission.Enabled = false;
        drops.Play();
        // At a speed of 1 the particle's x equals the game time that has passed.
        drops.SetParticles(new[] { new Particle { Velocity = new Float3(1, 0, 0), Size = 0.1f, RemainingLifetime = 100 } });

        world.Run(10);
        world.Clock.TimeScale = 0;
        var before = Look(counter, scene, ui, drops);
        world.Run(50);
        var paused = Look(counter, scene, ui, drops);

        // Ui and Frames are meant to differ, so both sides have them zeroed; all other values must
        // match exactly.
        Assert.Equal(before with { Ui = 0, Frames = 0 }, paused with { Ui = 0, Frames = 0 });
        // The UI tween ran through all 10 + 50 frames: 1.2 s, so x is 0.6.
        Assert.Equal(60 * FixedStepWorld.Dt / 2, paused.Ui, 4);
        Assert.Equal(60 * FixedStepWorld.Dt, paused.Frames, 4);
        Assert.False(paused.Waited);

        world.Clock.TimeScale = 1;
        // With the first 10 frames this makes 50 steps of 0.02 s, just the one second the routine
        // waits for.
        world.Run(40);
        var resumed = Look(counter, scene, ui, drops);
        Assert.Equal((50, true), (resumed.Steps, resumed.Waited));
        Assert.Equal(50 * FixedStepWorld.Dt, resumed.GameTime, 4);
        Assert.Equal(resumed.GameTime / 2, resumed.Scene, 4);
        Assert.Equal(resumed.GameTime, resumed.Particle, 4);
    }

    [Fact]
    public void A_negative_scale_counts_as_0() => Assert.Equal(0, new Clock { TimeScale = -2 }.TimeScale);
}
