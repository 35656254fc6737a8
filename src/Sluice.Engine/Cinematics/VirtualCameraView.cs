namespace Sluice.Engine;

/// <summary>Gives its object (the rendering camera) the live virtual camera's pose after every LateUpdate move.</summary>
public sealed class VirtualCameraView : Component
{
    protected internal override void LateUpdate()
    {
        if (VirtualCamera.Shown(World) is not { } live) return;
        live.UpdatePose();
        Transform.Position = live.Transform.Position;
        Transform.Rotation = live.Transform.Rotation;
    }
}
