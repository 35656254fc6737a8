/*
 * Steps particle systems at 0.02 s a frame and compares counts, positions, velocities and
 * callbacks with values worked out by hand. NewSystem makes a seeded emitter of long-lived
 * particles without speed; Holding builds on it, switches emission off and plants chosen
 * particles, so that a test can watch one effect alone. Tests run the world and then mostly read
 * the particles back through Live. The job tests schedule work directly or from the Simulated
 * event, and finish it with CompleteJobs or by reading the particles.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Engine.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private readonly World world = FixedStepWorld.Create();

    public void Dispose() => world.Dispose();

    private static ParticleSystem NewSystem(string name = "emitter", Transform? parent = null)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.RandomSeed = 7;
        // Outlasts every run here, the longest being 50 frames or 1 s, so particles die of age
        // only where a test sets a shorter life.
        system.Main.StartLifetime = 100f;
        system.Main.StartSpeed = 0f;
        system.Main.StartSize = 0.2f;
        system.Main.SimulationSpace = ParticleSpace.World;
        return system;
    }

    /// <summary>A playing system that emits nothing, holding the given particles at rest.</summary>
    private static ParticleSystem Holding(params Float3[] positions)
    {
        var system = NewSystem();
        // Goes off before Play, so that the planted particles are the only ones in the system.
        system.Emission.Enabled = false;
        system.Play();
        system.SetParticles(positions.Select(p => new Particle { Position = p, Size = 0.2f, RemainingLifetime = 100 }).ToArray());
        return system;
    }

    /// <summary>
    /// The buffer has room for the maximum, so no particle is cut off; the count GetParticles
    /// returns trims the unused end.
    /// </summary>
    internal static Particle[] Live(ParticleSystem system)
    {
        var buffer = new Particle[system.Main.MaxParticles];
        return buffer[..system.GetParticles(buffer)];
    }

    /// <summary>
    /// 50 frames make 1 s: 25 particles by rate, 7 more from the burst at 0.5 s, 32 in all. A
    /// maximum of 20 cuts that short, and a rate of 0 leaves the burst alone.
    /// </summary>
    [Theory]
    [InlineData(25f, 0, 1000, 25)]
    [InlineData(25f, 7, 1000, 32)]
    [InlineData(25f, 7, 20, 20)]
    [InlineData(0f, 7, 1000, 7)]
    public void EmitsAtItsRateWithBurstsUpToTheMaximum(float rate, int burst, int max, int expected)
    {
        var system = NewSystem();
        system.Emission.RateOverTime = rate;
        if (burst > 0) system.Emission.Bursts.Add(new ParticleBurst(0.5f, burst));
        system.Main.MaxParticles = max;
        system.Play();
        world.Run(50);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopAction.Callback, 1)]
    [InlineData(ParticleStopAction.None, 0)]
    public void StoppingKeepsTheLiveParticlesAndReportsOnceTheLastHasDied(ParticleStopAction action, int expectedCalls)
    {
        var system = NewSystem();
        // A life of 0.1 s is five frames. One frame after Stop even the oldest particle is younger
        // than that, so no stop is reported yet; ten frames later all are dead.
        system.Main.StartLifetime = 0.1f;
        system.Main.StopAction = action;
        system.Emission.RateOverTime = 50;
        int stops = 0;
        system.Stopped += () => stops++;
        system.Play();
        world.Run(3);
        system.Stop();
        world.Run(1);
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(0, stops);
        world.Run(10);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.Equal(expectedCalls, stops);
    }

    [Fact]
    public void TheSeedDecidesTheParticles()
    {
        // Each call makes a new emitter in the same world at a later time, so equal results for
        // seed 3 also show that the world's clock plays no part.
        Particle[] Emit(int seed)
        {
            var system = NewSystem();
            system.RandomSeed = seed;
            system.Shape.Kind = ParticleShapeKind.Sphere;
            // The range of speeds and the sphere shape give the seed something to decide; with
            // NewSystem's fixed speed of 0 there would be less to tell seeds apart by.
            system.Main.StartSpeed = new FloatRange(1, 3);
            system.Play();
            world.Run(10);
            var live = Live(system);
            Component.Destroy(system.SceneObject);
            return live;
        }

        var first = Emit(3);
        Assert.NotEmpty(first);
        Assert.Equal(first, Emit(3));
        Assert.NotEqual(first, Emit(4));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void GravityActsByItsModifier(float modifier)
    {
        var system = Holding(Float3.Zero);
        system.Main.GravityModifier = modifier;
        world.Run(5);
        // Five steps make 0.1 s, so the speed is -0.981 at modifier 1 and -0.4905 at 0.5.
        Assert.Equal(-9.81f * modifier * 5 * FixedStepWorld.Dt, Live(system)[0].Velocity.y, 4);
    }

    /// <summary>
    /// Entering happens once, while being inside counts again at each of the four steps, the
    /// entering one included. Kill removes the particle without a callback.
    /// </summary>
    [Theory]
    [InlineData(ParticleTriggerAction.Kill, ParticleTriggerAction.Ignore, 0, 0)]
    [InlineData(ParticleTriggerAction.Ignore, ParticleTriggerAction.Callback, 1, 1)]
    [InlineData(ParticleTriggerAction.Callback, ParticleTriggerAction.Ignore, 1, 4)]
    public void TriggerSlotsKillOrCallBack(ParticleTriggerAction inside, ParticleTriggerAction enter, int survivors, int callbacks)
    {
        var box = new SceneObject("kill").AddComponent<BoxVolume>();
        box.IsTrigger = true;
        // This resting particle is replaced below by a moving one, once the trigger is set up.
        var system = Holding(new Float3(-1, 0, 0));
        system.Trigger.Inside = inside;
        system.Trigger.Enter = enter;
        system.Trigger.SetCollider(1, box);
        int calls = 0;
        system.TriggerMet += () => calls++;
        system.SetParticles(new[] { new Particle { Position = new Float3(-0.7f, 0, 0), Velocity = new Float3(10, 0, 0), Size = 0.1f, RemainingLifetime = 100 } });

        world.Run(4); // x: -0.5, -0.3, -0.1, 0.1: inside from the first step on

        Assert.Equal(survivors, system.ParticleCount);
        Assert.Equal(callbacks, calls);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ParticlesBounceOffSolidColliders(float bounce)
    {
        var floor = new SceneObject("floor").AddComponent<BoxVolume>();
        floor.Size = new Float3(10, 1, 10); // top at y = 0.5
        var system = Holding(new Float3(0, 0.62f, 0));
        system.Collision.Enabled = true;
        system.Collision.Bounce = bounce;
        system.SetParticles(new[] { new Particle { Position = new Float3(0, 0.62f, 0), Velocity = new Float3(0, -5, 0), Size = 0.2f, RemainingLifetime = 100 } });

        // One step takes the centre from 0.62 down to 0.52. With a radius of 0.1 it has to stay at
        // 0.6 or above, so it is pushed back up and its speed is turned round and scaled by the
        // bounce.
        world.Run(1);

        var p = Live(system)[0];
        Assert.Equal(0.6f, p.Position.y, 4); // pushed back to rest on the surface with its radius
        Assert.Equal(5 * bounce, p.Velocity.y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]       // pushed along +x
    [InlineData(0.5f, 0f, 10f, -2f)]    // and pulled back toward the vertical axis
    [InlineData(0f, 0.5f, 10f, 0f)]     // along the axis there is no pull
    [InlineData(3f, 0f, 0f, 0f)]        // outside the volume nothing acts
    public void ForceFieldsPushAndPullTowardTheirAxis(float x, float y, float push, float pull)
    {
        var field = new SceneObject("field").AddComponent<ParticleForceField>();
        // Reaches 1 unit to each side of the centre, so the case at x = 3 lies outside.
        field.Size = new Float3(2, 2, 2);
        field.Direction = Float3.Right;
        field.DirectionStrength = 10;
        field.AxisPull = 4;
        var system = Holding(new Float3(x, y, 0));
        system.ExternalForces.AddInfluence(field);
        system.ExternalForces.Multiplier = 2;

        world.Run(1);

        // The multiplier of 2 scales push and pull alike: at x = 0.5 the speed is (10 - 2) * 2 *
        // 0.02 = 0.32, and on the axis it is 0.4.
        Assert.Equal((push + pull * x / 0.5f) * 2 * FixedStepWorld.Dt, Live(system)[0].Velocity.x, 4);
    }

    [Theory]
    [InlineData(0.1f, 0.4f, -0.1f, -1f)]   // on the way in: pulled back to the upper arm, pushed down
    [InlineData(0.4f, -0.1f, 1f, 0.1f)]    // past the bend: pushed right, pulled up onto the lower arm
    [InlineData(0f, 0f, 0f, -1f)]          // at the bend the first arm wins the tie
    public void AGuidePathLeadsParticlesRoundABend(float x, float y, float ax, float ay)
    {
        var field = new SceneObject("bend").AddComponent<ParticleForceField>();
        // Two arms: down the y axis to the origin, then right along x. The order of the points
        // sets the direction of the push.
        field.Path = new[] { new Float3(0, 0.5f, 0), Float3.Zero, new Float3(0.5f, 0, 0) };
        field.DirectionStrength = 1;
        field.AxisPull = 1;
        var system = Holding(new Float3(x, y, 0));
        system.ExternalForces.AddInfluence(field);

        world.Run(1);

        var v = Live(system)[0].Velocity;
        // One step turns the acceleration into speed. From (0.1, 0.4) the nearest point of the
        // path is (0, 0.4), so x gets -0.1 * 0.02 = -0.002 and y gets -0.02.
        Assert.Equal(ax * FixedStepWorld.Dt, v.x, 5);
        Assert.Equal(ay * FixedStepWorld.Dt, v.y, 5);
    }

    [Fact]
    public void LocalParticlesFollowTheirTransform()
    {
        var system = NewSystem();
        system.Main.SimulationSpace = ParticleSpace.Local;
        // With no radius and no start speed, the single burst particle sits exactly at the
        // emitter's origin.
        system.Shape.Radius = 0;
        system.Emission.Bursts.Add(new ParticleBurst(0, 1));
        system.Emission.RateOverTime = 0;
        system.Play();
        world.Run(1);

        system.Transform.Position = new Float3(3, 4, 0);
        world.Run(1);

        // The local position has stayed at zero, so the matrix alone must carry the particle to
        // the emitter's new place.
        var world0 = Vector3.Transform(Live(system)[0].Position, system.SimulationToWorld);
        Assert.Equal(new Vector3(3, 4, 0), world0);
    }

    private struct ShiftX : IParticleBatchJob
    {
        /// <summary>
        /// Writes straight into the system's positions, so each run moves the particle by a further
        /// 1.
        /// </summary>
        public void Execute(ParticleJobData particles, int index) => particles.Positions[index].x += 1;
    }

    [Fact]
    public void JobsScheduledAfterAStepAreDoneBeforeTheParticlesAreRead()
    {
        var system = Holding(Float3.Zero, new Float3(5, 0, 0));
        // Scheduled once in each of three steps, which takes 0 to 3 and 5 to 8. The read that
        // follows must include the third shift as well.
        system.Simulated += () => system.ScheduleBatches(new ShiftX(), batchSize: 1);
        world.Run(3);
        Assert.Equal(new[] { 3f, 8f }, Live(system).Select(p => p.Position.x));
    }

    /// <summary>Notes the thread that ran each index.</summary>
    private struct NoteThread : IParticleBatchJob
    {
        public int[] threads;

        public readonly void Execute(ParticleJobData particles, int index) => threads[index] = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// The two counts lie on either side of the threshold: one below it still runs inline, the
    /// threshold itself does not.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystem.DefaultInlineJobsBelow - 1, true)]
    [InlineData(ParticleSystem.DefaultInlineJobsBelow, false)]
    public void ASmallSystemRunsItsJobsAtOnceOnTheCallingThread(int count, bool inline)
    {
        var system = NewSystem();
        system.Main.MaxParticles = count;
        system.Emission.Enabled = false;
        system.Play();
        system.SetParticles(Enumerable.Range(0, count).Select(i => new Particle { Position = new Float3(i, 0, 0), RemainingLifetime = 100 }).ToArray());
        Assert.Equal(count, system.ParticleCount);
        var threads = new int[count];
        // A batch as large as the count keeps all the work in one piece, so a single thread runs
        // it.
        var ticket = system.ScheduleBatches(new NoteThread { threads = threads }, batchSize: count);
        if (inline) Assert.True(ticket.IsDone);
        system.CompleteJobs();
        Assert.Equal(inline, threads.All(t => t == Environment.CurrentManagedThreadId));
        // Managed thread ids start at 1, so a 0 would mean an index that was never run.
        Assert.All(threads, t => Assert.NotEqual(0, t));
    }

    [Fact]
    public void ALargeSystemTriesBothWaysThenKeepsOne()
    {
        int count = ParticleSystem.DefaultInlineJobsBelow;
        var system = NewSystem();
        system.Main.MaxParticles = count;
        system.Emission.Enabled = false;
        system.Play();
        system.SetParticles(Enumerable.Range(0, count).Select(i => new Particle { Position = new Float3(i, 0, 0), RemainingLifetime = 100 }).ToArray());
        var ways = new List<bool>();
        for (int round = 0; round < 20; round++)
        {
            // A new array each round, so that ids from an earlier round cannot pass for this
            // one's.
            var threads = new int[count];
            system.ScheduleBatches(new NoteThread { threads = threads }, batchSize: 256);
            system.CompleteJobs();
            ways.Add(threads.All(t => t == Environment.CurrentManagedThreadId));
        }
        // five trial rounds on the workers, five on the calling thread; the rest keep one way
        Assert.Equal(Enumerable.Range(0, 10).Select(r => r >= 5), ways.Take(10));
        // Which way is kept depends on measured speed, so the test asks only that the last ten
        // rounds agree.
        Assert.Single(ways.Skip(10).Distinct());
    }

    private struct Fails : IParticleJob
    {
        public readonly void Execute(ParticleJobData particles) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void AFailedInlineJobIsLoggedAndSkipsTheRestOfTheStep()
    {
        var log = new MemoryLogSink();
        world.AddLogSink(log);
        var system = Holding(Float3.Zero);
        system.Simulated += () =>
        {
            // The failure is logged instead of thrown, and the shift scheduled after it is
            // skipped, so x stays 0. The next step tries again, which makes two messages in two
            // steps.
            system.Schedule(new Fails());
            system.ScheduleBatches(new ShiftX(), batchSize: 1);
        };
        world.Run(2);
        Assert.Equal(0f, Live(system)[0].Position.x);
        Assert.Equal(2, log.Messages.Count(m => m == "[Particles] Job failed on 'emitter': broken"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayStopAndClearReachChildrenOnlyWhenAsked(bool withChildren)
    {
        var parent = NewSystem("parent");
        var child = NewSystem("child", parent.Transform);
        parent.Play(withChildren);
        Assert.Equal(withChildren, child.IsPlaying);

        // Has the child playing in both cases, so that its later state depends only on what Stop
        // and Clear are told.
        child.Play(false);
        // Relies on the default emission rate, as NewSystem sets none: 0.2 s must give the child
        // at least one particle.
        world.Run(10);
        parent.Stop(withChildren);
        parent.Clear(withChildren);
        Assert.Equal(!withChildren, child.IsEmitting);
        Assert.Equal(withChildren, child.ParticleCount == 0);
        Assert.Equal(0, parent.ParticleCount);
    }

    [Fact]
    public void SetParticlesReplacesTheSetInOrder()
    {
        var system = Holding(Float3.Zero, Float3.One, Float3.Up);
        var buffer = Live(system);
        // Leaves out the middle particle and swaps the other two, so both the new count and the
        // new order are checked.
        system.SetParticles(new[] { buffer[2], buffer[0] });
        Assert.Equal(new[] { Float3.Up, Float3.Zero }, Live(system).Select(p => p.Position));
        // Two particles are alive, but the buffer takes one, and the returned count is what was
        // copied.
        Assert.Equal(1, system.GetParticles(new Particle[1]));
    }
}
