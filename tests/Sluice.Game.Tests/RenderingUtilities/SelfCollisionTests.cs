/*
 * Checks how particles of one system push each other apart within a simulation step. Colliding
 * builds a system with the given particles in a world, a test runs that world, and the live
 * particles are read back in the order they were given. Expected numbers follow from radii of half
 * the particle size and a step of 0.02. One test calls the sorting jobs directly, with no world at
 * all.
 */
using Sluice.Engine;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.RenderingUtilities;

public class SelfCollisionTests : IDisposable
{
    private readonly World world = NewWorld();

    public void Dispose() => world.Dispose();

    private static ParticleSystem Colliding(World world, float bounce, float mass, params Particle[] particles)
    {
        ParticleSystem? system = null;
        world.Build(() =>
        {
            var owner = new SceneObject("liquid");
            system = Holding(owner, 0.2f, particles);
            system.Collision.Bounce = bounce;
            owner.AddComponent<SelfCollision>().mass = mass; // read when first active
            return owner;
        });
        return system!;
    }

    [Theory]
    [InlineData(0.5f, 5f, false)]  // beyond the window and apart: the scan stops before the third
    [InlineData(0.15f, 5f, true)]  // within the window: the scan goes on
    [InlineData(0.5f, 0f, true)]   // overlapping partners never stop the scan
    public void TheScanStopsAtTheFirstDistantNonOverlappingPartner(float bx, float by, bool thirdPushed)
    {
        // The first particle has radius 1, so it overlaps the third at x = 0.6, which therefore
        // moves exactly when the scan gets past the second. With by = 5 the second is far off in
        // y, and bx alone decides whether it ends the scan.
        var system = Colliding(world, 0, 1, At(0, size: 2f), At(bx, by), At(0.6f));
        world.Run(1);
        Assert.Equal(thirdPushed, system.Live()[2].Position.x != 0.6f);
    }

    [Fact]
    public void APairMovingApartIsLeftAlone()
    {
        var system = Colliding(world, 1, 1, At(0, vx: -1), At(0.15f, vx: 1));
        world.Run(1);
        // The pair overlaps by 0.05, yet each particle just travels its own 0.02 and keeps its
        // speed.
        Assert.Equal(new[] { -0.02f, 0.17f }, system.Live().Select(p => p.Position.x));
        Assert.Equal(new[] { -1f, 1f }, system.Live().Select(p => p.Velocity.x));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void BounceScalesTheReversedNormalSpeed(float bounce)
    {
        var system = Colliding(world, bounce, 1, At(0, vx: 1), At(0.15f, vx: -1));
        world.Run(1);
        var live = system.Live();
        // The pair closes at 1 - (-1) = 2. A bounce of 0.5 must leave a difference of -1, and a
        // bounce of 0 leaves both at the same speed.
        Assert.Equal(-2 * bounce, live[0].Velocity.x - live[1].Velocity.x, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void OverlapIsSharedByInverseVolumeAndTheFirstParticlesMass(float mass)
    {
        var system = Colliding(world, 0, mass, At(0, size: 0.2f), At(0.1f, size: 0.4f));
        world.Run(1);
        var live = system.Live();
        float moveA = -live[0].Position.x, moveB = live[1].Position.x - 0.1f;
        // Radii 0.1 and 0.2 at distance 0.1 overlap by 0.2. With mass 1 the small particle takes
        // 8/9 of that, about 0.178; with mass 4 the ratio drops to 2, so it takes about 0.133.
        Assert.Equal(0.2f, moveA + moveB, 5);         // the overlap is gone
        Assert.Equal(8f / mass, moveA / moveB, 3);    // volumes 1:8, the first weighted by mass
    }

    [Fact]
    public void CoincidentParticlesAreSkippedWithoutNaN()
    {
        // The first two share a point, so their distance is zero and gives no direction to push
        // along.
        var system = Colliding(world, 0.5f, 1, At(0), At(0), At(0.15f));
        world.Run(1);
        var live = system.Live();
        Assert.All(live, p => Assert.True(float.IsFinite(p.Position.x) && float.IsFinite(p.Velocity.x) && float.IsFinite(p.Position.y)));
        Assert.True(live[2].Position.x > 0.15f, "the third particle is still pushed away");
    }

    [Fact]
    public void OnlyTheLiveKeysAreSorted()
    {
        // The last three keys are -3, -4 and -5, lower than the live positions 3 and 1, so sorting
        // the whole array would bring them forward. NaN sorts before numbers, which gives the
        // order 1, 2, 0 for the live part.
        var keys = Enumerable.Range(0, 6).Select(i => new SortKey(-i, 100 + i)).ToArray();
        var positions = new[] { new Float3(3, 0, 0), new Float3(float.NaN, 0, 0), new Float3(1, 0, 0) };
        var data = new ParticleJobData(3, positions, new Float3[3], new Float3[3]);
        for (int i = 0; i < 3; i++) new CacheJob { sortKeys = keys }.Execute(data, i);
        new SortJob { sortKeys = keys, sorter = new SortKeySorter() }.Execute(data);
        Assert.Equal(new[] { 1, 2, 0, 103, 104, 105 }, keys.Select(k => k.Index));
    }

    [Fact]
    public void ResultsAreTheSameOnEveryRun()
    {
        Particle[] RunOnce()
        {
            using var run = NewWorld();
            var system = Colliding(run, 0.3f, 1, Strewn(2000, new Float3(20, 1, 0.3f), seed: 11));
            run.Run(5);
            return system.Live();
        }

        var first = RunOnce();
        Assert.Equal(first, RunOnce());
        // Guards the equality above: two runs that moved nothing would also agree, so the result
        // must differ from the starting positions, generated again from the same seed.
        Assert.NotEqual(Strewn(2000, new Float3(20, 1, 0.3f), seed: 11).Select(p => p.Position.x), first.Select(p => p.Position.x));
    }
}
