using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Lays a bent piece's settled liquid along its bend. The fill emitter travels in a straight line from the
/// piece's low end to its high end, which in a corner cuts across it; each droplet it leaves is moved from
/// that line to the same share of the way along <see cref="path"/>, keeping its small offset from the line.
/// </summary>
public sealed class FillBend : Component
{
    public ParticleSystem? particleSystem;
    /// <summary>The emitter's two ends and the bend from the first to the second, in this object's space.</summary>
    public Float3 low, high;
    public Float3[] path = Array.Empty<Float3>();

    private Particle[] buffer = Array.Empty<Particle>();
    private int laid;

    protected override void Awake()
    {
        if (particleSystem is null || path.Length < 2) return;
        buffer = new Particle[particleSystem.Main.MaxParticles];
        particleSystem.Simulated += SimulatedHandler;
    }

    protected override void OnDestroy()
    {
        if (particleSystem is not null) particleSystem.Simulated -= SimulatedHandler;
    }

    /// <summary>Settled droplets only ever join at the end, and a drain keeps the survivors in order: only the new ones move.</summary>
    private void SimulatedHandler()
    {
        int n = particleSystem!.GetParticles(buffer);
        if (n < laid) laid = n;
        if (n == laid) return;
        for (int i = laid; i < n; i++) buffer[i].Position = Transform.TransformPoint(OnTheBend(Transform.InverseTransformPoint(buffer[i].Position)));
        particleSystem.SetParticles(buffer, n);
        laid = n;
    }

    private Float3 OnTheBend(Float3 local)
    {
        var line = high - low;
        float t = FloatMath.Clamp01(Float3.Dot(local - low, line) / Float3.Dot(line, line));
        return Along(t) + (local - (low + line * t));
    }

    /// <summary>The point at share <paramref name="t"/> of the path's length.</summary>
    private Float3 Along(float t)
    {
        float total = 0;
        for (int k = 0; k + 1 < path.Length; k++) total += (path[k + 1] - path[k]).Length;
        float left = t * total;
        for (int k = 0; k + 1 < path.Length; k++)
        {
            float length = (path[k + 1] - path[k]).Length;
            if (left <= length && length > 0) return path[k] + (path[k + 1] - path[k]) * (left / length);
            left -= length;
        }
        return path[^1];
    }
}
