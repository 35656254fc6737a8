/*
 * Steps worlds by hand and compares exact sequences of hook calls and routine log entries with the
 * expected ones. Probe notes its lifecycle hooks, and Runner notes the frame, physics step or time
 * at which its routine goes on. Each test creates a world first, adds one of these components to a
 * scene object, and reads its list between frames. Frame and EndFrame are called apart where the
 * moment of destruction matters; elsewhere Step advances the world.
 */
using System.Collections;
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read at the moment of each call, so a hook that ran before the tag was set would show up
        /// without it.
        /// </summary>
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + "Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected internal override void Start() => Calls.Add(Tag + "Start");
        protected internal override void Update() => Calls.Add(Tag + "Update");
        protected internal override void FixedUpdate() => Calls.Add(Tag + "FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add(Tag + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    [Fact]
    public void HooksRunInTheirMomentsAndDestructionWaitsForTheEndOfTheFrame()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var probe = new SceneObject("probe").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);

        // A frame of 0.02 s holds exactly one physics step. Start has waited for this frame and
        // comes before that step.
        world.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, probe.Calls);

        probe.Calls.Clear();
        Component.Destroy(probe.SceneObject);
        // The doomed object still gets a whole frame of hooks; OnDisable and OnDestroy come only
        // with EndFrame.
        world.Frame(0.02f);
        Assert.False(probe.IsDestroyed);
        world.EndFrame();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, probe.Calls);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void ObjectsCreatedInactiveWakeOnFirstActivationAndBuildsDeferAwake()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        Probe? probe = null;
        var root = world.Build(() =>
        {
            var obj = new SceneObject("root");
            var child = new SceneObject("child", obj.Transform);
            child.SetActive(false);
            // The child is already inactive, so adding the component runs no hook and leaves time
            // to set the tag.
            probe = child.AddComponent<Probe>();
            probe.Tag = "set-before-awake:";
            return obj;
        });
        Assert.Empty(probe!.Calls);
        root.Transform.Find("child")!.SceneObject.SetActive(true);
        Assert.Equal(new[] { "set-before-awake:Awake", "set-before-awake:OnEnable" }, probe.Calls);
        // Only the root is switched off, yet the probe on the child is disabled with it.
        root.SetActive(false);
        Assert.Equal("set-before-awake:OnDisable", probe.Calls[^1]);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void PhysicsStepsFollowTheFixedStepWhateverTheFrameTime()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var probe = new SceneObject("probe").AddComponent<Probe>();
        // A 0.05 s frame holds two and a half steps of 0.02 s. The half carries over, so two
        // frames give 5 steps, not 4, but only 2 updates.
        world.Step(0.05f);
        world.Step(0.05f);
        Assert.Equal(5, probe.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(2, probe.Calls.Count(c => c == "Update"));
    }

    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Body()
        {
            // Logged inside StartRoutine, which runs the body up to its first yield before any
            // frame has passed.
            Log.Add("begin@" + Clock.FrameCount);
            yield return null;
            Log.Add("frame@" + Clock.FrameCount);
            // The routine gets here in frame 1 after that frame's physics step has run, so the
            // next one it can wait for is step 2.
            yield return new WaitForPhysicsStep();
            Log.Add("physics@" + Clock.PhysicsStepCount);
            yield return new SecondsDelay(0.1f);
            Log.Add("seconds@" + Clock.Time.ToString("0.00"));
            // The outer routine stays here until Nested has finished, which is why "end" comes
            // after the condition entry.
            yield return Nested();
            Log.Add("end");
        }

        private IEnumerator Nested()
        {
            bool flag = false;
            // Called at 0.14, so due at 0.19; the first frame past that is at 0.20, and the
            // expected log has the routine going on one frame later, at 0.22.
            Invoke(() => flag = true, 0.05f);
            yield return new ConditionWait(() => flag);
            Log.Add("condition@" + Clock.Time.ToString("0.00"));
        }
    }

    [Fact]
    public void RoutinesWaitForFramesPhysicsStepsSecondsAndConditions()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(runner.Body());
        Assert.Equal(new[] { "begin@0" }, runner.Log);
        for (int i = 0; i < 20; i++) world.Step(0.02f);
        Assert.Equal(new[] { "begin@0", "frame@1", "physics@2", "seconds@0.14", "condition@0.22", "end" }, runner.Log);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedOrStopped()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var routine = runner.StartRoutine(runner.Body());
        runner.SceneObject.SetActive(false);
        // Switching the object on again must not revive the routine, so the next step adds no
        // "frame@1" to the log.
        runner.SceneObject.SetActive(true);
        world.Step(0.02f);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "begin@0" }, runner.Log);

        // One frame has passed by now, hence "begin@1"; stopped before the next step, this routine
        // logs nothing more.
        var second = runner.StartRoutine(runner.Body());
        runner.StopRoutine(second);
        world.Step(0.02f);
        Assert.Equal(new[] { "begin@0", "begin@1" }, runner.Log);
    }
}
