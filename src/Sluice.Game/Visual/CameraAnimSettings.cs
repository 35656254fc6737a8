using Sluice.Engine;

namespace Sluice.Game;

/// <summary>How a camera unit glides to a target: the move, and the turn when it has one.</summary>
public sealed class CameraAnimSettings
{
    public float moveTime;
    public float rotationTime;
    public EaseKind moveEase = Tweens.DefaultEase;
    public EaseKind rotationEase = Tweens.DefaultEase;
    public bool hasRotationData;

    public CameraAnimSettings(float moveTime, EaseKind moveEase)
    {
        this.moveTime = moveTime;
        this.moveEase = moveEase;
    }

    public CameraAnimSettings(float moveTime, EaseKind moveEase, float rotationTime, EaseKind rotationEase)
        : this(moveTime, moveEase)
    {
        this.rotationTime = rotationTime;
        this.rotationEase = rotationEase;
        hasRotationData = true;
    }
}
