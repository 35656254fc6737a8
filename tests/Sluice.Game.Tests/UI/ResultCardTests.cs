/*
 * Wins a tiny board and watches the result window frame by frame, comparing the stars' colours and
 * the sounds played with the expected sequence. ResultStarsView holds the stars, the level's name
 * and the new-best sign. Its name layout is tested alone in a bare world, without a game. A last
 * test follows the coin shower from the win into the next level.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The result card: its stars fill in one by one with a chime each, it names the level and says a better replay's best.</summary>
public class ResultCardTests
{
    /// <summary>
    /// The cast relies on the harness running with the headless backend, whose Played list records
    /// each clip by name.
    /// </summary>
    private static HeadlessAudio Audio(GameHarness game) => (HeadlessAudio)AudioOutput.For(game.World).Backend;

    /// <summary>A 3 × 4 board that one vertical piece on (1, 2) finishes: a way of one piece, three stars.</summary>
    private static LevelFile Board() => OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3),
        placed: OneLevel.Piece("VerticalStarightPipe", 1, 1), panel: "\"VerticalStarightPipe\"");

    /// <summary>
    /// A win here earns three stars. With nothing stored there is no best to beat, with 1 stored
    /// the three are a new best, and with 3 stored they only equal it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void StarsFillOneByOneWithAChimeEachAndANewBestIsSaid(int bestBefore, bool newBest)
    {
        var file = Board();
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        if (bestBefore > 0) LevelStars.Record(0, bestBefore);
        // Played again from the level select, the first level is a replay below the stored one.
        GameManager.Instance!.PlayLevel(0);
        game.StartLevel();
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.TapCell(PaceTests.WinningCell);
        var result = game.Window<Window_Result>(Windows.Result);
        // The window opens some time after the winning piece is laid; the wait ends after 1800
        // frames at the latest.
        for (int frame = 0; frame < 60 * 30 && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        var view = result.SceneObject.GetComponent<ResultStarsView>()!;
        // Sounds played up to now are skipped later, so only those from the card's own sequence
        // are compared.
        int playedBefore = Audio(game).Played.Count;

        var lit = new List<(int Frame, int Stars)>();
        for (int frame = 0; frame < 120; frame++)
        {
            int stars = view.stars.Count(s => s.color == Palette.Star);
            // An entry is added only when the count changes, so lit holds the frame at which each
            // count first showed: 0, 1, 2, 3. Two stars filling in the same frame would leave a
            // gap in that list.
            if (lit.Count == 0 || lit[^1].Stars != stars) lit.Add((frame, stars));
            Assert.False(view.newBest!.ActiveSelf && stars < 3, "NEW BEST came before the stars");
            game.Step();
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, lit.Select(l => l.Stars));
        Assert.All(lit.Zip(lit.Skip(1)), pair => Assert.True(pair.Second.Frame - pair.First.Frame >= 10, $"stars {pair.First.Stars} and {pair.Second.Stars} came together"));
        var chimes = Audio(game).Played.Skip(playedBefore).Select(p => p.ClipName).Where(n => n.StartsWith("chime", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => GameSounds.Chime(ResultStarsView.StarNote(i))), chimes);
        Assert.Equal(newBest, view.newBest!.ActiveSelf);
        Assert.Equal("Fixture", view.levelName!.text);
        // The score keeps its text, out of sight.
        Assert.Equal("score 1", result._scoreTextHolder!.text);
        Assert.False(result._scoreTextHolder.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The name is drawn at 56 if it fits. A slightly long one shrinks on a single line, as at
    /// 48.7; a longer one breaks in two at 48, and only a still longer one goes below that.
    /// </summary>
    [Theory]
    [InlineData("First drop", "First drop", 56)]
    [InlineData("Long wide duct to the pond", "Long wide duct to the pond", 48.7f)]
    [InlineData("Around the rock and back up high", "Around the rock\nand back up high", 48)]
    [InlineData("Twisting chequered spillway to the van run", "Twisting chequered\nspillway to the van run", 48)]
    [InlineData("Twisting chequered pipeline to the van run with coins", "Twisting chequered pipeline\nto the van run with coins", 46.9f)]
    public void ALongNameGoesOnTwoLinesAndOnlyALongerOneIsDrawnSmaller(string name, string drawn, float size)
    {
        using var run = new BareWorld();
        var view = new SceneObject("View").AddComponent<ResultStarsView>();
        var (text, at) = view.NameLines(name);
        Assert.Equal(drawn, text);
        // Sizes are compared to one decimal place.
        Assert.Equal(size, at, 1);
    }

    [Fact]
    public void TheWinsCoinsDoNotRainIntoTheNextLevel()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(Board()), savedLevel: 1);
        game.StartLevel();
        var result = BoardHand.WinToResult(game);
        var effects = game.World.Roots.Select(r => r.GetComponentInChildren<VFXController>()).First(c => c is not null)!;
        // The shower must be running before the button is tapped, or its absence afterwards would
        // show nothing.
        Assert.Contains(effects.Pool, v => v.type == VFXtypes.VFXTypes.coinShower && v.inUse);
        game.TapOn(result._winButton!);
        game.Step(2);
        Assert.DoesNotContain(effects.Pool, v => v.type == VFXtypes.VFXTypes.coinShower && v.inUse);
    }
}
