using System.Numerics;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>What a frame does with the static layer.</summary>
internal enum StaticLayerUse
{
    /// <summary>Draw the whole scene straight into the window; the layer is stale and would be stale again at once.</summary>
    Direct,
    /// <summary>Draw the layer again, then use it.</summary>
    Rebuild,
    /// <summary>Copy the layer into the window and draw only what moves.</summary>
    Reuse,
}

/// <summary>
/// Everything the static layer's pixels depend on: the camera's place and lens, the sky, the window's size and
/// which renderers the layer holds (<see cref="StillRenderers.Version"/>; a still renderer looks the same by
/// definition, so a change of the board or of a colour shows up as a renderer leaving the still set).
/// </summary>
internal readonly record struct StaticLayerKey(
    Matrix4x4 Camera, float FieldOfView, float Near, float Far, Color4 Sky, Color4? SkyBottom, int Width, int Height, int StillVersion)
{
    public static StaticLayerKey Of(Sluice.Engine.Camera camera, int width, int height, int stillVersion) => new(
        camera.Transform.WorldMatrix, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane,
        camera.backgroundColor, camera.backgroundBottomColor, width, height, stillVersion);
}

/// <summary>
/// When the static layer is drawn again: it is reused while its key holds; after a change the scene is drawn
/// straight into the window until the key has held for one frame, so a camera in flight, which changes every
/// frame, never pays for a layer it would throw away at the next frame.
/// </summary>
internal sealed class StaticLayerRule
{
    private StaticLayerKey? held, previous;

    public StaticLayerUse Next(StaticLayerKey key)
    {
        bool settled = previous == key;
        previous = key;
        if (held == key) return StaticLayerUse.Reuse;
        if (!settled) return StaticLayerUse.Direct;
        held = key;
        return StaticLayerUse.Rebuild;
    }
}
