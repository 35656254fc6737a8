/*
 * Checks the timing of ScriptedPointer, which plays queued actions into an InputState. Each Apply
 * call stands for one frame of 1/60 s and sets the pointer position and the held state. Tests call
 * it until the pointer is idle and look at what each frame left in the input.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class ScriptedPointerTests
{
    [Fact]
    public void ATapGlidesThenHoldsForAtLeastOneFrameThenLetsGo()
    {
        var input = new InputState();
        var pointer = new ScriptedPointer(Float2.Zero).Tap(new Float2(100, 50), glideSeconds: 0.1f);
        var frames = new List<(Float2 at, bool held)>();
        // The cap keeps a pointer that does not finish from looping on; the IsIdle assertion then
        // fails instead.
        for (int i = 0; i < 30 && !pointer.IsIdle; i++)
        {
            pointer.Apply(input, 1f / 60);
            frames.Add((input.PointerPosition, input.PrimaryHeld));
        }
        Assert.True(pointer.IsIdle);
        int firstHeld = frames.FindIndex(f => f.held);
        int lastHeld = frames.FindLastIndex(f => f.held);
        // An index above 0 shows both that a press was found and that the glide began unheld.
        Assert.True(firstHeld > 0 && lastHeld >= firstHeld);
        Assert.All(frames.Skip(firstHeld), f => Assert.Equal(new Float2(100, 50), f.at));
        Assert.False(frames[^1].held);
        Assert.True(frames[1].at.x > 0 && frames[1].at.x < 100, "the glide passes through the points between");
    }

    /// <summary>A hand carrying a piece toward a target that moves: bounded speed, ends on the target once it agrees, or at its timeout.</summary>
    [Theory]
    [InlineData(true, 600f)]
    [InlineData(false, 600f)]
    public void ASteerFollowsAMovingTargetAtItsSpeedUntilItArrives(bool arrives, float speed)
    {
        var input = new InputState();
        var target = new Float2(300, 0);
        // Declared outside the loop because the arrival condition captures it. After the loop it
        // holds the number of frames applied.
        int frame = 0;
        var pointer = new ScriptedPointer(Float2.Zero).Press()
            .Steer(() => target, speed, () => arrives && frame > 40, timeoutSeconds: 2).Release();
        var previous = Float2.Zero;
        for (; frame < 300 && !pointer.IsIdle; frame++)
        {
            // The steer reads the target through its function, so it follows this change. At 600
            // units a second it moves 10 a frame while the target moves 2, so it catches up in a
            // little over 30 frames, before the condition can hold after frame 40.
            target = new Float2(300, frame * 2f);
            pointer.Apply(input, 1f / 60);
            Assert.True(Float2.Distance(previous, input.PointerPosition) <= speed / 60 + 0.01f, $"frame {frame}: too fast a step");
            previous = input.PointerPosition;
        }
        Assert.True(pointer.IsIdle);
        Assert.False(input.PrimaryHeld);
        if (arrives) Assert.InRange(frame, 42, 60);
        else Assert.InRange(frame, 120, 124);
    }

    [Fact]
    public void APressAtAPointLandsThereInItsFrameAndAnEvenMoveTakesItsFrames()
    {
        var input = new InputState();
        var pointer = new ScriptedPointer(Float2.Zero).Press(() => new Float2(10, 10)).MoveTo(() => new Float2(50, 10), 4f / 60);
        var frames = new List<Float2>();
        while (!pointer.IsIdle)
        {
            pointer.Apply(input, 1f / 60);
            Assert.True(input.PrimaryHeld);
            frames.Add(input.PointerPosition);
        }
        // The press takes one frame, then 40 units in 4 frames give steps of 10. No release is
        // queued, so the button stays held throughout.
        Assert.Equal(new[] { new Float2(10, 10), new Float2(20, 10), new Float2(30, 10), new Float2(40, 10), new Float2(50, 10) }, frames);
    }
}
