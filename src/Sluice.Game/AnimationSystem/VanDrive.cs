using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Drives the van in to its parking place while the start cut-scene brings the camera down, and away once the
/// liquid is in. The van waits out of sight until the level starts.
/// </summary>
public sealed class VanDrive : LevelFigure
{
    public Transform? van;
    /// <summary>Where the van comes from and where it goes, relative to its parking place, in its parent's space.</summary>
    public Float3 arriveFrom = new(-10, 0, 0);
    public Float3 leaveTo = new(12, 0, 0);
    public float arriveDuration = 2.6f;
    public float leaveDuration = 2.6f;

    private Float3 parked;

    protected override void Awake()
    {
        parked = van!.LocalPosition;
        van.LocalPosition = parked + arriveFrom;
        base.Awake();
    }

    protected override void AttachTo(LocalLevelController spawned)
    {
        GameManager.LevelStarted += LevelStartedHandler;
        spawned.onFillParticles += FillParticlesHandler;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameManager.LevelStarted -= LevelStartedHandler;
    }

    private void LevelStartedHandler(int levelNumber)
    {
        GameManager.LevelStarted -= LevelStartedHandler;
        // The van keeps pace with the camera's flight, and is parked already when there is none.
        var pace = OpeningFlight.Pace(World);
        if (pace == FlightPace.Cut) van!.LocalPosition = parked;
        else StartRoutine(Drive(arriveFrom, Float3.Zero, arriveDuration / OpeningFlight.Speed(pace), EaseKind.OutCubic));
    }

    private void FillParticlesHandler() => StartRoutine(Drive(Float3.Zero, leaveTo, leaveDuration, EaseKind.InCubic));

    private IEnumerator Drive(Float3 from, Float3 to, float duration, EaseKind ease)
    {
        var step = new WaitForPhysicsStep();
        for (float t = 0; t < duration; t += Clock.FixedDeltaTime)
        {
            van!.LocalPosition = parked + Float3.Lerp(from, to, Ease.Evaluate(ease, t / duration));
            yield return step;
        }
        van!.LocalPosition = parked + to;
    }
}
