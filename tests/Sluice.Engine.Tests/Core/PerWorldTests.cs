/*
 * Checks that a PerWorld value belongs to the world that is current on the thread, and that log
 * lines follow the same rule. Creating a world makes it current, and so does stepping it, so the
 * order of Create, Step and Dispose decides which world Heard.Value and Log reach. Heard.In reads
 * a given world's value without making that world current.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class PerWorldTests
{
    private static readonly PerWorld<List<string>> Heard = new(() => new List<string>());

    private sealed class Listener : Component
    {
        public string Word = "";
        /// <summary>
        /// Goes through Heard.Value, so the entry shows which world was current while the hook ran.
        /// </summary>
        protected internal override void OnDestroy() => Heard.Value.Add(Word + " gone");
    }

    [Fact]
    public void TwoWorldsOnOneThreadEachKeepTheirOwnValueAndHooksSeeTheirOwnWorlds()
    {
        using var first = FixedStepWorld.Create();
        first.Build(() => new SceneObject("a")).AddComponent<Listener>().Word = "first";
        Heard.Value.Add("first");
        var second = FixedStepWorld.Create();
        second.Build(() => new SceneObject("b")).AddComponent<Listener>().Word = "second";
        Heard.Value.Add("second");

        first.Step(0.02f);
        Assert.Same(first, World.Current);
        Assert.Equal(new[] { "first" }, Heard.Value);
        Assert.Equal(new[] { "second" }, Heard.In(second));

        // Taken before Dispose, because an ended world drops its values and Heard.In would then
        // give an empty list.
        var secondsList = Heard.In(second);
        second.Dispose();
        Assert.Equal(new[] { "second", "second gone" }, secondsList);
        // Disposing the second world leaves the first one current, as it was before.
        Assert.Same(first, World.Current);
        Assert.Equal(new[] { "first" }, Heard.Value);
    }

    [Fact]
    public void AnEndedWorldDropsItsValuesAndTheThreadIsLeftWithoutOne()
    {
        var world = FixedStepWorld.Create();
        world.Build(() => new SceneObject("a")).AddComponent<Listener>().Word = "listener";
        Heard.Value.Add("written");

        world.Dispose();

        Assert.Null(World.Current);
        Assert.Empty(Heard.In(world));
        var error = Assert.Throws<InvalidOperationException>(() => Heard.Value);
        Assert.Contains("No world is running", error.Message);
    }

    [Fact]
    public void WorldsOnParallelThreadsNeverSeeEachOthersValues()
    {
        var counter = new PerWorld<int>();
        var results = new int[8];
        // The degree is an upper limit, so a thread may take several indexes. A new world for each
        // index still starts its count at 0, and a value shared between worlds would push a result
        // off 10,000.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, i =>
        {
            using var world = FixedStepWorld.Create();
            for (int n = 0; n < 10_000; n++) counter.Value++;
            results[i] = counter.Value;
        });
        Assert.All(results, r => Assert.Equal(10_000, r));
    }

    [Fact]
    public void LogLinesGoToTheSinksOfTheWorldTheyWereWrittenIn()
    {
        using var first = FixedStepWorld.Create();
        var firstLines = new MemoryLogSink();
        first.AddLogSink(firstLines);
        using var second = FixedStepWorld.Create();
        var secondLines = new MemoryLogSink();
        second.AddLogSink(secondLines);

        // The second world was created last, so it is current until the first one is stepped.
        Log.Info("in second");
        first.Step(0.02f);
        Log.Warning("in first");

        Assert.Equal(new[] { "in first" }, firstLines.Messages);
        Assert.Equal(new[] { "in second" }, secondLines.Messages);
    }
}
