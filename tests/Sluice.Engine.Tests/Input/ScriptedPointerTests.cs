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
        for (int i = 0; i < 30 && !pointer.IsIdle; i++)
        {
            pointer.Apply(input, 1f / 60);
            frames.Add((input.PointerPosition, input.PrimaryHeld));
        }
        Assert.True(pointer.IsIdle);
        int firstHeld = frames.FindIndex(f => f.held);
        int lastHeld = frames.FindLastIndex(f => f.held);
        Assert.True(firstHeld > 0 && lastHeld >= firstHeld);
        Assert.All(frames.Skip(firstHeld), f => Assert.Equal(new Float2(100, 50), f.at));
        Assert.False(frames[^1].held);
        Assert.True(frames[1].at.x > 0 && frames[1].at.x < 100, "the glide passes through the points between");
    }
}
