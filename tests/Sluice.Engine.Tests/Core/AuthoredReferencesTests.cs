/*
 * Checks that fields marked Authored and left null are logged as errors when their objects are
 * made inside World.Build. Lines runs a build in a new world, steps it once and returns the error
 * messages, which the tests compare with the expected wiring reports.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class AuthoredReferencesTests
{
    private class Wired : Component
    {
        [Authored] public SceneObject? target;
        [Authored] private Template? template = null;
        /// <summary>
        /// Not marked Authored, so it may stay null without a report.
        /// </summary>
        public SceneObject? optional = null;

        public void SetTemplate(Template value) => template = value;
        public Template? Template => template;
    }

    /// <summary>
    /// Inherits a private Authored field, so its report shows that fields of base classes are
    /// checked too.
    /// </summary>
    private sealed class WiredMore : Wired
    {
        [Authored] public Material? material;
    }

    private static List<string> Lines(Action<World> build)
    {
        using var world = FixedStepWorld.Create();
        var sink = new MemoryLogSink();
        world.AddLogSink(sink);
        build(world);
        // Messages are gathered after a step, so errors logged by the build and by the first frame
        // both count.
        world.Step(FixedStepWorld.Dt);
        return sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
    }

    [Fact]
    public void EachMissingReferenceIsLoggedOnceWithItsObjectsPath()
    {
        var lines = Lines(world => world.Build(() =>
        {
            var root = new SceneObject("Level");
            var board = new SceneObject("Board", root.Transform);
            board.AddComponent<WiredMore>();
            var inner = new Template("Inner", parent => new SceneObject("Inner", parent));
            // An object a template makes during the build is checked as well. Its target is set,
            // so just its template is reported, under the full path Level/Board/Inner.
            inner.Instantiate(board.Transform).AddComponent<Wired>().target = root;
            return root;
        }));

        // Both lists are sorted, so the order of the reports is free but a duplicate or an extra
        // line fails.
        Assert.Equal(new[]
        {
            "[Wiring] WiredMore.target is not set on Level/Board",
            "[Wiring] WiredMore.template is not set on Level/Board",
            "[Wiring] WiredMore.material is not set on Level/Board",
            "[Wiring] Wired.template is not set on Level/Board/Inner",
        }.Order(), lines.Order());
    }

    [Fact]
    public void AFullyWiredBuildLogsNothingAndAnObjectMadeOutsideABuildIsNotChecked()
    {
        var lines = Lines(world =>
        {
            world.Build(() =>
            {
                var root = new SceneObject("Root");
                var wired = root.AddComponent<WiredMore>();
                wired.target = root;
                wired.SetTemplate(new Template("T", parent => new SceneObject("T", parent)));
                wired.material = new Material("m", Color4.White);
                return root;
            });
            // Has the same empty references as a faulty build, but is made after Build has
            // returned, so it must not be reported.
            new SceneObject("Loose").AddComponent<Wired>();
        });

        Assert.Empty(lines);
    }
}
