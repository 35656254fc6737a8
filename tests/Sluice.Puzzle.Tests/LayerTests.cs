namespace Sluice.Puzzle.Tests;

/// <summary>The puzzle stays at the bottom: it reaches nothing of ours and no file, folder, thread or clock.</summary>
public class LayerTests
{
    [Fact]
    public void ThePuzzleReachesOnlyWhatItsAllowListAllows() =>
        Assert.Empty(LayerCheck.Breaches(typeof(Board).Assembly.Location));

    [Fact]
    public void ACheckOfAnAssemblyThatBreaksTheLayerNamesEveryBreach()
    {
        // This assembly holds the probe below, and it reaches the test framework too.
        var breaches = LayerCheck.Breaches(typeof(LayerTests).Assembly.Location);

        Assert.Contains("assembly xunit.core: not the runtime's own", breaches);
        Assert.Contains("type System.IO.File", breaches);
        Assert.Contains("type System.Threading.Tasks.Task", breaches);
        Assert.Contains("type System.Diagnostics.Stopwatch", breaches);
        Assert.Contains("member System.DateTime.get_Now", breaches);
        Assert.Contains("member System.Environment.get_ProcessId", breaches);
        Assert.Contains("type System.Console", breaches);
        Assert.Contains("type System.Random", breaches);
    }

    /// <summary>What the puzzle must never do, for the check above to find.</summary>
    private static class Probe
    {
        public static async Task<string> Breaks()
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            await Task.Run(() => File.WriteAllText("probe.txt", $"{DateTime.Now} {Environment.ProcessId}"));
            Console.WriteLine($"{clock.Elapsed} {new Random().Next()}");
            return File.ReadAllText("probe.txt");
        }
    }
}
