using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The pop of pieces and icons: a uniform local scale that follows a curve over a duration, by frame time.</summary>
public static class CurveScale
{
    /// <summary>Sets the first scale at once, then one per frame, and ends on the curve's value at 1.</summary>
    public static IEnumerator Run(Transform target, Curve? curve, float duration)
    {
        float time = 0;
        float oneDivDuration = 1 / duration;
        while (time < duration)
        {
            target.LocalScale = Float3.One * (curve?.Evaluate(time * oneDivDuration) ?? 1);
            yield return null;
            time += target.SceneObject.World.Clock.DeltaTime;
        }
        target.LocalScale = Float3.One * (curve?.Evaluate(1) ?? 1);
    }
}
