namespace Sluice.Desktop;

/// <summary>
/// The primary button as the frames see it. Presses and releases that arrived between two frames are handed
/// out one a frame, in order, so a click shorter than a frame still reaches the game as a press and a release;
/// with none waiting, the polled state holds.
/// </summary>
internal sealed class MouseButtonFeed
{
    private readonly Queue<bool> pending = new();

    public void Add(bool pressed) => pending.Enqueue(pressed);

    public bool Next(bool polledHeld) => pending.Count > 0 ? pending.Dequeue() : polledHeld;
}
