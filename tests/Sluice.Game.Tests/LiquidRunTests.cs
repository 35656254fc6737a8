using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class LiquidRunTests
{
    /// <summary>
    /// Lays the checker's way through a shipped level with corners both ways and a horizontal straight, then
    /// follows the liquid frame by frame: it must run through every placed piece, reach a kill volume, let the
    /// emitter stop before the level's delay and lead into the end cut-scene and the result.
    /// </summary>
    [Trait("Category", "Slow")]
    [Theory]
    [InlineData("07-step-aside.json")]
    [InlineData("15-zigzag.json")]
    [InlineData("17-staircase.json")]
    public void TheStreamRunsThroughEveryPlacedPieceIntoTheKillVolumes(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        // A save past the first level, so that its hint leaves scrolling free.
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var phases = new List<string>();
        game.Level.onFinishReached += () => phases.Add("finish");
        game.Level.onParticlesTrigger += () => phases.Add("trigger");
        game.Level.onFillParticles += () => phases.Add("fill particles");
        var gather = game.Grid.StartPipe.Gather!;
        gather.onStop += () => phases.Add("stop");
        GameManager.LevelFinished += Finished;
        void Finished(bool win, int place, int level) => phases.Add("result");

        try
        {
            BoardHand.LayTheWay(game);
            var board = LiveBoard.Read(game.Level).Board;
            var way = Flow.Filled(board).Where(board.Pieces.ContainsKey).ToList();
            Assert.Equal(new[] { "finish" }, phases);

            var liquid = gather.particleSystem!;
            var wet = new HashSet<Int2>();
            var buffer = new Particle[liquid.Main.MaxParticles];
            float delay = game.Level.endParticlesDelay, elapsed = 0;
            for (; elapsed < delay + 10 && !phases.Contains("result"); elapsed += game.FrameTime)
            {
                game.Step();
                int n = liquid.GetParticles(buffer);
                for (int i = 0; i < n; i++)
                    foreach (var cell in way)
                        if (Inside(game.Grid[cell].Transform.Position, buffer[i].Position)) wet.Add(cell);
                if (!phases.Contains("fill particles")) Assert.True(elapsed < delay, "the emitter is still running when the delay runs out");
            }

            Assert.Equal(way.ToHashSet(), wet);
            Assert.Equal(new[] { "finish", "trigger", "stop", "fill particles", "result" }, phases);
            Assert.Equal(0, liquid.ParticleCount);
        }
        finally
        {
            GameManager.LevelFinished -= Finished;
        }
    }

    [Fact]
    public void APieceFillsWhenTheChainReachesItAndDrainsWhenItIsCut()
    {
        var straight = string.Join(", ", Enumerable.Range(1, 3).Select(y => OneLevel.Piece("VerticalStarightPipe", 0, y)));
        var level = OneLevel.Fixture(new Int2(2, 5), new Int2(0, 0), new Int2(0, 4), placed: straight);
        using var game = new GameHarness(catalogue: OneLevel.Of(level));
        game.StartLevel();
        var fills = Enumerable.Range(1, 3).Select(y => game.Grid[0, y].CellContent!.SceneObject.GetComponentInChildren<FillParticlesController>()!).ToArray();
        Assert.All(fills, f => Assert.True(f.fillParticleSystem!.ParticleCount > 0));
        // Full from the start, the chain wins the level at once: its result card stands over the board.
        game.Window<Window_Result>(Windows.Result).Hide();

        game.Press(game.CellPoint(new Int2(0, 2)));
        game.StepSeconds(CellContentController.holdThreshold + fills[2].verticalDuration + 0.1f);

        Assert.True(fills[0].fillParticleSystem!.ParticleCount > 0);
        Assert.Equal(0, fills[2].fillParticleSystem!.ParticleCount);
        Assert.Equal(0, fills[2].fallParticleSystem!.ParticleCount);
    }

    /// <summary>
    /// A corner's settled liquid lies along its bend, from one side through the centre to the other, not on the
    /// straight line across that its emitter travels; and it reaches the sides, where the neighbour's meets it.
    /// </summary>
    [Theory]
    [InlineData("Corner1Pipe", "Corner3Pipe")]
    [InlineData("Corner0Pipe", "Corner2Pipe")]
    public void ACornersLiquidFollowsItsBendToItsSides(string first, string second)
    {
        bool left = first == "Corner1Pipe";
        int from = left ? 1 : 0, to = left ? 0 : 1;
        var level = OneLevel.Fixture(new Int2(2, 3), new Int2(from, 0), new Int2(to, 2),
            placed: OneLevel.Piece(first, from, 1) + ", " + OneLevel.Piece(second, to, 1));
        using var game = new GameHarness(catalogue: OneLevel.Of(level));
        game.StartLevel();
        game.StepSeconds(1);

        foreach (var x in new[] { from, to })
        {
            var cell = game.Grid[x, 1];
            var pipe = (PipeController)cell.CellContent!;
            var (input, output) = PieceKinds.Sides(pipe.CellData.type);
            var fill = pipe.SceneObject.GetComponentInChildren<FillParticlesController>()!;
            var local = fill.fillParticleSystem!.Live().Select(p => cell.CellContent!.Transform.InverseTransformPoint(p.Position)).ToArray();
            Assert.True(local.Length > 20, $"only {local.Length} droplets settled in {pipe.CellData.type}");
            var bend = new[] { Side(input), Float3.Zero, Side(output) };
            Assert.All(local, p => Assert.True(DistanceToPath(p, bend) < 0.09f, $"{pipe.CellData.type}: a droplet at {p} lies off the bend"));
            Assert.Contains(local, p => Float3.Distance(Flat(p), bend[0]) < 0.12f);
            Assert.Contains(local, p => Float3.Distance(Flat(p), bend[2]) < 0.12f);
        }
    }

    private static Float3 Side(Int2 side) => new(side.x * 0.5f, -side.y * 0.5f, 0);

    private static Float3 Flat(Float3 p) => new(p.x, p.y, 0);

    private static float DistanceToPath(Float3 point, Float3[] path)
    {
        var p = Flat(point);
        float best = float.MaxValue;
        for (int k = 0; k + 1 < path.Length; k++)
        {
            var along = path[k + 1] - path[k];
            float t = FloatMath.Clamp01(Float3.Dot(p - path[k], along) / Float3.Dot(along, along));
            best = MathF.Min(best, Float3.Distance(p, path[k] + along * t));
        }
        return best;
    }

    private static bool Inside(Float3 cellCentre, Float3 point) =>
        MathF.Abs(point.x - cellCentre.x) < 0.5f && MathF.Abs(point.y - cellCentre.y) < 0.5f;
}
