/*
 * Drives tweens through a test world in quarter-second frames and compares the values they leave
 * on transforms and UI components with numbers worked out by hand. xUnit builds a new instance for
 * each test, so the world and the box are never shared between tests, and Dispose ends the world
 * afterwards. The world is a field initialiser and so exists before the constructor makes the box.
 * A test makes its tweens, moves time on with SampleX or world.Step, then checks values,
 * completion counts and the state of the tween handle.
 */
using System.Numerics;

namespace Sluice.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// A quarter has an exact binary form, so frame times add up without rounding and a one-second
    /// tween ends exactly on its fourth frame. The exact comparisons of floats below depend on
    /// that.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly TestWorld world = new();
    private readonly Transform box;

    public TweenTests() { box = new SceneObject("box").Transform; }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps before it reads, so the first entry is the value after one frame and not the starting
    /// value. A later call goes on from wherever the world's time stands.
    /// </summary>
    private float[] SampleX(int frames)
    {
        var xs = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            world.Step(1, Frame);
            xs[i] = box.LocalPosition.x;
        }
        return xs;
    }

    [Fact]
    public void A_tween_runs_from_the_frame_it_was_made_and_completes_once_at_its_end_value()
    {
        int completions = 0;
        var tween = Tweens.MoveLocal(box, new Float3(1, 0, 0), 1).SetEase(EaseKind.Linear).OnComplete(() => completions++);

        // The first sample is already 0.25, so the tween moves in the first step after it was
        // made. The fifth frame lies past the end and would reveal an overshoot or a second
        // completion.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, SampleX(5));
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void The_delay_passes_first_and_the_start_value_is_taken_when_it_ends()
    {
        Tweens.MoveLocal(box, new Float3(2, 0, 0), 1).SetEase(EaseKind.Linear).SetDelay(0.5f);
        world.Step(1, Frame);
        // Moved by hand while the delay still has 0.25 seconds to run. The next frame ends the
        // delay at x = 1, and the remaining distance of 1 gives steps of 0.25. A start value taken
        // at creation would be 0 and give steps of 0.5.
        box.LocalPosition = new Float3(1, 0, 0);

        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f, 2f }, SampleX(5));
    }

    [Theory]
    [InlineData(LoopKind.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    [InlineData(LoopKind.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f })]
    [InlineData(LoopKind.Incremental, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2f })]
    public void Two_cycles_of_each_loop_kind(LoopKind kind, float[] xs)
    {
        int completions = 0;
        Tweens.MoveLocal(box, new Float3(1, 0, 0), 1).SetEase(EaseKind.Linear).SetLoops(2, kind).OnComplete(() => completions++);

        // Each cycle lasts four frames, so the fourth sample shows the turn: Restart is already
        // back at 0, Yoyo stands at 1 before going back, and Incremental goes on from 1 towards 2.
        // The ninth sample is past both cycles and must repeat the eighth.
        Assert.Equal(xs, SampleX(9));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_until_completed_by_hand()
    {
        int completions = 0;
        var tween = Tweens.MoveLocal(box, new Float3(1, 0, 0), 1).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => completions++);
        // 41 frames are 10.25 seconds, which leaves the tween inside its eleventh cycle, so
        // completing it by hand has to move the box to 1.
        SampleX(41);
        Assert.True(tween.IsActive);

        tween.Complete();

        Assert.Equal(1, completions);
        Assert.Equal(1f, box.LocalPosition.x);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_unless_asked_to_complete()
    {
        int completions = 0;
        var other = new SceneObject("other").Transform;
        Tweens.MoveLocal(box, new Float3(1, 0, 0), 1).SetEase(EaseKind.Linear).OnComplete(() => completions++);
        Tweens.Scale(box, new Float3(3, 3, 3), 1);
        var untouched = Tweens.MoveLocal(other, new Float3(5, 0, 0), 1);
        world.Step(1, Frame);

        // The count covers the move and the scale, as both target the box, and leaves out the
        // tween on the other transform.
        Assert.Equal(2, Tweens.Kill(box));
        Assert.True(untouched.IsActive);
        // A move that was still alive would reach 0.75 in these two frames.
        SampleX(2);
        Assert.Equal(0.25f, box.LocalPosition.x);
        Assert.Equal(0, completions);

        Tweens.Kill(other, complete: true);
        Assert.Equal(5f, other.LocalPosition.x);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_tween_of_a_destroyed_object_dies_and_only_safe_mode_keeps_it_quiet(bool safeMode, int warnings)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Tweens.Init(world.World, recycleTweens: false, safeMode);
            // The sink is attached to the static Log, so a unique name lets the count below pick
            // out only the warnings about this object.
            box.SceneObject.Name = $"doomed {Guid.NewGuid()}";
            var tween = Tweens.MoveLocal(box, new Float3(1, 0, 0), 1);
            Component.Destroy(box.SceneObject);
            // Two frames, so that a tween which warned again on each frame would be counted twice.
            world.Step(2, Frame);

            Assert.True(tween.IsKilled);
            Assert.Equal(warnings, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(box.SceneObject.Name)));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Recycling_hands_a_finished_tween_out_again_as_a_fresh_one(bool recycle)
    {
        Tweens.Init(world.World, recycle, safeMode: true);
        var first = Tweens.MoveLocal(box, new Float3(1, 0, 0), 0.5f);
        world.Step(3, Frame);
        // Has to be checked before the next tween is made, because with recycling both variables
        // then refer to the same object.
        Assert.True(first.IsComplete);

        var second = Tweens.MoveLocal(box, new Float3(3, 0, 0), 0.5f).SetEase(EaseKind.Linear);

        Assert.Equal(recycle, ReferenceEquals(first, second));
        Assert.True(second.IsActive);
        Assert.False(second.HasStarted);
        // The first tween left the box at x = 1, so the way to 3 in half a second is 1 per frame.
        Assert.Equal(new[] { 2f, 3f, 3f }, SampleX(3));
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void Rotations_turn_the_short_way_or_through_the_full_angles()
    {
        var spinner = new SceneObject("spinner").Transform;
        Tweens.RotateLocal(box, new Float3(0, 270, 0), 1).SetEase(EaseKind.Linear);
        Tweens.RotateLocal(spinner, new Float3(0, 720, 0), 1, RotationPath.FullAngles).SetEase(EaseKind.Linear);

        world.Step(1, Frame);
        // 270 degrees is the same heading as -90, so the short way covers -22.5 in a quarter of
        // the time. With full angles a quarter of 720 is 180, and half of it is a whole turn,
        // which looks like 0.
        AssertTurnedAboutY(-22.5f, box.LocalRotation);
        AssertTurnedAboutY(180f, spinner.LocalRotation);
        world.Step(1, Frame);
        AssertTurnedAboutY(0f, spinner.LocalRotation);
        world.Step(2, Frame);
        AssertTurnedAboutY(-90f, box.LocalRotation);
    }

    private static void AssertTurnedAboutY(float degrees, Quaternion actual)
    {
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        var expected = Quaternion.CreateFromYawPitchRoll(degrees * FloatMath.Deg2Rad, 0, 0);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), 4);
    }

    [Fact]
    public void Ui_rectangles_and_graphics_reach_their_end_values()
    {
        var ui = new SceneObject("button");
        var rect = ui.AddComponent<UiRect>();
        var image = ui.AddComponent<Image>();
        image.color = Color4.Black;
        Tweens.MoveAnchored(rect, new Float2(10, -20), 0.5f);
        Tweens.Color(image, new Color4(1, 0.5f, 0, 0.5f), 0.5f).SetEase(EaseKind.Linear);

        world.Step(1, Frame);
        // Halfway from opaque black: the alpha goes from 1 to 0.5 and stands at 0.75. The anchored
        // move has no ease set here, so only its end value is checked.
        Assert.Equal(new Color4(0.5f, 0.25f, 0, 0.75f), image.color);
        world.Step(1, Frame);

        Assert.Equal(new Float2(10, -20), rect.anchoredPosition);
        Assert.Equal(new Color4(1, 0.5f, 0, 0.5f), image.color);
    }
}
