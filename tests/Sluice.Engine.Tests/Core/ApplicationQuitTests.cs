/*
 * Checks that a quit reaches a component that is enabled on an active object, skips one that is
 * disabled or on an inactive object, and is delivered once even when it is announced twice.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class ApplicationQuitTests
{
    private sealed class Listener : Component
    {
        public int Quits;
        protected internal override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void EveryLiveComponentHearsTheQuitOnce()
    {
        using var world = FixedStepWorld.Create();
        var live = new SceneObject("live").AddComponent<Listener>();
        var switchedOff = new SceneObject("off").AddComponent<Listener>();
        switchedOff.Enabled = false;
        var inactive = new SceneObject("inactive").AddComponent<Listener>();
        inactive.SceneObject.SetActive(false);
        // One frame runs first, so the components are part of a running world when the quit comes.
        world.Run(1);

        world.NotifyApplicationQuit();
        world.NotifyApplicationQuit();

        Assert.Equal((1, 0, 0), (live.Quits, switchedOff.Quits, inactive.Quits));
    }
}
