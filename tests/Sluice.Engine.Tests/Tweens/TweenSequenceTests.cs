/*
 * Tests how a tween sequence places its items in time, loops them and lets go of them when killed.
 * Each test builds its sequence on a TestWorld and advances it only by stepping that world with a
 * fixed frame time, so positions can be worked out by hand and compared after a known number of
 * frames.
 */
namespace Sluice.Engine.Tests;

public sealed class TweenSequenceTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so frame times add up without rounding and positions can be
    /// compared for equality.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly TestWorld world = new();
    private readonly Transform box;

    public TweenSequenceTests() { box = new SceneObject("box").Transform; }

    public void Dispose() => world.Dispose();

    private Tween MoveX(float to, float duration) => Tweens.MoveLocal(box, new Float3(to, box.LocalPosition.y, 0), duration).SetEase(EaseKind.Linear);

    [Fact]
    public void Append_join_insert_and_interval_lay_the_items_out_in_time()
    {
        var marker = new SceneObject("marker").Transform;
        var log = new List<string>();
        // The items lie at: move x 0 to 1 s, scale 1 to 2 s, joined move 1 to 1.5 s (Join starts
        // with the item appended last), inserted move 0.5 to 1 s, interval 2 to 3 s.
        var sequence = Tweens.Sequence(world.World)
            .Append(MoveX(1, 1).OnComplete(() => log.Add("x")))
            .Append(Tweens.Scale(box, new Float3(2, 2, 2), 1).SetEase(EaseKind.Linear))
            .Join(Tweens.MoveLocal(marker, new Float3(0, 1, 0), 0.5f).SetEase(EaseKind.Linear).OnComplete(() => log.Add("join")))
            .Insert(0.5f, Tweens.MoveLocal(marker, new Float3(0, 0, 4), 0.5f).SetEase(EaseKind.Linear).OnComplete(() => log.Add("insert")))
            .AppendInterval(1);
        sequence.OnComplete(() => log.Add("done"));
        Assert.Equal(3f, sequence.Duration);

        // At 1 s the move and the inserted tween end on the same frame, and their callbacks run in
        // the order x, insert; the scale is only about to start.
        world.Step(4, Frame);
        Assert.Equal(1f, box.LocalPosition.x);
        Assert.Equal(1f, box.LocalScale.x);
        Assert.Equal(4f, marker.LocalPosition.z);
        Assert.Equal(new[] { "x", "insert" }, log);

        world.Step(2, Frame);
        Assert.Equal(1.5f, box.LocalScale.x);
        Assert.Equal(1f, marker.LocalPosition.y);

        // This reaches 2.75 s, one frame short of the end: the trailing interval must hold back
        // the sequence's own callback.
        world.Step(5, Frame);
        Assert.Equal(new[] { "x", "insert", "join" }, log);
        world.Step(1, Frame);
        Assert.Equal(new[] { "x", "insert", "join", "done" }, log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_chain_back_to_the_start()
    {
        var sequence = Tweens.Sequence(world.World);
        // The second move starts from where the first ends, so it covers 1 to 3 and passes 2 at
        // its midpoint.
        sequence.Append(MoveX(1, 1)).Append(Tweens.MoveLocal(box, new Float3(3, 0, 0), 1).SetEase(EaseKind.Linear));
        sequence.SetLoops(2, LoopKind.Yoyo);

        var xs = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            world.Step(1, 0.5f);
            xs.Add(box.LocalPosition.x);
        }

        // Forward takes 2 s and back another 2 s, or eight samples of 0.5 s; the ninth shows that
        // the box then stays at 0.
        Assert.Equal(new[] { 0.5f, 1f, 2f, 3f, 2f, 1f, 0.5f, 0f, 0f }, xs.Take(9));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_items_and_tweens_added_after_it_began_play_on_their_own()
    {
        var sequence = Tweens.Sequence(world.World).Append(MoveX(1, 1));
        world.Step(1, Frame);

        var late = Tweens.Scale(box, new Float3(2, 2, 2), 0.5f);
        // The sequence has already begun, so it does not take this tween in; the tween plays on
        // alone, and killing the sequence does not reach it.
        sequence.Join(late);
        sequence.Kill();
        world.Step(2, Frame);

        Assert.Equal(0.25f, box.LocalPosition.x);
        Assert.Equal(2f, box.LocalScale.x);
        Assert.True(late.IsComplete);
    }
}
