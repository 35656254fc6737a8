namespace Sluice.Desktop.Tests;

public class MouseButtonFeedTests
{
    [Fact]
    public void AClickBetweenTwoFramesArrivesAsAPressThenAReleaseAndThePolledStateHoldsOtherwise()
    {
        var feed = new MouseButtonFeed();
        Assert.False(feed.Next(polledHeld: false));

        // Both halves of a quick click came in before this frame; the window library saw neither.
        feed.Add(true);
        feed.Add(false);
        feed.Add(true);
        feed.Add(false);
        var frames = Enumerable.Range(0, 5).Select(_ => feed.Next(polledHeld: false)).ToArray();

        Assert.Equal(new[] { true, false, true, false, false }, frames);
        Assert.True(feed.Next(polledHeld: true));
    }
}
