/*
 * Checks that references a component needs are set, and that a missing one is reported by name in
 * a "[Wiring]" log line. One test sets up every level of the real game and expects no such line;
 * the others leave a reference out on purpose and expect it.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class WiringTests
{
    [Fact]
    public void TheMainSceneAndEveryShippedLevelHaveTheirAuthoredReferences()
    {
        using var game = new GameHarness();
        game.Step();
        var levels = GameManager.Instance!.LevelsData!;
        for (int level = 0; level < levels.LevelCount; level++)
        {
            LevelController.Instance!.SetUpLevel(levels.GetLevel(level));
            game.Step();
        }
        // The extra one is the set-up the game does by itself before the loop.
        Assert.Equal(levels.LevelCount + 1, game.LogLines.Count(l => l == "Lvl Setup finished"));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[Wiring]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a way to add a component with the field to be reported; a component with two
    /// open references has two rows, as each run looks for one message.
    /// </summary>
    public static TheoryData<Func<SceneObject, Component>, string> Unwired => new()
    {
        { o => o.AddComponent<LavaFXController>(), "LavaFXController.renderer" },
        { o => o.AddComponent<BackgroundDrawer>(), "BackgroundDrawer.spriteRenderer" },
        { o => o.AddComponent<BackgroundDrawer>(), "BackgroundDrawer.camera" },
        { o => o.AddComponent<MeshNormalsInverter>(), "MeshNormalsInverter.meshFilter" },
        { o => o.AddComponent<SpriteColliderLayout>(), "SpriteColliderLayout.boxCollider" },
        { o => o.AddComponent<AdsEvents>(), "AdsEvents.adNetwork" },
        { o => o.AddComponent<AdsEvents>(), "AdsEvents.settings" },
    };

    [Theory]
    [MemberData(nameof(Unwired))]
    public void AComponentMissingAReferenceIsNamedByTheBuildAndThenRunsWithoutThrowing(Func<SceneObject, Component> add, string field)
    {
        using var run = new BareWorld();
        run.World.Build(() =>
        {
            var o = new SceneObject("unwired");
            add(o);
            return o;
        });
        // Two frames and a quit take the component through its updates and its shutdown; an
        // exception that gets out of them fails the test.
        run.World.Step(0.1f);
        run.World.Step(0.1f);
        run.World.NotifyApplicationQuit();
        Assert.Contains($"[Wiring] {field} is not set on unwired", run.LogSink.Messages);
    }

    [Fact]
    public void AMissingReferenceIsNamedWhenTheSceneIsBuiltBeforeAnythingUsesIt()
    {
        // No step follows the constructor, so the message must come from the build itself.
        using var game = new GameHarness(author: g => g.levelsData = null);
        Assert.Contains("[Wiring] GameManager.levelsData is not set on GameManager", game.LogLines);
    }
}
