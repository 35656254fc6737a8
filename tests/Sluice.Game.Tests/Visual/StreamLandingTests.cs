using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class StreamLandingTests
{
    /// <summary>Dealt levels whose drains stand in an edge column, with each kind of lower scene.</summary>
    private static readonly int[] DealtWithEdgeDrains = { 25, 26, 42, 62 };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var entry in LevelCatalogue.Read(LevelCatalogue.DefaultDirectory)) data.Add(entry.FileName);
        foreach (int number in DealtWithEdgeDrains) data.Add($"dealt {number}");
        return data;
    }

    /// <summary>
    /// The first droplets that reach the lower scene fall into its target (the van's funnel, the pond or the
    /// lava pool), not beside it onto the ground, and the target lies on that surface under the drain.
    /// The droplets are let through the volumes here, so that the test sees which one they enter first.
    /// </summary>
    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Levels))]
    public void TheFirstDropletsReachTheLowerScenesTarget(string level)
    {
        var file = level.StartsWith("dealt ", StringComparison.Ordinal)
            ? LevelGenerator.Deal(int.Parse(level[6..]) - 1, 24).Level
            : OneLevel.Shipped(level);
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        BoardHand.LayTheWay(game);
        var liquid = game.Grid.StartPipe.Gather!.particleSystem!;
        liquid.Trigger.Inside = ParticleTriggerAction.Ignore;
        var target = game.Grid.EndPipe.KillCollider!;
        var ground = game.Grid.EndScene.GlobalKillCollider!;
        AssertOnTheSurface(file, game, target);

        var buffer = new Particle[liquid.Main.MaxParticles];
        int inTarget = 0, onGround = 0;
        for (float elapsed = 0; elapsed < 12 && inTarget + onGround == 0; elapsed += game.FrameTime)
        {
            game.Step();
            int n = liquid.GetParticles(buffer);
            for (int i = 0; i < n; i++)
            {
                if (target.ContainsPoint(buffer[i].Position)) inTarget++;
                else if (ground.ContainsPoint(buffer[i].Position)) onGround++;
            }
        }
        Assert.True(inTarget > 0, $"{level}: no droplet reached the target in 12 s ({onGround} on the ground)");
        Assert.Equal(0, onGround);
    }

    /// <summary>
    /// When the first droplets land, the lava hisses and steams, the pond splashes and ripples and the van
    /// splashes: each scene's own systems play and its sound starts, and nothing of it shows before.
    /// </summary>
    [Theory]
    [InlineData("19-rearrange.json", GameSounds.Hiss, "Steam")]
    [InlineData("12-back-to-the-left.json", GameSounds.Splash, "Ring")]
    [InlineData("07-step-aside.json", GameSounds.Splash, null)]
    public void TheLowerSceneAnswersTheStreamWhereItLands(string fileName, string sound, string? shows)
    {
        var file = OneLevel.Shipped(fileName);
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var audio = (HeadlessAudio)AudioOutput.For(game.World).Backend;
        var landing = game.Grid.EndScene.SceneObject.GetComponentInChildren<LandingEffect>()!;
        bool landed = false;
        game.Level.onParticlesTrigger += () => landed = true;
        BoardHand.LayTheWay(game);
        Assert.False(Showing(landing, shows));
        Assert.DoesNotContain(audio.Played, p => p.ClipName == sound);

        for (float elapsed = 0; elapsed < 12 && !landed; elapsed += game.FrameTime) game.Step();
        game.Step(6);

        Assert.True(landed);
        Assert.Single(audio.Played, p => p.ClipName == sound);
        if (shows is not null) Assert.True(Showing(landing, shows), $"{fileName}: no {shows} where the stream lands");
        var target = game.Grid.EndPipe.KillCollider!.Transform.Position;
        Assert.InRange(landing.Transform.Position.x, target.x - 0.01f, target.x + 0.01f);
    }

    private static bool Showing(LandingEffect landing, string? shows) => shows is not null &&
        (landing.systems.Any(s => s.SceneObject.Name == shows && s.ParticleCount > 0) ||
         landing.SceneObject.GetComponentsInChildren<SpriteDrawer>().Any(r => r.SceneObject.Name == shows));

    /// <summary>The target's top is where the funnel's mouth or the pool's surface is, over the drain's column.</summary>
    private static void AssertOnTheSurface(LevelFile file, GameHarness game, Collider target)
    {
        var drain = game.Grid.EndPipe.Transform.Position;
        var box = (BoxVolume)target;
        Assert.InRange(box.Transform.Position.x, drain.x - 0.01f, drain.x + 0.01f);
        var scene = game.Grid.EndScene.Transform;
        if (file.LowerScene == "van")
        {
            var funnel = Named(scene, "Funnel")!;
            Assert.InRange(drain.x, funnel.Position.x - 0.3f, funnel.Position.x + 0.3f);
            return;
        }
        var pool = scene.SceneObject.GetComponentsInChildren<MeshDrawer>().First(r => r.SceneObject.Name is "Pond" or "Lava");
        var xs = pool.Mesh!.Vertices.Select(v => pool.Transform.TransformPoint(v).x).ToArray();
        Assert.InRange(drain.x, xs.Min() + 0.2f, xs.Max() - 0.2f);
        float top = pool.Mesh.Vertices.Max(v => pool.Transform.TransformPoint(v).y);
        Assert.InRange(box.Transform.Position.y + box.Size.y * 0.5f, top - 0.1f, top);
    }

    private static Transform? Named(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        foreach (var child in root.Children)
            if (Named(child, name) is { } found) return found;
        return null;
    }
}
