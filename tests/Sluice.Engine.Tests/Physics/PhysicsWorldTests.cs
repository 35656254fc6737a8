/*
 * Checks PhysicsWorld through whole simulation steps and direct ray queries, in a fresh fixed-step
 * world for each test case. Ball builds a sphere with a RigidBody, and Shape builds a bare
 * collider on a chosen layer. A test places these, runs the world for a counted number of steps,
 * then reads velocities, positions or the callbacks a Recorder collected. Objects are built
 * without naming a world although world.Run moves them, so the world field has to exist before any
 * of them.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Engine.Tests.Physics;

public class PhysicsWorldTests : IDisposable
{
    private readonly World world = FixedStepWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gravity stays on for the returned body, so a test that wants straight motion must clear
    /// UseGravity before it runs the world.
    /// </summary>
    private RigidBody Ball(Float3 at, float radius = 0.5f)
    {
        var obj = new SceneObject("ball");
        obj.Transform.Position = at;
        obj.AddComponent<SphereVolume>().Radius = radius;
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>
    /// Adds no RigidBody, so the shape stays where it is put unless the test adds one or moves it.
    /// </summary>
    private T Shape<T>(Float3 at, bool trigger, int layer = 0) where T : Collider, new()
    {
        var obj = new SceneObject(typeof(T).Name) { Layer = layer };
        obj.Transform.Position = at;
        var collider = obj.AddComponent<T>();
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// Logs callbacks in order and ignores which collider caused them, so it suits scenes with a
    /// single visitor. It must sit on the trigger's own object.
    /// </summary>
    private sealed class Recorder : Component, ITriggerHandler
    {
        public readonly List<string> Seen = new();
        public void TriggerEntered(Collider other) => Seen.Add("enter");
        public void TriggerStayed(Collider other) => Seen.Add("stay");
        public void TriggerLeft(Collider other) => Seen.Add("exit");
    }

    [Fact]
    public void GravityAndVelocityMoveABodyEachStep()
    {
        var body = Ball(Float3.Zero);
        body.Velocity = new Float3(1, 0, 0);
        world.Run(3);
        Assert.Equal(-9.81f * 3 * FixedStepWorld.Dt, body.Velocity.y, 4);
        Assert.Equal(3 * FixedStepWorld.Dt, body.Transform.Position.x, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void ImpulseDependsOnMassButAccelerationDoesNot(float mass)
    {
        var body = Ball(Float3.Zero);
        body.UseGravity = false;
        body.Mass = mass;
        body.AddImpulse(new Float3(2, 0, 0));
        body.AddAcceleration(new Float3(0, 10, 0));
        world.Run(1);
        // The impulse is divided by mass: 2 gives 2 m/s at mass 1 and 0.5 at mass 4. The
        // acceleration is multiplied by the step time instead, so y comes out the same for both
        // masses.
        Assert.Equal(2 / mass, body.Velocity.x, 5);
        Assert.Equal(10 * FixedStepWorld.Dt, body.Velocity.y, 5);
    }

    [Fact]
    public void ABodyPassingThroughATriggerEntersStaysAndLeaves()
    {
        var trigger = Shape<BoxVolume>(Float3.Zero, trigger: true);
        var recorder = trigger.SceneObject.AddComponent<Recorder>();
        var ball = Ball(new Float3(-1.2f, 0, 0), radius: 0.1f);
        ball.UseGravity = false;
        // Centres after each step are -0.8, -0.4, 0, 0.4, 0.8 and 1.2. Box half-width plus radius
        // is 0.6, so steps two to four overlap. The sixth step shows that nothing more is reported
        // after the exit.
        ball.Velocity = new Float3(20, 0, 0); // 0.4 per step: outside, in, in, in, out
        world.Run(6);
        Assert.Equal(new[] { "enter", "stay", "stay", "exit" }, recorder.Seen.Take(4));
        Assert.Equal(4, recorder.Seen.Count);
    }

    [Fact]
    public void RotatedBoxesOverlapOnlyWhenTheirShapesDo()
    {
        var trigger = Shape<BoxVolume>(Float3.Zero, trigger: true);
        trigger.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var recorder = trigger.SceneObject.AddComponent<Recorder>();
        // The near corner is at (0.7, 0.7), inside the diamond's bounding box, which reaches
        // 0.707. Along the diagonal that corner is 0.99 from the centre while the diamond's side
        // is at 0.5, so the shapes are apart.
        var box = Shape<BoxVolume>(new Float3(0.95f, 0.95f, 0), trigger: false);
        box.Size = new Float3(0.5f, 0.5f, 0.5f);
        box.SceneObject.AddComponent<RigidBody>().UseGravity = false;

        world.Run(1); // the corner of the small box misses the diamond's edge; their bounding boxes would meet
        Assert.Empty(recorder.Seen);
        // The near corner moves to (0.3, 0.3), 0.42 along the diagonal and so inside the side at
        // 0.5.
        box.Transform.Position = new Float3(0.55f, 0.55f, 0);
        world.Run(1);
        Assert.Equal(new[] { "enter" }, recorder.Seen);
    }

    [Theory]
    [InlineData(~0, false, "near")]
    [InlineData(1 << 3, false, "far")]
    [InlineData(~0, true, "trigger")]
    [InlineData(1 << 5, false, null)]
    public void RaycastFindsTheNearestColliderOnTheMask(int mask, bool includeTriggers, string? expected)
    {
        // The three shapes stand in line along the ray, the trigger nearest. Leaving triggers out
        // must therefore uncover "near", and masking to layer 3 must uncover "far".
        Shape<SphereVolume>(new Float3(0, 0, 2), trigger: true).SceneObject.Name = "trigger";
        Shape<BoxVolume>(new Float3(0, 0, 4), trigger: false).SceneObject.Name = "near";
        Shape<SphereVolume>(new Float3(0, 0, 8), trigger: false, layer: 3).SceneObject.Name = "far";

        bool hit = PhysicsWorld.Of(world).Raycast(Float3.Zero, Float3.Forward, 100, mask, out var result, includeTriggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.SceneObject.Name);
        // Each surface is half a unit before its centre: 8 - 0.5, 4 - 0.5 and 2 - 0.5. The normal
        // points back at the ray's start, hence z = -1.
        float surface = expected == "far" ? 7.5f : expected == "near" ? 3.5f : 1.5f;
        Assert.Equal(surface, result.Distance, 4);
        Assert.Equal(-1, result.Normal.z, 4);
    }

    [Theory]
    [InlineData(~0, 100f, "far near")]
    [InlineData(1 << 3, 100f, "far")]
    [InlineData(~0, 5f, "near")]
    [InlineData(1 << 5, 100f, "")]
    public void RaycastAllReturnsEveryHitWithinReachInTheOrderTheCollidersJoined(int mask, float reach, string expected)
    {
        // The farthest shape is made first, so a list sorted by distance would fail. The trigger
        // is left out, "aside" is 3 units off the ray, and a reach of 5 stops short of far's
        // surface at 7.5.
        Shape<SphereVolume>(new Float3(0, 0, 8), trigger: false, layer: 3).SceneObject.Name = "far";
        Shape<SphereVolume>(new Float3(0, 0, 2), trigger: true).SceneObject.Name = "trigger";
        Shape<BoxVolume>(new Float3(0, 0, 4), trigger: false).SceneObject.Name = "near";
        Shape<BoxVolume>(new Float3(3, 0, 4), trigger: false).SceneObject.Name = "aside";
        var hits = new List<RayHit>();

        int count = PhysicsWorld.Of(world).RaycastAll(Float3.Zero, Float3.Forward, reach, mask, hits);

        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.Collider.SceneObject.Name)));
        Assert.Equal(hits.Count, count);
    }
}
