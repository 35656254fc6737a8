/*
 * Checks how CutScenePlayer evaluates clips, stops, restarts and keeps bindings. The constructor
 * gives a player a cut scene with one recording track; tests add clips, call Play and step the
 * world. Each RecordingAsset creates Recorder behaviours that append their ClipFrame to the shared
 * calls list, while stops counts the player's stopped events. Both start empty for each test,
 * since the test framework builds a new instance every time.
 */
namespace Sluice.Engine.Tests;

public sealed class CutScenePlayerTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so the summed frame times can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly TestWorld world = new();
    private readonly List<ClipFrame> calls = new();
    private readonly CutScene cutScene = new("intro");
    private readonly RecordingTrack track;
    private readonly CutScenePlayer player;
    private int stops;

    public CutScenePlayerTests()
    {
        track = cutScene.AddTrack(new RecordingTrack("camera"));
        player = world.Add<CutScenePlayer>("intro player");
        player.cutScene = cutScene;
        player.stopped += p => { Assert.Same(player, p); stops++; };
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Stops_once_in_the_frame_that_reaches_the_end_evaluated_at_the_end()
    {
        track.AddClip(new RecordingAsset(calls), 0, 1);
        player.Play();

        // The first step after Play evaluates at 0, so four steps reach 0.75 and the fifth reaches
        // the end at 1.
        world.Step(4, Frame);
        Assert.Equal(0, stops);
        Assert.True(player.IsPlaying);

        world.Step(1, Frame);
        Assert.Equal(1, stops);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { 0, 0.25, 0.5, 0.75, 1 }, calls.Select(c => c.LocalTime));

        world.Step(3, Frame);
        Assert.Equal(1, stops);
        Assert.Equal(5, calls.Count);
    }

    /// <summary>
    /// The frames fall at 0, 0.25, 0.5, 0.75 and 1. A clip from 0.5 to 1 meets three of them, one
    /// from 0.2 to 0.3 meets 0.25 at local time 0.05, and one from 0.3 to 0.4 falls between two
    /// frames and is not called.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, new[] { 0, 0.25, 0.5 })]
    [InlineData(0.2, 0.1, new[] { 0.05 })]
    [InlineData(0.3, 0.1, new double[0])]
    public void A_clip_is_called_on_each_evaluated_frame_inside_it_with_its_local_time(double start, double duration, double[] localTimes)
    {
        track.AddClip(new RecordingAsset(calls), start, duration);
        // Set by hand so that the cut scene runs to 1 even where the clip ends sooner.
        cutScene.duration = 1;
        var bound = new SceneObject("target").Transform;
        player.SetBinding(track, bound);
        player.Play();

        world.Step(6, Frame);

        // Rounded because 0.25 - 0.2 is not exactly 0.05 in doubles.
        Assert.Equal(localTimes, calls.Select(c => Math.Round(c.LocalTime, 6)));
        Assert.All(calls, c => Assert.Equal(duration, c.Duration));
        Assert.All(calls, c => Assert.Same(bound, c.Bound));
        Assert.Equal(1, stops);
    }

    [Fact]
    public void Outputs_list_each_track_with_its_kind_and_bindings_stay_per_player()
    {
        var other = cutScene.AddTrack(new RecordingTrack("other"));
        var second = world.Add<CutScenePlayer>("second");
        second.cutScene = cutScene;
        var target = new SceneObject("target").Transform;

        // Finds the track by output kind and name, as a caller without a reference to it would.
        foreach (var output in player.Outputs)
            if (output.Kind == typeof(Transform) && output.Name == "camera") player.SetBinding(output.Track, target);

        Assert.Equal(new[] { track, other }, player.Outputs.Select(o => o.Track));
        Assert.Same(target, player.GetBinding(track));
        Assert.Null(player.GetBinding(other));
        // Both players share the cut scene, so a null here shows that the binding is held by the
        // player.
        Assert.Null(second.GetBinding(track));
    }

    [Fact]
    public void Stop_notifies_and_play_restarts_from_the_start_with_fresh_behaviours()
    {
        var asset = new RecordingAsset(calls);
        track.AddClip(asset, 0, 1);
        player.Play();
        world.Step(2, Frame);

        player.Stop();
        // A second Stop on a stopped player raises no event.
        player.Stop();
        Assert.Equal(1, stops);

        player.Play();
        world.Step(1, Frame);
        Assert.Equal(0, calls[^1].LocalTime);
        // Each Play asks the asset for a new behaviour, so no state carries over from the run
        // before.
        Assert.Equal(2, asset.Created);
    }

    [Fact]
    public void Plays_on_awake_when_asked_to()
    {
        track.AddClip(new RecordingAsset(calls), 0, 0.5);
        var built = world.World.Build(() =>
        {
            var obj = new SceneObject("auto");
            // Inside Build, Awake is put off until the function returns, so cutScene and
            // playOnAwake are set by the time it reads them.
            var auto = obj.AddComponent<CutScenePlayer>();
            auto.cutScene = cutScene;
            auto.playOnAwake = true;
            return obj;
        });

        world.Step(3, Frame);

        Assert.False(built.GetComponent<CutScenePlayer>()!.IsPlaying);
        // Three steps evaluate 0, 0.25 and 0.5, and the last of them ends the cut scene.
        Assert.Equal(3, calls.Count);
    }

    private sealed class RecordingTrack(string name) : CutSceneTrack<RecordingAsset>(name)
    {
        public override Type OutputKind => typeof(Transform);
    }

    private sealed class RecordingAsset(List<ClipFrame> calls) : CutSceneClipAsset
    {
        public int Created { get; private set; }

        public override ClipBehaviour CreateBehaviour()
        {
            Created++;
            return new Recorder(calls);
        }
    }

    private sealed class Recorder(List<ClipFrame> calls) : ClipBehaviour
    {
        public override void ProcessFrame(ClipFrame frame) => calls.Add(frame);
    }
}
