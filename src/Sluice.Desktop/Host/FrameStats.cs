/*
 * Times each frame from one BeginFrame to the next, and within it the slices between
 * BeginSimulation and EndSimulation. Summary sorts the kept samples to find their percentiles, so
 * it belongs at the end of a run.
 */
using System.Diagnostics;

namespace Sluice.Desktop;

/// <summary>Frame and simulation times of a run, summarised as median and 99th percentile on exit.</summary>
internal sealed class FrameStats
{
    private readonly List<double> frames = new();
    private readonly List<double> simulations = new();
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch simulationClock = new();

    public void BeginFrame()
    {
        // The first call has no finished frame to record, so 10 calls leave 9 samples.
        if (frameClock.IsRunning)
        {
            frames.Add(frameClock.Elapsed.TotalMilliseconds);
            simulations.Add(simulationClock.Elapsed.TotalMilliseconds);
        }
        frameClock.Restart();
        simulationClock.Reset();
    }

    /// <summary>Simulation may come in several slices a frame; they add up.</summary>
    public void BeginSimulation() => simulationClock.Start();

    public void EndSimulation() => simulationClock.Stop();

    public string Summary() =>
        $"frame time: median {Percentile(frames, 0.5):0.00} ms, p99 {Percentile(frames, 0.99):0.00} ms over {frames.Count} frames\n" +
        $"simulation time: median {Percentile(simulations, 0.5):0.00} ms, p99 {Percentile(simulations, 0.99):0.00} ms";

    private static double Percentile(List<double> samples, double q)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        // The nearest rank, counted from zero: of 10 samples, 0.5 gives index 4 and 0.99 gives
        // index 9.
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
