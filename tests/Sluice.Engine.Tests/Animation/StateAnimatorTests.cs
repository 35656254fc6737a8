/*
 * Checks StateAnimator's cross-fades, clip time and state lookup by watching one child transform.
 * The constructor builds a machine of four states whose clips write the wheel's position, so the
 * position shows which clip plays, how far it is and how strongly it is blended. Each test starts
 * in Idle, asks for a fade and advances the world in steps of 0.1 s.
 */
namespace Sluice.Engine.Tests;

public sealed class StateAnimatorTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly AnimationStateMachine machine = new("van");
    private readonly StateAnimator animator;
    private readonly Transform wheel;

    public StateAnimatorTests()
    {
        animator = world.Add<StateAnimator>("van");
        // The clips reach the wheel as GetChild(0), so it must stay the animator's first child.
        wheel = new SceneObject("wheel", animator.Transform).Transform;
        // Idle's length of 2 s matters to the fade test, where the fade time is a fraction of it.
        // The clip after it holds y at 10, so y / 10 reads as the blend weight.
        machine.AddState("Idle", new MotionClip("idle", 2, true, (root, _) => root.GetChild(0).LocalPosition = Float3.Zero));
        machine.AddState("Gather", new MotionClip("gather", 1, false, (root, _) => root.GetChild(0).LocalPosition = new Float3(0, 10, 0)));
        machine.AddState("Spin", new MotionClip("spin", 1, true, (root, t) => root.GetChild(0).LocalPosition = new Float3(t, 0, 0)));
        machine.AddState("Roll", new MotionClip("roll", 1, false, (root, t) => root.GetChild(0).LocalPosition = new Float3(t, 0, 0)));
        animator.Machine = machine;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void State_ids_are_stable_name_hashes()
    {
        Assert.Equal(StateAnimator.HashName("Gather"), machine.Find(StateAnimator.HashName("Gather"))!.Id);
        Assert.NotEqual(StateAnimator.HashName("Gather"), StateAnimator.HashName("Idle"));
        Assert.Equal(StateAnimator.HashName("Idle"), animator.CurrentStateId);
    }

    [Fact]
    public void Cross_fade_blends_over_a_fraction_of_the_current_state_and_then_switches()
    {
        int gather = StateAnimator.HashName("Gather");
        // 0.125 of Idle's 2 s is a fade of 0.25 s. Steps of 0.1 s give weights 0.4 and 0.8, hence
        // y = 4 and 8, and the third step passes the end and completes the switch.
        animator.FadeTo(gather, 0.125f);

        world.Step();
        Assert.True(animator.IsFading);
        Assert.Equal(gather, animator.NextStateId);
        Assert.Equal(4f, wheel.LocalPosition.y, 4);
        world.Step();
        Assert.Equal(8f, wheel.LocalPosition.y, 4);
        world.Step();

        Assert.False(animator.IsFading);
        Assert.Equal(gather, animator.CurrentStateId);
        Assert.Equal(10f, wheel.LocalPosition.y, 4);
    }

    [Theory]
    [InlineData("Spin", 0.5f)]
    [InlineData("Roll", 1f)]
    public void Looping_clips_wrap_and_others_hold_their_end(string state, float x)
    {
        // A fade of 0 switches at once, so all 15 steps count for the new state: 1.5 s of a 1 s
        // clip. Spin wraps to 0.5 and Roll holds at 1, while NormalizedTime runs on to 1.5 for
        // both.
        animator.FadeTo(StateAnimator.HashName(state), 0);

        world.Step(15);

        Assert.Equal(x, wheel.LocalPosition.x, 4);
        Assert.Equal(1.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void An_unknown_state_changes_nothing()
    {
        // An id the machine does not hold is ignored: no fade begins and Idle stays current.
        animator.FadeTo(StateAnimator.HashName("Missing"), 0.5f);

        Assert.False(animator.IsFading);
        Assert.Equal(StateAnimator.HashName("Idle"), animator.CurrentStateId);
    }
}
