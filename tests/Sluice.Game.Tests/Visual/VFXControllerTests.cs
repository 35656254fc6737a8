/*
 * Checks how effects are pooled, timed and tinted, and where confetti emitters are put on the
 * screen. The effect tests share one set-up: the constructor builds a world whose controller holds
 * two templates, a 1 s spray and a 2 s coin shower, and each test then asks for effects and steps
 * the world by hand. Whether an effect is out or back in the pool therefore depends on the number
 * of steps counted in the test. The confetti test uses a world of its own with a fixed screen
 * size, because its expected positions start from pixels.
 */
using Sluice.Engine;
using Kind = Sluice.Game.VFXtypes.VFXTypes;

namespace Sluice.Game.Tests;

public sealed class VFXControllerTests : IDisposable
{
    /// <summary>
    /// The tests stop at least one step away from an effect's exact end, where a sum of float
    /// frames could fall on either side: a 1 s spray is checked after 9 steps and after 11, not
    /// after 10.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly BareWorld bare = new();
    private readonly VFXController controller;
    private readonly Transform holder;

    public VFXControllerTests()
    {
        holder = new SceneObject("Pool").Transform;
        var templates = new SceneObject("Templates");
        // With their parent switched off, the templates are inactive in the hierarchy and don't
        // run as effects themselves.
        templates.SetActive(false);
        // Both templates come out of Instantiate because the controller has to clone them again,
        // and it refuses an object that was not made that way.
        var sprays = Effect(Kind.spray, 1).Instantiate(templates.Transform).GetComponent<VFX>()!;
        var coins = Effect(Kind.coinShower, 2).Instantiate(templates.Transform).GetComponent<VFX>()!;
        controller = bare.World.Build(() =>
        {
            var c = new SceneObject("VFXController").AddComponent<VFXController>();
            c.VFXPullHolder = holder;
            c.VFXs = new[] { sprays, coins };
            c.DefaultGradient = ColorGradient.Solid(new Color4(0, 1, 0));
            return c.SceneObject;
        }).GetComponent<VFXController>()!;
        Step();
    }

    public void Dispose() => bare.Dispose();

    /// <summary>
    /// The one particle system goes into both PS and paintable, so the system that plays is also
    /// the one the tint tests look at.
    /// </summary>
    private static Template Effect(Kind kind, float duration) => new(kind.ToString(), parent =>
    {
        var obj = new SceneObject(kind.ToString(), parent);
        var vfx = obj.AddComponent<VFX>();
        vfx.type = kind;
        vfx.duration = duration;
        var system = new SceneObject("Sparks", obj.Transform).AddComponent<ParticleSystem>();
        vfx.PS = new[] { system };
        vfx.paintable = new[] { system };
        return obj;
    });

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) bare.World.Step(Dt);
    }

    [Fact]
    public void The_pool_grows_only_while_every_effect_of_a_kind_is_out_and_reuses_the_first_free_one()
    {
        // The first shower starts at 0 s and the next calls come at 0.5 s, while it is still out,
        // so each of them has to add an effect.
        controller.SetVFX(new Float3(1, 0, 0), Kind.coinShower);
        Step(5);
        controller.SetVFX(new Float3(2, 0, 0), Kind.coinShower);
        controller.SetVFX(new Float3(3, 0, 0), Kind.spray);
        controller.SetVFX(new Float3(4, 0, 0), Kind.coinShower);
        var firstThree = controller.Pool.ToArray();
        // After 21 steps the first shower has had 2.1 s of its 2 s and is free; the other two have
        // had only 1.6 s and are still out.
        Step(16);

        controller.SetVFX(new Float3(5, 0, 0), Kind.coinShower);

        Assert.Equal(new[] { Kind.coinShower, Kind.coinShower, Kind.spray, Kind.coinShower }, firstThree.Select(v => v.type));
        // The pool still holds the same four objects, so the last request moved the free shower
        // instead of cloning a fifth effect.
        Assert.Equal(firstThree, controller.Pool);
        Assert.Equal(new Float3(5, 0, 0), firstThree[0].Transform.Position);
        Assert.True(firstThree[0].inUse && firstThree[0].SceneObject.ActiveInHierarchy);
        Assert.True(firstThree[1].inUse);
        Assert.All(controller.Pool, v => Assert.Same(holder, v.Transform.Parent));
    }

    [Fact]
    public void An_effect_back_in_the_pool_waits_inactive_at_the_parking_place()
    {
        controller.SetVFX(new Float3(1, 2, 3), Kind.spray);
        var spray = controller.Pool[0];
        Step(9);
        Assert.True(spray.inUse);
        Assert.True(spray.PS[0].IsPlaying);

        // Eleven steps make 1.1 s, past the spray's duration of 1 s.
        Step(2);

        Assert.False(spray.inUse);
        Assert.False(spray.SceneObject.ActiveSelf);
        Assert.Equal(new Float3(0, 0, 10), spray.Transform.Position);
    }

    [Fact]
    public void A_kind_without_a_template_logs_and_shows_nothing()
    {
        controller.SetVFX(Float3.Zero, Kind.flyingCoins);
        // The second call shows that the error is logged for each request, not just for the first.
        controller.SetVFX(Float3.Zero, Kind.flyingCoins);

        Assert.Empty(controller.Pool);
        Assert.Equal(2, bare.LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "VFX Controller doesn`t hold template of type: flyingCoins"));
    }

    [Fact]
    public void A_template_that_no_builder_made_cannot_be_cloned_and_says_so()
    {
        // This object is put together directly, without a Template, so there is no builder that
        // could make a second one.
        var handMade = new SceneObject("hand-made");
        handMade.SetActive(false);
        var vfx = handMade.AddComponent<VFX>();
        vfx.type = Kind.hair;
        controller.VFXs = controller.VFXs.Append(vfx).ToArray();

        controller.SetVFX(Float3.Zero, Kind.hair);

        Assert.Empty(controller.Pool);
        Assert.Contains(bare.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be cloned: hand-made"));
    }

    [Fact]
    public void A_colour_tint_drops_its_alpha_and_gives_random_colours_of_the_gradient()
    {
        controller.SetVFX(Float3.Zero, Kind.spray);
        var main = controller.Pool[0].paintable[0].Main;
        // An effect taken out before any tint was set carries the controller's default gradient.
        Assert.Equal(new Color4(0, 1, 0), main.StartColorGradient!.Evaluate(0.5f));

        // The spray is already out, so the tint has to reach effects in the pool as well as later
        // ones.
        controller.SetColor(new Color4(1, 0.5f, 0.25f, 0.5f));

        Assert.Equal(ParticleColorMode.RandomColor, main.StartColorMode);
        Assert.Equal(new Color4(1, 0.5f, 0.25f, 1), main.StartColorGradient!.Evaluate(0.3f));
        Assert.Same(controller.CurrentGradient, main.StartColorGradient);
    }

    [Fact]
    public void An_effect_can_be_tinted_along_its_cycle()
    {
        controller.SetVFX(Float3.Zero, Kind.spray);
        var vfx = controller.Pool[0];
        var rainbow = ColorGradient.Spread(new Color4(1, 0, 0), new Color4(0, 0, 1));

        // Tinting the effect directly selects the gradient mode, while a tint through the
        // controller selects random colours.
        vfx.SetColor(rainbow);

        Assert.Equal(ParticleColorMode.Gradient, vfx.paintable[0].Main.StartColorMode);
        Assert.Same(rainbow, vfx.paintable[0].Main.StartColorGradient);
    }
}

public sealed class PlacingConfettiTests
{
    [Fact]
    public void The_emitters_stand_at_a_fifth_and_a_seventh_below_the_top_edges_pushed_out_and_back()
    {
        var dir = TempDir.Create();
        using var world = new World(new WorldOptions { DataDir = dir, ScreenWidth = 1080, ScreenHeight = 1920 });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Float3(0, 0, -12);
        camera.nearClipPlane = 0.3f;
        var left = new SceneObject("Left").Transform;
        var right = new SceneObject("Right").Transform;

        var confetti = world.Build(() =>
        {
            var obj = new SceneObject("Confetti");
            // The object is built inactive and switched on afterwards; no step follows, so the
            // emitters must be in place when SetActive returns.
            obj.SetActive(false);
            var placing = obj.AddComponent<PlacingConfetti>();
            placing.camera = camera;
            placing.left = left;
            placing.right = right;
            placing.offset = 0.5f;
            return obj;
        });
        confetti.SetActive(true);

        // Screen y counts from the bottom: a fifth below the top is 1920 * 4/5 = 1536, and a
        // seventh below is 1920 * 6/7 = 1645.7, expected as 1646. The depth of 0.3 is the near
        // clip plane; the offset of 0.5 then goes outwards on each side and 5 along z.
        Assert.Equal(camera.ScreenToWorldPoint(new Float3(0, 1536, 0.3f)) + new Float3(-0.5f, 0, 5), left.Position);
        Assert.Equal(camera.ScreenToWorldPoint(new Float3(1080, 1646, 0.3f)) + new Float3(0.5f, 0, 5), right.Position);
        Assert.True(left.Position.x < camera.Transform.Position.x && right.Position.x > camera.Transform.Position.x);
        TempDir.Delete(dir);
    }
}
