/*
 * Drives pointer input through whole world steps and compares the events that reach two squares on
 * a canvas, A and B. The constructor builds the scene and steps it once; after that each Frame
 * call sets the pointer's place and held state and steps the world again. Recorder writes the
 * events of both squares into one static list, so the order between the two objects can be checked
 * as well.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class PointerEventSystemTests : IDisposable
{
    private sealed class Recorder : Component, IPressTarget, IReleaseTarget, ITapTarget, IDragBeginTarget,
        IDragStepTarget, IDragEndTarget, IDropTarget, IHoverEnterTarget, IHoverLeaveTarget
    {
        /// <summary>
        /// Outlives a single test, so the constructor clears it. xUnit runs the tests of one class
        /// one after another, which keeps their calls from mixing.
        /// </summary>
        public static readonly List<string> Calls = new();
        private string Name => SceneObject.Name;
        public void OnPointerDown(PointerEvent e) => Calls.Add(Name + ":down");
        public void OnPointerUp(PointerEvent e) => Calls.Add(Name + ":up");
        public void OnPointerClick(PointerEvent e) => Calls.Add(Name + ":click");
        public void OnBeginDrag(PointerEvent e) => Calls.Add(Name + ":begin");
        public void OnDrag(PointerEvent e) => Calls.Add(Name + ":drag");
        public void OnEndDrag(PointerEvent e) => Calls.Add(Name + ":end");
        public void OnDrop(PointerEvent e) => Calls.Add(Name + ":drop");
        public void OnPointerEnter(PointerEvent e) => Calls.Add(Name + ":enter");
        public void OnPointerExit(PointerEvent e) => Calls.Add(Name + ":exit");
    }

    private readonly World world = new(new WorldOptions { DataDir = Path.GetTempPath(), ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly Float2 left = new(200, 200), right = new(800, 200), outside = new(500, 1500);

    public PointerEventSystemTests()
    {
        Recorder.Calls.Clear();
        world.Build(() =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRaycaster>();
            Square(canvas, "A", left);
            Square(canvas, "B", right);
            return canvas;
        });
        // A first step before any input. The expected lists start with "A:enter", so it must leave
        // no calls behind.
        world.Step(0.02f);
    }

    private static void Square(SceneObject canvas, string name, Float2 at)
    {
        var obj = new SceneObject(name, canvas.Transform);
        obj.AddComponent<UiRect>().Place(default, new Float2(200, 200), at);
        obj.AddComponent<Image>();
        obj.AddComponent<Recorder>();
    }

    /// <summary>
    /// The held flag is a state, not an event: a press or a release comes from its change between
    /// two calls.
    /// </summary>
    private void Frame(Float2 at, bool held)
    {
        world.Input.PointerPosition = at;
        world.Input.PrimaryHeld = held;
        world.Step(0.02f);
    }

    [Fact]
    public void PressAndReleaseInPlaceIsATap()
    {
        Frame(left, true);
        Frame(left, false);
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, Recorder.Calls);
    }

    [Fact]
    public void DraggingToAnotherObjectDropsThereAndReleasesThePressedOne()
    {
        Frame(left, true);
        // Too short a move to begin a drag: "A:begin" is expected only after the jump to B.
        Frame(left + new Float2(4, 0), true);
        Frame(right, true);
        // The pressed object hears of the release first, then B gets the drop, and the drag ends
        // last. No click follows a drag.
        Frame(right, false);
        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "B:enter", "A:begin", "A:drag", "A:up", "B:drop", "A:end" }, Recorder.Calls);
    }

    [Fact]
    public void ReleasingOutsideStillReachesThePressedObjectButIsNoTap()
    {
        Frame(left, true);
        // The pointer leaves A while still held, so the release happens over neither square.
        Frame(outside, true);
        Frame(outside, false);
        Assert.Contains("A:up", Recorder.Calls);
        Assert.DoesNotContain("A:click", Recorder.Calls);
        Assert.DoesNotContain(Recorder.Calls, c => c.EndsWith(":drop"));
    }

    [Fact]
    public void GraphicsThatTakeNoHitsAndSwitchedOffRaycastersAreSkipped()
    {
        world.Roots[0].Transform.Find("A")!.SceneObject.GetComponent<Image>()!.raycastTarget = false;
        Frame(left, true);
        Frame(left, false);
        // B's image still takes hits, so only the disabled raycaster can keep the second press
        // from reaching it.
        world.Roots[0].GetComponent<UiRaycaster>()!.Enabled = false;
        Frame(right, true);
        Frame(right, false);
        Assert.Empty(Recorder.Calls);
    }

    public void Dispose() => world.Dispose();
}
