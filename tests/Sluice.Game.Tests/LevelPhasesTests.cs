/*
 * Checks what happens between placing the winning piece and the reported win: the finish, the
 * filling particles, the camera's trip up and back down, and the end of the end scene. Fixture
 * builds a level won by a single piece and collects phases and results in lists through event
 * handlers, so the tests compare whole sequences and notice repeats. CartProbe adds the cart's
 * position at each physics step for the test that follows the camera.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class LevelPhasesTests
{
    /// <summary>Samples the cart at every physics step, after the previous step's routines ran.</summary>
    private sealed class CartProbe : Component
    {
        public readonly List<float> Positions = new();
        protected override void FixedUpdate() => Positions.Add(CamrigController.Instance!.CartPosition);
    }

    private sealed class Fixture : IDisposable
    {
        public readonly GameHarness Game;
        public readonly List<string> Phases = new();
        public readonly List<(bool win, int place)> Results = new();
        /// <summary>
        /// Kept in a field because Dispose must remove the very delegate that was added to the
        /// static event; a new lambda would not match.
        /// </summary>
        private readonly Action<bool, int, int> recordResult;

        public Fixture(float up = 5, float down = 4, float stay = 0.1f, float delay = 0)
        {
            // On this 3 × 3 board only [1, 1] lies between start [1, 0] and end [1, 2], so one
            // vertical piece wins.
            var level = OneLevel.Fixture(new Int2(3, 3), new Int2(1, 0), new Int2(1, 2), panel: "\"VerticalStarightPipe\"")
                with
            { EndSequence = new EndSequence(up, down, stay, delay) };
            Game = new GameHarness(debug: true, catalogue: OneLevel.Of(level));
            recordResult = (win, place, _) => Results.Add((win, place));
            GameManager.LevelFinished += recordResult;
            Game.StartLevel();
            var level0 = Game.Level;
            level0.onFinishReached += () => Phases.Add("finish");
            level0.onFillParticles += () => Phases.Add("fill-particles");
            level0.endSceneDirector!.stopped += _ => Phases.Add("end-scene-stopped");
        }

        public void PlaceTheWinningPiece()
        {
            Game.PressButton(DebugPieceSelector.Button);
            Game.TapCell(new Int2(1, 1));
        }

        public ParticleSystem Liquid => Game.Grid.StartPipe.Gather!.particleSystem!;

        public void Dispose()
        {
            // LevelFinished is static and outlives the fixture; a handler left on it would go on
            // recording wins from later games.
            GameManager.LevelFinished -= recordResult;
            Game.Dispose();
        }
    }

    [Fact]
    public void TheEndTransitionGoesUpExactlyStaysAndComesDownExactly_AndTheWinIsReportedOnce()
    {
        using var f = new Fixture(up: 5, down: 4, stay: 0.1f, delay: 0.5f);
        var probe = new SceneObject("probe").AddComponent<CartProbe>();
        f.PlaceTheWinningPiece();
        f.Game.StepSeconds(6);

        // The cart rests at maxPath until the transition starts, so those samples are skipped and
        // the next exact maxPath marks its return. Both IndexOf calls compare floats exactly,
        // which demands that the cart lands on its limits without stopping short or overshooting.
        var trace = probe.Positions.SkipWhile(p => p == CamrigController.maxPath).ToList();
        int top = trace.IndexOf(CamrigController.minPath);
        Assert.True(top > 0, "the cart reaches the upper end");
        // Pairs each sample with the one after it, up to the arrival: every step must move
        // strictly towards the upper end, with no pause or reversal.
        Assert.All(trace.Take(top).Zip(trace.Skip(1).Take(top)), pair => Assert.True(pair.Second < pair.First));
        int bottom = trace.IndexOf(CamrigController.maxPath);
        // The arrival, then 0.1 s of stay: five physics steps, or six when the summed steps fall short by rounding.
        int atTop = trace.Skip(top).TakeWhile(p => p == CamrigController.minPath).Count();
        Assert.InRange(atTop, 6, 7);
        Assert.All(trace.Skip(top + atTop).Take(bottom - top - atTop).Zip(trace.Skip(top + atTop + 1).Take(bottom - top - atTop)),
            pair => Assert.True(pair.Second > pair.First));
        Assert.All(trace.Skip(bottom), p => Assert.Equal(CamrigController.maxPath, p));

        Assert.Equal(new[] { "finish", "fill-particles", "end-scene-stopped" }, f.Phases);
        Assert.Equal(new[] { (true, 1) }, f.Results);
        Assert.True(f.Game.Window<Window_Result>(Windows.Result)._WindowHolder!.ActiveSelf);
    }

    [Fact]
    public void TheEmitterStoppingFirstCancelsTheDelay()
    {
        using var f = new Fixture(delay: 30);
        f.PlaceTheWinningPiece();
        // Five frames are far short of the 30 s delay, so only the finish may have been raised.
        f.Game.Step(5);
        Assert.Equal(new[] { "finish" }, f.Phases);
        f.Liquid.Stop();
        f.Liquid.Clear();
        // Running 35 s goes past the cancelled delay too, so a timer that still fired would show
        // up as a second fill-particles entry or a second result.
        f.Game.StepSeconds(35);
        Assert.Equal(new[] { "finish", "fill-particles", "end-scene-stopped" }, f.Phases);
        Assert.Single(f.Results);
    }

    [Fact]
    public void WithNoDelayTheEndSceneStartsInTheFillingStepAndALaterEmitterStopDoesNothing()
    {
        using var f = new Fixture(delay: 0);
        f.Game.PressButton(DebugPieceSelector.Button);
        f.Game.BringIntoView(new Int2(1, 1));
        f.Game.Press(f.Game.CellPoint(new Int2(1, 1)));
        f.Game.Release();
        // Checked straight after the release, with no step run by the test in between, to show
        // that a zero delay does not wait for a later frame.
        Assert.Equal(new[] { "finish", "fill-particles" }, f.Phases);
        Assert.True(f.Game.Level.endSceneDirector!.IsPlaying);
        f.Liquid.Stop();
        f.Liquid.Clear();
        f.Game.StepSeconds(4);
        Assert.Equal(new[] { "finish", "fill-particles", "end-scene-stopped" }, f.Phases);
        Assert.Single(f.Results);
    }
}
