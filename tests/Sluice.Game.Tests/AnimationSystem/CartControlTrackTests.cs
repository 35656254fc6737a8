/*
 * Checks how a cut scene's cart track moves a dolly cart along a path. The constructor builds the
 * scene: a cut scene with one track, its player, a two-point path and a cart halfway along it. A
 * test adds clips, binds the track to the cart and plays, then Run steps the world and records the
 * cart's position after each frame. The world is a field initialiser because it must exist before
 * the constructor makes scene objects.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public sealed class CartControlTrackTests : IDisposable
{
    /// <summary>
    /// Exact in binary, so the quarter points of a one-second clip fall exactly on frames.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly World world = new(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-cart-tests") });
    private readonly CutScene cutScene = new("start");
    private readonly CartControlTrack track;
    private readonly CutScenePlayer player;
    private readonly DollyCart cart;
    /// <summary>
    /// Collects across calls of Run within a test, so a second run adds to the first one's samples.
    /// </summary>
    private readonly List<float> positions = new();

    public CartControlTrackTests()
    {
        track = cutScene.AddTrack(new CartControlTrack());
        player = new SceneObject("StartCutScene").AddComponent<CutScenePlayer>();
        player.cutScene = cutScene;
        var path = new SceneObject("path").AddComponent<WaypointPath>();
        // The path runs down from height 10 at position 0 to height 0 at position 1, so position
        // 0.5 is at height 5.
        path.waypoints = new[] { new Waypoint(new Float3(0, 10, 0), Float3.Zero, 180), new Waypoint(Float3.Zero, Float3.Zero, 180) };
        cart = new SceneObject("cart").AddComponent<DollyCart>();
        cart.m_Path = path;
        // Differs from where most clips here begin, so a cart left alone can be recognised by its
        // 0.5.
        cart.m_Position = 0.5f;
    }

    public void Dispose() => world.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            // The first step after Play shows the cut scene at time 0, so five frames cover 0 to 1
            // second with both ends included.
            positions.Add(cart.m_Position);
        }
    }

    private void AssertPositions(float[] expected)
    {
        Assert.Equal(expected.Length, positions.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], positions[i], 5);
    }

    private void AddClip(float from, float to, double start, double duration) =>
        track.AddClip(new CartControlAsset { sourcePosition = from, destinationPosition = to }, start, duration);

    [Theory]
    [InlineData(0f, 1f, new[] { 0.0001f, 0.25f, 0.5f, 0.75f, 0.9999f })]
    [InlineData(1f, 0f, new[] { 0.9999f, 0.75f, 0.5f, 0.25f, 0.0001f })]
    [InlineData(-2f, 3f, new[] { 0.0001f, 0.0001f, 0.5f, 0.9999f, 0.9999f })]
    public void Moves_the_bound_cart_linearly_within_the_rig_limits(float from, float to, float[] expected)
    {
        AddClip(from, to, 0, 1);
        player.SetBinding(track, cart);
        player.Play();

        Run(5);

        AssertPositions(expected);
        Assert.Equal(cart.m_Path!.EvaluatePosition(expected[^1]), cart.Transform.Position);
    }

    [Fact]
    public void Between_clips_and_after_the_last_the_cart_keeps_its_last_evaluated_position()
    {
        AddClip(0, 0.5f, 0, 0.5);
        AddClip(0.8f, 0.6f, 1, 0.5);
        // Longer than the last clip, which ends at 1.5 seconds, so the final samples fall after
        // it. The sample at 0.75 seconds falls in the gap and keeps the first clip's 0.5.
        cutScene.duration = 2;
        player.SetBinding(track, cart);
        player.Play();

        Run(9);

        AssertPositions(new[] { 0.0001f, 0.25f, 0.5f, 0.5f, 0.8f, 0.7f, 0.6f, 0.6f, 0.6f });
    }

    [Fact]
    public void The_rendering_camera_shows_the_cart_where_the_cut_scene_put_it_in_the_same_frame()
    {
        var rig = new SceneObject("virtual camera");
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        virtualCamera.follow = cart.Transform;
        rig.AddComponent<CameraFollow>().m_FollowOffset = new Float3(0, 0, -12);
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<VirtualCameraView>();
        AddClip(0, 1, 0, 1);
        player.SetBinding(track, cart);
        player.Play();

        Run(3);

        // The third frame is at 0.5 seconds, which puts the cart at height 5, and the follow
        // offset adds -12 in depth. A camera one frame behind would still be at height 7.5.
        Assert.Equal(new Float3(0, 5, -12), camera.Transform.Position);
    }

    [Fact]
    public void A_clip_without_length_puts_the_cart_at_its_destination()
    {
        // With a duration of zero there is no progress to compute, so the destination applies from
        // the first frame, here 0.4.
        AddClip(0.2f, 0.4f, 0, 0);
        player.SetBinding(track, cart);
        player.Play();

        Run(1);

        Assert.Equal(0.4f, cart.m_Position);
    }

    [Fact]
    public void A_track_bound_to_anything_but_a_cart_changes_nothing()
    {
        AddClip(0, 1, 0, 1);
        // A transform is accepted as a binding, but the track only moves a DollyCart, so the cart
        // keeps its starting 0.5.
        player.SetBinding(track, cart.Transform);
        player.Play();
        Run(5);
        Assert.All(positions, p => Assert.Equal(0.5f, p));

        player.SetBinding(track, null);
        player.Play();
        Run(5);
        // The list now holds the samples of both runs, ten in all.
        Assert.All(positions, p => Assert.Equal(0.5f, p));
    }

    [Fact]
    public void The_director_callback_logs_each_stop_of_its_player()
    {
        var log = new MemoryLogSink();
        world.AddLogSink(log);
        try
        {
            world.Build(() =>
            {
                var debug = new SceneObject("debug");
                debug.AddComponent<DirectorCallback>().director = player;
                return debug;
            });
            AddClip(0, 1, 0, 0.25);
            player.Play();
            // Three frames run past the quarter-second clip, so the player stops by itself and
            // logs the first line. The second comes from calling Stop by hand after playing again.
            Run(3);
            player.Play();
            player.Stop();

            Assert.Equal(new[] { "[CutScenePlayer] Stop: StartCutScene", "[CutScenePlayer] Stop: StartCutScene" }, log.Messages);
        }
        finally { world.RemoveLogSink(log); }
    }
}
