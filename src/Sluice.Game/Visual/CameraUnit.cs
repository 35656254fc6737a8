using Sluice.Engine;

namespace Sluice.Game;

/// <summary>An addressable camera: registers with the scene's cameras manager and can glide to a target pose.</summary>
public sealed class CameraUnit : Component
{
    public Transform? _defaultTransformPivot;
    public CameraTypes _cameraType = CameraTypes.other;

    private Transform? _transform;

    public CameraTypes CameraType => _cameraType;
    public Camera? CameraComponent { get; private set; }
    public int Id { get; private set; }

    protected override void Start()
    {
        Id = NameHash(SceneObject.Name);
        _transform = Transform;
        CameraComponent = GetComponentInChildren<Camera>();
        if (CamerasManager.Instance is { } manager) manager.AddCameraUnit(this);
        else Log.Warning($"[CameraUnit] No CamerasManager in the scene; {SceneObject.Name} is not registered");
    }

    /// <summary>Glides to the target's position and turns the short way to its rotation, both with the default ease.</summary>
    public void MoveCameraToTransform(Transform target, float time)
    {
        var own = Own();
        Tweens.Kill(own);
        Tweens.Move(own, target.Position, time);
        Tweens.Rotate(own, EulerAngles.FromRotation(target.Rotation), time);
    }

    /// <summary>Glides to the target's position, and turns to its rotation only when the settings carry a turn.</summary>
    public void MoveCameraToTransform(Transform target, CameraAnimSettings animSettings)
    {
        var own = Own();
        Tweens.Kill(own);
        Tweens.Move(own, target.Position, animSettings.moveTime).SetEase(animSettings.moveEase);
        if (animSettings.hasRotationData)
            Tweens.Rotate(own, EulerAngles.FromRotation(target.Rotation), animSettings.rotationTime).SetEase(animSettings.rotationEase);
    }

    public void ResetTransform()
    {
        if (_defaultTransformPivot is null) return;
        var own = Own();
        Tweens.Kill(own);
        own.Position = _defaultTransformPivot.Position;
        own.Rotation = _defaultTransformPivot.Rotation;
    }

    /// <summary>A 32-bit hash of a name, the same on every run and machine.</summary>
    public static int NameHash(string name)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (int i = 0; i < name.Length; i += 2)
            {
                h1 = (h1 * 33) ^ name[i];
                if (i + 1 < name.Length) h2 = (h2 * 33) ^ name[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }

    private Transform Own() => _transform ??= Transform;
}
