using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>Shows liquid in a pipe's channel while the pipe is filled.</summary>
public sealed class PipeLook : Component
{
    public PipeController? pipe;
    public Renderer? channel;

    protected override void LateUpdate()
    {
        if (pipe is null || channel is null) return;
        channel.ColorOverride = pipe.IsFilled ? Palette.Water : null;
    }
}
