using System.Numerics;

namespace Sluice.Engine;

/// <summary>
/// A camera pose that follows a target through the <see cref="CameraFollow"/> on its object. Its rotation is
/// its own (authored). Of all enabled virtual cameras the one with the highest <see cref="priority"/> is
/// live (the latest enabled wins a tie); a <see cref="VirtualCameraView"/> shows the live one.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? follow;
    public int priority;

    private long posedFrame = -1;
    private bool snapNext = true;

    public CameraFollow? Follower => GetComponent<CameraFollow>();

    /// <summary>The virtual camera the rendering camera shows (the live one), or none.</summary>
    public static VirtualCamera? Shown(World world) => VirtualCameraRegistry.Of(world).Live;

    /// <summary>Puts the camera at a pose now; the next follow step starts there without damping.</summary>
    public void ForcePose(Float3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        snapNext = true;
    }

    /// <summary>Follows the target once per frame, whoever asks first.</summary>
    internal void UpdatePose()
    {
        if (posedFrame == Clock.FrameCount) return;
        posedFrame = Clock.FrameCount;
        if (follow is null || follow.SceneObject.IsDestroyed || Follower is not { } transposer) return;
        Transform.Position = transposer.Follow(Transform.Position, follow.Position, Clock.DeltaTime, snapNext);
        snapNext = false;
    }

    protected internal override void OnEnable() => VirtualCameraRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => VirtualCameraRegistry.Of(World).Remove(this);
    protected internal override void LateUpdate() => UpdatePose();
}
