/*
 * Checks how WaypointPath turns a position into a place, a roll and a tangent, and how DollyCart
 * sits on such a path. Positions count waypoints: whole numbers are the waypoints themselves and
 * fractions lie on the segment between two. The shared path goes down from y = 10 to the origin,
 * then right to x = 4, while its roll falls from 180 to 0; some tests change it before they
 * evaluate.
 */
namespace Sluice.Engine.Tests;

public sealed class WaypointPathTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly WaypointPath path;

    public WaypointPathTests()
    {
        path = world.Add<WaypointPath>("path");
        path.waypoints = new[]
        {
            new Waypoint(new Float3(0, 10, 0), Float3.Zero, 180),
            new Waypoint(new Float3(0, 0, 0), Float3.Zero, 90),
            new Waypoint(new Float3(4, 0, 0), Float3.Zero, 0),
        };
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At 0.25 a quarter of the first segment is done: y = 10 - 2.5 and roll = 180 - 22.5.
    /// Positions -3 and 7 are held to the ends, 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 180f)]
    [InlineData(0.25f, 0f, 7.5f, 157.5f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(1.5f, 2f, 0f, 45f)]
    [InlineData(2f, 4f, 0f, 0f)]
    [InlineData(-3f, 0f, 10f, 180f)]
    [InlineData(7f, 4f, 0f, 0f)]
    public void Zero_tangents_give_straight_evenly_paced_segments_clamped_at_the_ends(float at, float x, float y, float roll)
    {
        var p = path.EvaluateLocalPosition(at);
        Assert.Equal(x, p.x, 4);
        Assert.Equal(y, p.y, 4);
        Assert.Equal(roll, path.EvaluateRoll(at), 4);
    }

    [Fact]
    public void A_tangent_bends_the_segment_but_keeps_it_through_its_waypoints()
    {
        path.waypoints[0].tangent = new Float3(8, 0, 0);

        Assert.Equal(new Float3(0, 10, 0), path.EvaluateLocalPosition(0));
        Assert.Equal(new Float3(0, 0, 0), path.EvaluateLocalPosition(1));
        // Without the tangent x would be 0 all along this segment, so the bend shows here, while
        // both ends stay on their waypoints.
        Assert.True(path.EvaluateLocalPosition(0.5f).x > 0.5f);
        Assert.True(path.EvaluateLocalTangent(0).x > 0);
    }

    [Fact]
    public void World_positions_follow_the_path_object()
    {
        path.Transform.Position = new Float3(100, 0, 5);

        // The local point (0, 5, 0) is moved by the object's position. The tangent is a direction,
        // so the move leaves it at (0, -10, 0), the run of one whole segment.
        Assert.Equal(new Float3(100, 5, 5), path.EvaluatePosition(0.5f));
        Assert.Equal(new Float3(0, -10, 0), path.EvaluateTangent(0.5f));
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 10f)]
    [InlineData(9f, 0f)]
    public void The_cart_sits_on_the_path_at_its_position_clamped_to_the_ends(float position, float y)
    {
        // With two waypoints the path ends at position 1, so 9 is held to y = 0.
        path.waypoints = path.waypoints[..2];
        var cart = world.Add<DollyCart>("cart");
        cart.m_Path = path;

        cart.m_Position = position;

        // No step is run: setting m_Position must move the cart at once.
        Assert.Equal(y, cart.Transform.Position.y, 4);
        // The clamp applies to the place and not to the stored value, which reads back as it was
        // set.
        Assert.Equal(position, cart.m_Position);
    }

    [Fact]
    public void The_cart_follows_a_rewritten_path_on_the_next_frame()
    {
        var cart = world.Add<DollyCart>("cart");
        cart.m_Path = path;
        cart.m_Position = 1;

        // m_Position stays 1 and is not set again, so the step alone must bring the cart to the
        // new path's second waypoint.
        path.waypoints = new[] { new Waypoint(new Float3(3, 3, 3), Float3.Zero, 0), new Waypoint(new Float3(5, 5, 5), Float3.Zero, 0) };
        world.Step();

        Assert.Equal(new Float3(5, 5, 5), cart.Transform.Position);
    }
}
