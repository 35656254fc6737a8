using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Sluice.Bench;

/// <summary>A short job: this machine is shared, and the ratios need one run, not tight error bars.</summary>
internal sealed class LiquidBenchConfig : ManualConfig
{
    public LiquidBenchConfig()
    {
        AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(8));
        HideColumns("Error", "StdDev");
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
