using System.Numerics;

namespace Sluice.Desktop.Tests;

public class MouseButtonFeedTests
{
    [Fact]
    public void AClickBetweenTwoFramesArrivesAsAPressThenAReleaseWhereItWasMadeAndThePolledStateHoldsOtherwise()
    {
        var feed = new MouseButtonFeed();
        var polled = new Vector2(10, 10);
        Assert.Equal((false, polled), feed.Next(polledHeld: false, polled));

        // Two quick clicks, each after a move, came in before this frame; the window library saw neither, nor the moves.
        var first = new Vector2(300, 400);
        var second = new Vector2(120, 80);
        feed.Add(true, first);
        feed.Add(false, first);
        feed.Add(true, second);
        feed.Add(false, second);
        var frames = Enumerable.Range(0, 5).Select(_ => feed.Next(polledHeld: false, polled)).ToArray();

        Assert.Equal(new[] { (true, first), (false, first), (true, second), (false, second), (false, polled) }, frames);
        Assert.Equal((true, polled), feed.Next(polledHeld: true, polled));
    }
}
