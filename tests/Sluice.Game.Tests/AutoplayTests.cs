using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class AutoplayTests
{
    [Fact]
    public void ThePilotPlaysThreeLevelsThroughThePointerAndStops()
    {
        using var game = new GameHarness();
        var pilot = new AutoplayPilot(game.World, levelLimit: 3);
        int presses = 0;
        bool held = false;
        for (int frame = 0; frame < 60 * 240 && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            if (game.World.Input.PrimaryHeld && !held) presses++;
            held = game.World.Input.PrimaryHeld;
            game.Step();
        }
        Assert.True(pilot.Done, $"stopped after {pilot.CompletedLevels} levels");
        Assert.Equal(3, PlayerStatistics.Level);
        Assert.Contains("\"level\":3", game.World.Preferences.GetString("PlayerData"));
        Assert.True(presses >= 6, $"{presses} presses");
    }

    [Fact]
    public void ThePilotPlaysOnWhenTheLevelIsRestartedUnderItsHand()
    {
        // A player took a piece and pressed restart while the demo went to put it back: the icon it was
        // heading for is gone with the old level.
        // As shipped, a restart goes straight into the level, with no menu between.
        using var game = new GameHarness(savedLevel: 4, author: g => g.apearsOnlyFirstLvlAfterRestart = true);
        game.StartLevel();
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        pilot.Apply(game.FrameTime);
        Assert.StartsWith("putting back", pilot.Intent);
        GameManager.Instance!.RestartLevel();
        for (int frame = 0; frame < FramesPerLevel && !pilot.Done; frame++)
        {
            // ...and skipped the opening flight, so the new level's icons come while the hand is on its way.
            game.World.Input.SetButton(SkipControl.Button, frame == 2);
            game.Step();
            pilot.Apply(game.FrameTime);
        }
        Assert.True(pilot.Done, $"stuck while {pilot.Intent}");
        Assert.True(GameManager.Instance!.Won);
    }

    /// <summary>Frames the pilot may take for one level, from the menu tap to the result window: two minutes at 60 fps.</summary>
    private const int FramesPerLevel = 60 * 120;

    public static TheoryData<string> ShippedLevels() => new(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName));

    /// <summary>
    /// The pilot plays each shipped level to its won result through the pointer alone, pieces carried over
    /// several rows included; one that gets stuck names the level and what the pilot was trying to do.
    /// </summary>
    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePilotFinishesEveryShippedLevelWithinItsBoundOfFrames(string fileName)
    {
        var file = OneLevel.Shipped(fileName);
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        int frame = 0;
        for (; frame < FramesPerLevel && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }
        Assert.True(pilot.Done, $"{fileName}: stuck after {frame} frames while {pilot.Intent}");
        Assert.True(GameManager.Instance!.Won, $"{fileName}: the level ended without a win");
        Assert.Equal(2, PlayerStatistics.Level);
    }

    /// <summary>
    /// Boards where a control of the HUD stands over cells and where the camera cannot bring the lowest rows to
    /// the middle of the screen: the way runs down the right-hand column under the top controls, and the one
    /// piece of its kind waits on the bottom row of a 12 × 12 board.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, string> HardToReachBoards() => new()
    {
        { "right column", 8, 12, 7, 7, "", string.Join(", ", Enumerable.Repeat("\"VerticalStarightPipe\"", 10)) },
        { "bottom row", 12, 12, 10, 11, OneLevel.Piece("Corner2Pipe", 4, 11),
            "\"Corner0Pipe\", " + string.Join(", ", Enumerable.Repeat("\"VerticalStarightPipe\"", 9)) },
        { "top right", 7, 9, 5, 6, "", "\"Corner0Pipe\", \"Corner2Pipe\", " + string.Join(", ", Enumerable.Repeat("\"VerticalStarightPipe\"", 6)) },
    };

    [Theory]
    [MemberData(nameof(HardToReachBoards))]
    public void ThePilotTouchesOnlyWhatItCanReachAndFinishes(string board, int columns, int rows, int start, int end, string placed, string panel)
    {
        var file = OneLevel.Fixture(new Int2(columns, rows), new Int2(start, 0), new Int2(end, rows - 1), placed: placed, panel: panel);
        Assert.NotNull(LevelChecker.Solve(file));
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        var undo = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).Single(b => b.SceneObject.Name == "Undo");
        int undoPresses = 0;
        undo.onClick.AddListener(() => undoPresses++);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);
        bool covered = false;
        int frame = 0;
        for (; frame < FramesPerLevel && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
            if (frame % 30 == 0 && game.Modes.Mode == RaycasterManager.RaycasterMode.Pipes) covered |= SomeCellCentreIsCovered(game, file.MapSize);
        }
        Assert.True(pilot.Done, $"{board}: stuck after {frame} frames while {pilot.Intent}");
        Assert.Equal(0, undoPresses);
        Assert.True(covered, $"{board}: no cell was ever half under a control or half off the screen, so the board tests nothing");
    }

    private static bool SomeCellCentreIsCovered(GameHarness game, Int2 size)
    {
        for (int y = 0; y < size.y; y++)
            for (int x = 0; x < size.x; x++)
                if (game.Hand.TapPoint(new Int2(x, y)) is { } clear && clear != game.CellPoint(new Int2(x, y))) return true;
        return false;
    }

    /// <summary>Dealt levels as the player counts them, from the first to the last there is, with the ones that once looped for ever.</summary>
    private static readonly int[] DealtSpread = { 25, 46, 67, 124, 225, 1002, 1591, 1592, 10_000, 100_000, 1_000_000, 1_000_000_000, int.MaxValue - 1 };

    [Trait("Category", "Slow")]
    [Fact]
    public void ThePilotFinishesASpreadOfDealtLevelsEachWithinItsFrames()
    {
        var levels = GameCatalogue.Load();
        var stuck = new List<string>();
        foreach (int number in DealtSpread)
        {
            using var game = new GameHarness(catalogue: levels, savedLevel: number - 1);
            var pilot = new AutoplayPilot(game.World, levelLimit: 1);
            int frame = 0;
            for (; frame < FramesPerLevel && !pilot.Done; frame++)
            {
                pilot.Apply(game.FrameTime);
                game.Step();
            }
            var file = levels.FileFor(number - 1);
            if (!pilot.Done || !GameManager.Instance!.Won) stuck.Add($"level {number} ({file.Name}, {file.MapSize.x}x{file.MapSize.y}) after {frame} frames while {pilot.Intent}");
        }
        Assert.True(stuck.Count == 0, "not finished: " + string.Join("; ", stuck));
    }
}
