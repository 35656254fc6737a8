using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;
using Xunit.Abstractions;

namespace Sluice.Game.Tests;

public class EndSequenceViewTests
{
    /// <summary>The catch point counts as seen between these heights (fractions of the screen from the bottom): above the panel, below the top bar.</summary>
    private const float SeenBottom = 0.15f, SeenTop = 0.9f;
    /// <summary>Game time of the pour a player must see land.</summary>
    private const float SeenPourBound = 1.0f;

    private readonly ITestOutputHelper output;

    public EndSequenceViewTests(ITestOutputHelper output) { this.output = output; }

    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    /// <summary>
    /// After the way is laid, the camera goes up to the upper scene and back; the stream must still be pouring
    /// from the drain into the lower scene once the camera is back, long enough for a player to see it land.
    /// </summary>
    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePlayerSeesTheStreamLandInTheLowerScene(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        bool finished = false;
        game.Level.onFinishReached += () => finished = true;
        BoardHand.LayTheWay(game);
        Assert.True(finished);

        var liquid = game.Grid.StartPipe.Gather!.particleSystem!;
        var buffer = new Particle[liquid.Main.MaxParticles];
        float drainY = game.Grid.EndPipe.Transform.Position.y;
        var catchPoint = game.Grid.EndPipe.KillCollider!.Transform.Position;
        var result = game.Window<Window_Result>(Windows.Result);
        float pour = 0, seen = 0, elapsed = 0, firstPour = -1, firstSeen = -1;
        for (; elapsed < 30 && !result._WindowHolder!.ActiveSelf; elapsed += game.FrameTime)
        {
            game.Step();
            int n = liquid.GetParticles(buffer);
            bool pouring = false;
            for (int i = 0; i < n && !pouring; i++)
                pouring = buffer[i].Position.y < drainY - 0.5f && buffer[i].Position.y > catchPoint.y - 0.5f;
            if (!pouring) continue;
            if (firstPour < 0) firstPour = elapsed;
            pour += game.FrameTime;
            float y = game.ScreenPointOf(catchPoint).y / game.World.Screen.Height;
            if (y < SeenBottom || y > SeenTop) continue;
            if (firstSeen < 0) firstSeen = elapsed;
            seen += game.FrameTime;
        }
        output.WriteLine($"{fileName}: pour from {firstPour:0.00} s for {pour:0.00} s, seen from {firstSeen:0.00} s for {seen:0.00} s");
        Assert.True(seen >= SeenPourBound, $"{fileName}: the stream pours for {pour:0.00} s from {firstPour:0.00} s, but the camera shows it land for {seen:0.00} s only");
    }
}
