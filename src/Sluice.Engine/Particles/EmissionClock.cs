namespace Sluice.Engine;

/// <summary>Runs a system's emission cycle: carries the steady rate's fractions and fires each burst once per cycle.</summary>
internal sealed class EmissionClock
{
    private readonly List<bool> fired = new();
    private float cycleTime;
    private float rateCarry;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public void Restart()
    {
        cycleTime = 0;
        rateCarry = 0;
        fired.Clear();
    }

    /// <summary>How many particles are due in the next <paramref name="deltaTime"/>; tells when a single cycle has run out.</summary>
    public int Advance(ParticleMainSettings main, ParticleEmissionSettings emission, float deltaTime, out bool finished)
    {
        float end = cycleTime + deltaTime;
        int due = 0;
        if (emission.Enabled)
        {
            rateCarry += MathF.Max(0, emission.RateOverTime) * deltaTime;
            int whole = (int)rateCarry;
            rateCarry -= whole;
            due += whole;

            while (fired.Count < emission.Bursts.Count) fired.Add(false);
            for (int i = 0; i < emission.Bursts.Count; i++)
            {
                var burst = emission.Bursts[i];
                if (fired[i] || burst.Time >= end || burst.Time > main.Duration) continue;
                fired[i] = true;
                due += Math.Max(0, burst.Count);
            }
        }

        finished = false;
        if (end < main.Duration) cycleTime = end;
        else if (main.Looping)
        {
            cycleTime = main.Duration > 0 ? end % main.Duration : 0;
            for (int i = 0; i < fired.Count; i++) fired[i] = false;
        }
        else
        {
            cycleTime = main.Duration;
            finished = true;
        }
        return due;
    }
}
