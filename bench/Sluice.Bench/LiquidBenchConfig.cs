using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Sluice.Bench;

/// <summary>
/// A short job: this machine is shared, and the ratios need one run, not tight error bars. The memory
/// diagnoser shows what each step allocates.
/// </summary>
internal sealed class LiquidBenchConfig : ManualConfig
{
    public LiquidBenchConfig()
    {
        AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(8));
        AddColumn(StatisticColumn.Median);
        AddDiagnoser(MemoryDiagnoser.Default);
        HideColumns("Error", "StdDev");
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
