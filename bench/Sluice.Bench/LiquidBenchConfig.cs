using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Sluice.Bench;

/// <summary>
/// A short job: this machine is shared, and the ratios need one run, not tight error bars. The memory
/// diagnoser shows what each step allocates. With SLUICE_BENCH_BEFORE naming another checkout of the game
/// (its root, ending in a slash), a second job runs the same benchmarks against that code, beside this one.
/// </summary>
internal sealed class LiquidBenchConfig : ManualConfig
{
    public LiquidBenchConfig()
    {
        var job = Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(8);
        AddJob(job.WithId("this code"));
        if (Environment.GetEnvironmentVariable("SLUICE_BENCH_BEFORE") is { Length: > 0 } before)
            AddJob(job.WithArguments([new MsBuildArgument($"/p:SluiceSource={before}")]).WithId("before"));
        AddColumn(StatisticColumn.Median);
        AddDiagnoser(MemoryDiagnoser.Default);
        HideColumns("Error", "StdDev");
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
