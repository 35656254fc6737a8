/*
 * Follows the van through one level: it waits at an offset, is parked once the level starts, and
 * leaves after the liquid has arrived. The checks compare positions with offsets from VanDrive and
 * read one wheel's rotation to see whether it rolled.
 */
using System.Numerics;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class VanDriveTests
{
    [Fact]
    public void TheVanWaitsAwayUntilTheStartParksWithItsWheelsTurnedAndLeavesOnceTheLiquidIsIn()
    {
        var file = OneLevel.Shipped("01-first-drop.json");
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file), savedLevel: 1);
        game.Step(2);
        var drive = game.Level.SceneObject.GetComponentInChildren<VanDrive>()!;
        var van = drive.van!;
        // The van is still waiting here, at its parking place plus arriveFrom, so subtracting that
        // offset gives the parking place.
        var parked = van.LocalPosition - drive.arriveFrom;
        var wheel = van.SceneObject.GetComponentInChildren<WheelController>()!;
        var waiting = wheel.Transform.LocalRotation;
        game.Step(2);
        Assert.Equal(waiting, wheel.Transform.LocalRotation);

        game.StartLevel();
        Assert.True(Float3.Distance(parked, van.LocalPosition) < 1e-4f);
        // Rolled while it came in.
        Assert.True(MathF.Abs(Quaternion.Dot(waiting, wheel.Transform.LocalRotation)) < 0.999f);

        BoardHand.LayTheWay(game);
        bool fill = false;
        game.Level.onFillParticles += () => fill = true;
        // Waits up to 600 frames for the fill, so a level that never fills ends in a failed
        // assertion and not an endless loop.
        for (int i = 0; i < 60 * 10 && !fill; i++) game.Step();
        Assert.True(fill);
        game.StepSeconds(drive.leaveDuration + 0.1f);
        Assert.True(Float3.Distance(parked + drive.leaveTo, van.LocalPosition) < 1e-4f);
    }
}
