using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// Shows liquid in a pipe's channel while the pipe is filled, that is linked on the way from the source, and
/// tints a movable pipe's walls then, so that a linked piece reads apart from a loose one by more than its
/// channel.
/// </summary>
public sealed class PipeLook : Component
{
    public PipeController? pipe;
    public Renderer? channel;
    public Renderer? tube;

    protected override void LateUpdate()
    {
        if (pipe is null || channel is null) return;
        channel.ColorOverride = pipe.IsFilled ? Palette.Water : null;
        if (tube is not null) tube.ColorOverride = pipe.IsFilled ? Palette.PipeLinked : null;
    }
}
