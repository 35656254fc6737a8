/*
 * Checks two trigger volumes that act on bodies inside them: one pulls towards its centre, the
 * other lifts and then brakes on exit. Field and Body create the pair, the test steps the world so
 * that the overlap is noticed, and the body's velocity is compared with a formula. Entering takes
 * a step of its own, so lift is measured after two.
 */
using Sluice.Engine;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.RenderingUtilities;

public class TriggerFieldTests : IDisposable
{
    private const float Gravity = 9.81f;
    private readonly World world = NewWorld();

    public void Dispose() => world.Dispose();

    private static T Field<T>() where T : Component, new()
    {
        var volume = new SceneObject("volume");
        var box = volume.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        // Centred on the origin, the box reaches 2 units each way, so a body moved to x = 10 is
        // well outside.
        box.Size = new Float3(4, 4, 4);
        return volume.AddComponent<T>();
    }

    private static RigidBody Body(Float3 at, Float3 velocity, float mass = 1, bool kinematic = false)
    {
        var obj = new SceneObject("body");
        obj.Transform.Position = at;
        obj.AddComponent<SphereVolume>().Radius = 0.1f;
        var body = obj.AddComponent<RigidBody>();
        // Without gravity a change in velocity comes from the field.
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        body.Mass = mass;
        body.Velocity = velocity;
        return body;
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 0.5f, 2f)]
    public void ForceFieldKeepsTheVerticalSpeedAndPullsTowardItsCentre(float x, float z, float mass)
    {
        Field<ForceField>()._force = 10;
        var body = Body(new Float3(x, 1, z), new Float3(3, 2, 1), mass, kinematic: true);
        world.Run(1);
        float impulse = 10 * Dt / mass;
        // The old horizontal speeds 3 and 1 are replaced, not added to. The pull grows with the
        // offset from the centre, so z = 0.5 gets half of what x = 1 gets, and a mass of 2 halves
        // both.
        Assert.Equal(new Float3(-x * impulse, 2, -z * impulse), body.Velocity);
    }

    [Fact]
    public void BuoyancyGrowsWithTimeInsideAndRestartsLowAfterAnExit()
    {
        var field = Field<BuoyancyFIeld>();
        field._buoyancyForce = 2;
        var body = Body(Float3.Zero, Float3.Zero);

        world.Run(2); // enter, then the lift acts over one step
        Assert.Equal(MathF.Exp(1.5f + Dt / 3) * (2 + Gravity) * Dt, body.Velocity.y, 3);

        body.Transform.Position = new Float3(10, 0, 0);
        world.Run(1); // leave
        // Leaving changes the velocity too, so it is cleared before the body goes back in.
        body.Velocity = Float3.Zero;
        body.Transform.Position = Float3.Zero;
        world.Run(2);
        // The exponent restarts at 0.1 instead of 1.5, which makes the lift about a quarter of the
        // first one.
        Assert.Equal(MathF.Exp(0.1f + Dt / 3) * (2 + Gravity) * Dt, body.Velocity.y, 3);
    }

    [Fact]
    public void LeavingTheBuoyancyFieldDividesTheVelocityByThree()
    {
        Field<BuoyancyFIeld>()._buoyancyForce = -Gravity; // no lift, only the exit's braking
        var body = Body(Float3.Zero, Float3.Zero);
        world.Run(1);
        body.Transform.Position = new Float3(10, 0, 0);
        // Set after the body has been moved out, so the coming step sees the exit and divides
        // these values by three.
        body.Velocity = new Float3(3, -6, 9);
        world.Run(1);
        Assert.Equal(new Float3(1, -2, 3), body.Velocity);
    }
}
