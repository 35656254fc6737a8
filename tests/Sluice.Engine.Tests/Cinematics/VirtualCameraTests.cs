/*
 * Tests the chain from a cart on a path, through a virtual camera that follows it at an offset, to
 * the real camera that shows the result. The constructor wires up that chain; each test then
 * changes the cart, the damping or the priorities and steps the world, since poses are worked out
 * during a step. Expected positions are the cart's place on the path plus the offset (1, 0, -20).
 */
using System.Numerics;

namespace Sluice.Engine.Tests;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly DollyCart cart;
    private readonly VirtualCamera virtualCamera;
    private readonly CameraFollow transposer;
    private readonly Camera camera;

    public VirtualCameraTests()
    {
        var path = world.Add<WaypointPath>("path");
        // Position 0 on the path is at height 10 and position 1 at height 0, so the cart at 0.5 is
        // at height 5.
        path.waypoints = new[] { new Waypoint(new Float3(0, 10, 0), Float3.Zero, 180), new Waypoint(Float3.Zero, Float3.Zero, 180) };
        cart = world.Add<DollyCart>("cart");
        cart.m_Path = path;
        virtualCamera = world.Add<VirtualCamera>("virtual camera");
        virtualCamera.follow = cart.Transform;
        transposer = virtualCamera.SceneObject.AddComponent<CameraFollow>();
        transposer.m_FollowOffset = new Float3(1, 0, -20);
        camera = world.Add<Camera>("camera");
        camera.SceneObject.AddComponent<VirtualCameraView>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_rendering_camera_shows_the_virtual_camera_at_the_cart_plus_offset_in_the_same_frame()
    {
        // A step with the cart at its start comes first, so the next one shows that cart, virtual
        // camera and real camera all move within a single frame.
        world.Step();
        cart.m_Position = 0.5f;
        world.Step();

        Assert.Same(transposer, virtualCamera.Follower);
        Assert.Equal(new Float3(1, 5, -20), virtualCamera.Transform.Position);
        Assert.Equal(new Float3(1, 5, -20), camera.Transform.Position);
    }

    [Fact]
    public void Damping_lags_behind_until_a_forced_pose_puts_the_camera_there_at_once()
    {
        transposer.damping = 1;
        cart.m_Position = 1;
        world.Step();
        cart.m_Position = 0;
        world.Step();
        // The cart has jumped from height 0 to 10; without damping the camera would be at 10
        // already.
        Assert.True(camera.Transform.Position.y < 9);

        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        // This is the very pose the follower is heading for, so after the step the camera must be
        // exactly there, with no lag left over from before.
        virtualCamera.ForcePose(cart.Transform.Position + transposer.m_FollowOffset, rotation);
        world.Step();

        Assert.Equal(new Float3(1, 10, -20), camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void The_enabled_virtual_camera_of_highest_priority_is_shown()
    {
        var other = world.Add<VirtualCamera>("other");
        other.Transform.Position = new Float3(7, 7, 7);
        // Higher than the first camera's priority, which the fixture leaves at its default.
        other.priority = 5;
        world.Step();
        Assert.Equal(new Float3(7, 7, 7), camera.Transform.Position);

        // Disabling the winner hands the view back in the next step to the camera that follows the
        // cart, still at the path's start.
        other.Enabled = false;
        world.Step();
        Assert.Same(virtualCamera, VirtualCamera.Shown(world.World));
        Assert.Equal(new Float3(1, 10, -20), camera.Transform.Position);
    }

    /// <summary>
    /// The width scales the tangent of the half angle, not the angle: for 90 degrees at aspect 0.5,
    /// tan 45° × 0.5 = 0.5, whose arctangent is 26.565°, twice that being 53.130°.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 60f)]
    [InlineData(90f, 0.5f, 53.130104f)]
    public void Horizontal_field_of_view_follows_the_aspect(float vertical, float aspect, float horizontal)
    {
        Assert.Equal(horizontal, CameraLens.HorizontalFieldOfView(vertical, aspect), 3);
    }
}
