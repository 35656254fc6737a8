/*
 * Plays small fixture levels through taps to check that a level counts as won once and that a pipe
 * being taken away carries no stream. The first two tests compare the saved level with the number
 * of wins, since each counted win raises it by one. The last one looks at which pipes are filled
 * while a piece is leaving its cell.
 */
using System.Text.Json;
using Sluice.Engine;
using Mode = Sluice.Game.RaycasterManager.RaycasterMode;

namespace Sluice.Game.Tests;

/// <summary>A won level stays won: the board takes no gestures while its end sequence plays.</summary>
public class WinOnceTests
{
    [Fact]
    public void TakingTheWinningPieceBackAndLayingItAgainDuringTheEndSequenceWinsNothingMore()
    {
        // The column runs from (1, 0) to (1, 3) with (1, 1) already laid, so a vertical piece on
        // (1, 2) completes it.
        var level = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3),
            placed: OneLevel.Piece("VerticalStarightPipe", 1, 1), panel: "\"VerticalStarightPipe\", \"Corner0Pipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 4);
        game.StartLevel();
        var finished = new List<bool>();
        // The handler is kept in a variable because the same delegate is needed to remove it in
        // the finally block.
        Action<bool, int, int> record = (won, _, _) => finished.Add(won);
        GameManager.LevelFinished += record;
        try
        {
            var icon = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>()!
                .PipeIconControllers.Single(i => i.CellContentControllers[0].CellData.Type == CellContentType.VerticalStarightPipe);
            var winningCell = new Int2(1, 2);
            // Each round lays the piece and then taps it twice to take it back. The first laying
            // wins, so the later taps fall into the end sequence and must do nothing.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                game.TapOn(icon);
                game.TapCell(winningCell);
                game.StepSeconds(0.3f);
                game.Tap(game.CellPoint(winningCell));
                game.Step(2);
                game.Tap(game.CellPoint(winningCell));
                game.StepSeconds(0.3f);
            }
            // The wait ends at the first result or after 1200 frames; the two seconds after it
            // give a second result time to show up.
            for (int i = 0; i < 60 * 20 && finished.Count == 0; i++) game.Step();
            game.StepSeconds(2);

            Assert.Equal(new[] { true }, finished);
            Assert.Equal(5, PlayerStatistics.Level);
            // The analytics file holds one JSON object per line, so every line is parsed by
            // itself.
            var sent = File.ReadAllLines(Path.Combine(game.DataDir, AnalyticsService.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
            Assert.Single(sent, e => e == "level_finish");
            Assert.Equal(Mode.Empty, game.Modes.Mode);
        }
        finally { GameManager.LevelFinished -= record; }
    }

    [Fact]
    public void ASecondResultForTheSameLevelIsIgnored()
    {
        using var game = new GameHarness(savedLevel: 4);
        game.Step();
        GameManager.Instance!.GoToResult(true, 1);
        GameManager.Instance.GoToResult(true, 1);
        Assert.Equal(5, PlayerStatistics.Level);
        // Going back to gameplay opens the next level for a result, so this win counts and 5
        // becomes 6.
        GameManager.Instance.GoToGamePlay();
        GameManager.Instance.GoToResult(true, 1);
        Assert.Equal(6, PlayerStatistics.Level);
    }

    [Fact]
    public void APipeOnItsWayBackToThePanelLinksNoMore()
    {
        // Only (1, 1) is open in the column from (1, 0) to (1, 4), so laying a piece there would
        // win if the pipe on (1, 2) still linked.
        var level = OneLevel.Fixture(new Int2(3, 5), new Int2(1, 0), new Int2(1, 4),
            placed: OneLevel.Piece("VerticalStarightPipe", 1, 2) + ", " + OneLevel.Piece("VerticalStarightPipe", 1, 3), panel: "\"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1);
        game.StartLevel();
        var icon = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<PipePanelController>()!.PipeIconControllers.Single();
        var leaving = (PipeController)game.Grid[1, 2].CellContent!;

        game.Tap(game.CellPoint(new Int2(1, 2)));
        game.Tap(game.CellPoint(new Int2(1, 2)));
        // The cell still holds the pipe after the two taps, so an occupied cell alone must not be
        // enough to link.
        Assert.Same(leaving, game.Grid[1, 2].CellContent);
        game.TapOn(icon);
        game.Tap(game.CellPoint(new Int2(1, 1)));

        Assert.True(game.Grid[1, 1].CellContent is PipeController { IsFilled: true });
        Assert.False(leaving.IsFilled);
        Assert.False(game.Grid.EndPipe.IsFilled);
    }
}
