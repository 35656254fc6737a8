using System.Numerics;

namespace Sluice.Desktop;

/// <summary>
/// The primary button as the frames see it. Presses and releases that arrived between two frames are handed
/// out one a frame, in order, each with the place it happened, so a click shorter than a frame still reaches the
/// game as a press and a release where it was made; with none waiting, the polled state holds.
/// </summary>
internal sealed class MouseButtonFeed
{
    private readonly Queue<(bool Pressed, Vector2 At)> pending = new();

    public void Add(bool pressed, Vector2 at) => pending.Enqueue((pressed, at));

    /// <summary>The button this frame and where the pointer stands for it: where a waiting press or release happened, else where it was polled.</summary>
    public (bool Held, Vector2 At) Next(bool polledHeld, Vector2 polledAt) => pending.Count > 0 ? pending.Dequeue() : (polledHeld, polledAt);
}
