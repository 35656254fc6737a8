/*
 * Lets FillRipple act on 40 droplets at rest for 600 steps and measures how far each strays from
 * its starting place.
 */
using Sluice.Engine;
using static Sluice.Game.Tests.Liquid;

namespace Sluice.Game.Tests.PipeSystem;

public class FillRippleTests
{
    /// <summary>Settled droplets keep moving, each on its own, yet never wander off the place where they settled.</summary>
    [Fact]
    public void SettledDropletsSwayOutOfStepAndStayWhereTheySettled()
    {
        using var world = NewWorld();
        var rest = Strewn(40, new Float3(0.2f, 0.8f, 0), seed: 3);
        ParticleSystem? system = null;
        FillRipple? ripple = null;
        world.Build(() =>
        {
            var obj = new SceneObject("fill");
            system = Holding(obj, 0.07f, rest);
            ripple = obj.AddComponent<FillRipple>();
            ripple.particleSystem = system;
            return obj;
        });

        float farthest = 0;
        // Holds the index of each droplet that was ever far enough out. They need not be out at
        // the same time, only once each during the run.
        var moved = new HashSet<int>();
        for (int frame = 0; frame < 600; frame++)
        {
            world.Run(1);
            var live = system!.Live();
            // Droplets are matched with their resting places by index, so losing or gaining one
            // would make the distances meaningless.
            Assert.Equal(rest.Length, live.Length);
            for (int i = 0; i < live.Length; i++)
            {
                float away = Float3.Distance(live[i].Position, rest[i].Position);
                farthest = MathF.Max(farthest, away);
                // Half the amplitude counts as real movement, while three times the amplitude is
                // the limit for straying.
                if (away > ripple!.amplitude * 0.5f) moved.Add(i);
            }
        }
        Assert.True(moved.Count == rest.Length, $"{moved.Count} of {rest.Length} droplets moved");
        Assert.True(farthest < ripple!.amplitude * 3, $"a droplet wandered {farthest} from where it settled");
    }
}
