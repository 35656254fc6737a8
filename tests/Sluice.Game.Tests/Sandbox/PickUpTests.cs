/*
 * Tests two sandbox pieces in a bare world: picking up ingredients with the pointer, and an event
 * controller that calls its receivers. The pickup tests place ingredients ahead of a camera, press
 * and release through the world's input while stepping frames, then read the kinds raised by the
 * static click event, the log lines and the scale the pop animation has reached. The relay test
 * reads only the order of the log lines.
 */
using Sluice.Engine;
using static Sluice.Game.GlideAppendSequence;

namespace Sluice.Game.Tests;

public sealed class PickUpAbleManagerTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly BareWorld bare = new();
    private readonly Camera camera;
    private readonly List<Temp> picked = new();

    public PickUpAbleManagerTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Float3(0, 0, -10);
        bare.World.Build(() =>
        {
            var manager = new SceneObject("PickUps").AddComponent<PickUpAbleManager>();
            manager._camera = camera;
            return manager.SceneObject;
        });
        // The event is static, so it would keep this instance alive and go on filling its list
        // during later tests if Dispose did not take the handler off.
        PickUpAbleManager.OnIngredientClick += Picked;
    }

    public void Dispose()
    {
        PickUpAbleManager.OnIngredientClick -= Picked;
        bare.Dispose();
    }

    private void Picked(Temp kind) => picked.Add(kind);

    private GlideAppendSequence Ingredient(string name, Float3 at, int layer = 8) => bare.World.Build(() =>
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<SphereVolume>().Radius = 0.5f;
        var animator = obj.AddComponent<GlideAppendSequence>();
        animator.controlableByScript = true;
        animator.hasScale = true;
        var pop = new AnimationsSimultanious { startScale = new Float3(2, 2, 2) };
        pop.animationsSimultanious.Add(new Animations { animType = AnimTypes.scale, changeVector = new Float3(0.1f, 0.1f, 0.1f), duration = 1 });
        animator._animationsSequence = new() { pop };
        obj.AddComponent<PickAbleIngredient>()._animator = animator;
        return obj;
    }).GetComponent<GlideAppendSequence>()!;

    /// <summary>Presses at the screen's centre (straight ahead of the camera), holds for some frames, lets go.</summary>
    private void Tap(int heldFrames = 1)
    {
        var input = bare.World.Input;
        input.PointerPosition = new Float2(bare.World.Screen.Width / 2f, bare.World.Screen.Height / 2f);
        input.PrimaryHeld = true;
        // The button stays down for heldFrames steps and one more step sees it released, so Tap()
        // advances 0.2 s and Tap(6) advances 0.7 s.
        for (int i = 0; i < heldFrames; i++) bare.World.Step(Dt);
        input.PrimaryHeld = false;
        bare.World.Step(Dt);
    }

    private int PickedUpLines => bare.LogSink.Messages.Count(m => m == "Picked Up");

    [Fact]
    public void A_tap_through_two_ingredients_picks_both_and_each_plays_its_first_group()
    {
        var near = Ingredient("near", new Float3(0, 0, 0));
        var far = Ingredient("far", new Float3(0, 0, 5));
        // With radius 0.5 at x = 3 this sphere reaches in only to x = 2.5, so the ray along x = 0
        // misses it; a hit would add a third entry to the list.
        Ingredient("aside", new Float3(3, 0, 0));

        Tap();

        Assert.Equal(new[] { Temp.Something, Temp.Something }, picked);
        Assert.Equal(2, PickedUpLines);
        // After 0.2 s of the 1 s pop, both scales must have left the start value of 2.
        Assert.All(new[] { near, far }, a => Assert.InRange(a.Transform.LocalScale.x, 1f, 1.99f));
    }

    [Fact]
    public void A_held_pointer_picks_only_in_the_frame_it_went_down()
    {
        Ingredient("coin", Float3.Zero);

        Tap(heldFrames: 6);

        Assert.Single(picked);
    }

    /// <summary>
    /// Each case breaks one condition only: the first is near enough but on layer 9, the second is
    /// on layer 8 but 1010 units from the camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 9)]
    [InlineData(1000f, 8)]
    public void Nothing_on_another_layer_or_beyond_reach_is_picked(float depth, int layer)
    {
        Ingredient("out of reach", new Float3(0, 0, depth), layer);

        Tap();

        Assert.Empty(picked);
        Assert.Equal(0, PickedUpLines);
    }
}

public sealed class EventRelayTests : IDisposable
{
    private readonly BareWorld bare = new();

    public void Dispose() => bare.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Invoke_logs_the_controller_first_then_each_receiver_in_the_order_they_subscribed(int receivers)
    {
        var controller = bare.Add<EventController>("Controller");
        for (int i = 0; i < receivers; i++) bare.Add<Receiver>($"Receiver {i}").eventController = controller;
        bare.World.Step(0.1f);

        controller.Invoke();

        // With no receivers the controller's own line is the whole expectation; with two, it is
        // followed by two receiver lines.
        var expected = new[] { "EventController.Handler()" }.Concat(Enumerable.Repeat("Receiver.Handler()", receivers));
        Assert.Equal(expected, bare.LogSink.Messages.Where(m => m.EndsWith(".Handler()")));
    }
}
