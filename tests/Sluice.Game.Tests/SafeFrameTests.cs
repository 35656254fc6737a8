using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// The board lies between the top bar and the panel: at every window size and board width, each cell, the
/// source, the drain and every coin show where no control covers them while the level is played, with no
/// scrolling, and no control takes the pointer outside what it draws.
/// </summary>
public class SafeFrameTests
{
    /// <summary>Phone-like portraits, a tall narrow window, common desktop and wide windows, and two small ones.</summary>
    public static readonly (int Width, int Height)[] Windows =
    {
        (540, 960), (1080, 1920), (720, 1600), (1280, 720), (800, 600), (270, 360),
        (400, 1200), (1920, 1080), (2560, 1080), (1600, 500),
    };

    /// <summary>
    /// Every shipped level, the first dealt levels, and a tall board of each width from 3 to 12 columns that
    /// they lack.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);
        var dealt = Enumerable.Range(shipped.Count, 40).Select(n => LevelGenerator.Deal(n, shipped.Count).Level);
        var all = shipped.Concat(dealt).ToList();
        var widths = all.Select(l => l.MapSize.x).ToHashSet();
        all.AddRange(Enumerable.Range(3, 10).Where(w => !widths.Contains(w))
            .Select(w => OneLevel.Fixture(new Int2(w, 12), new Int2(0, 0), new Int2(w - 1, 11), panel: "\"VerticalStarightPipe\"")));
        var data = new TheoryData<string>();
        foreach (var level in all) data.Add(LevelFileWriter.Write(level));
        return data;
    }

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Levels))]
    public void NoControlCoversTheBoardWhileItIsPlayedAtAnyWindowSize(string levelText)
    {
        var level = LevelFileReader.Parse("level.json", levelText);
        var failures = new List<string>();
        foreach (var (width, height) in Windows)
            failures.AddRange(Covered(level, width, height).Select(f => $"{level.MapSize.x}x{level.MapSize.y} \"{level.Name}\" at {width}x{height}: {f}"));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(12)));
    }

    /// <summary>The boards players met under the bar: level 11 and 19 in a phone's window, 24 in a wide one.</summary>
    [Theory]
    [InlineData("01-first-drop.json", 540, 960)]
    [InlineData("02-two-drops.json", 540, 960)]
    [InlineData("03-the-bend.json", 540, 960)]
    [InlineData("11-in-the-way.json", 540, 960)]
    [InlineData("19-rearrange.json", 540, 960)]
    [InlineData("24-grand-sluice.json", 1280, 720)]
    public void TheBoardShowsWholeWhileItIsPlayed(string fileName, int width, int height)
    {
        var failures = Covered(OneLevel.Shipped(fileName), width, height).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The levels of the layout's goals: the first, a wide one, the tallest shipped, and 12-row boards of every width.</summary>
    public static TheoryData<string> GoalLevels()
    {
        var shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);
        var data = new TheoryData<string>();
        foreach (var name in new[] { "01-first-drop.json", "11-in-the-way.json", "24-grand-sluice.json" })
            data.Add(LevelFileWriter.Write(OneLevel.Shipped(name)));
        // Shapes alone: the camera also stands back for a level's coins, which costs its cells some size.
        var tall = Enumerable.Range(shipped.Count, 400).Select(n => LevelGenerator.Deal(n, shipped.Count).Level)
            .Where(l => l.MapSize.y == 12 && l.Coins.Count == 0).DistinctBy(l => l.MapSize.x).ToDictionary(l => l.MapSize.x);
        // The dealer never deals the narrowest boards that tall: a fixture stands in for those.
        foreach (int w in Enumerable.Range(3, 10))
            data.Add(LevelFileWriter.Write(tall.GetValueOrDefault(w)
                ?? OneLevel.Fixture(new Int2(w, 12), new Int2(0, 0), new Int2(w - 1, 11), panel: "\"VerticalStarightPipe\"")));
        return data;
    }

    /// <summary>A window wider than tall gives the board its height: cells at least this many pixels; a portrait one keeps the bar and the panel.</summary>
    public static readonly (int Width, int Height, float MinCell)[] GoalWindows = { (1280, 720, 48), (1920, 1080, 72), (2560, 1080, 72), (540, 960, 0) };

    [Theory]
    [MemberData(nameof(GoalLevels))]
    public void AWideWindowGivesTheBoardItsHeightAndEveryShapeShowsItWhole(string levelText)
    {
        var level = LevelFileReader.Parse("level.json", levelText);
        var failures = GoalWindows.SelectMany(w => Covered(level, w.Width, w.Height, w.MinCell)
            .Select(f => $"{level.MapSize.x}x{level.MapSize.y} \"{level.Name}\" at {w.Width}x{w.Height}: {f}")).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(12)));
    }

    /// <summary>
    /// A coin high in the upper scene of a tall dealt board makes the wide view stand back to keep it in sight;
    /// once it is picked, the level played again gives the board its cells at the goal's size.
    /// </summary>
    [Fact]
    public void ACoinPickedOnAnEarlierPlayNoLongerCostsTheBoardItsSize()
    {
        var level = LevelGenerator.Deal(100, GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).Count).Level;
        Assert.Equal((new Int2(9, 12), "upper"), (level.MapSize, level.Coins.Single().Scene));
        using var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1);
        game.World.Screen.Resize(1280, 720);
        game.StartLevel();
        game.Step(2);
        Assert.Empty(Covered(game, 1280, 720));
        float before = CellPixels(game);
        Assert.InRange(before, 40, 47);
        var coin = game.Level.SceneObject.GetComponentInChildren<PickAbleCoin>()!;
        game.Tap(game.ScreenPointOf(coin.Transform.Position));
        game.Step(2);
        Assert.True(coin.Picked);

        GameManager.Instance!.RestartLevel();
        game.Step(120);
        Assert.True(CellPixels(game) >= 48, $"cells of {CellPixels(game):0.0} px after the coin was picked, {before:0.0} before");
        Assert.Empty(Covered(game, 1280, 720));
    }

    /// <summary>
    /// A save that fails and a level code's notice, both on show, lie over no cell, no coin and no piece of the
    /// panel in either shape of the window, and again after the window turned from one to the other; the save's,
    /// which stays as long as saving fails, lies over no control of the top bar either.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoalLevels))]
    public void TheNoticesLieClearOfTheBoardAndThePanelInEveryShape(string levelText)
    {
        var level = LevelFileReader.Parse("level.json", levelText);
        var dir = TempDir.Create();
        // A folder where the save's file goes: every save fails, and the notice says so.
        Directory.CreateDirectory(Path.Combine(dir, Preferences.FileName));
        using var game = new GameHarness(dataDir: dir, ownsDataDir: true, catalogue: OneLevel.Of(level), savedLevel: 1);
        game.World.Screen.Resize(540, 960);
        game.StartLevel();
        var notices = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<TimedNotice>()).Single();
        notices.Show(string.Concat(Enumerable.Repeat("a level code refused for a reason that goes on ", 6)));
        var failures = new List<string>();
        foreach (var (width, height, _) in GoalWindows.Append(GoalWindows[0]))
        {
            game.World.Screen.Resize(width, height);
            game.Step(2);
            var strips = Notices(game).ToList();
            if (strips.Count != 2) failures.Add($"at {width}x{height}: {strips.Count} notices on show, not 2");
            var panel = Controls(game).Where(c => c.Name is "Background" or "Icon" or "PipePanel");
            var under = Targets(game).Select(t => (t.Name, Rect: t.Rect())).Concat(panel);
            failures.AddRange(from strip in strips
                              from target in under
                              where strip.Rect.Overlaps(target.Rect)
                              select $"{level.MapSize.x}x{level.MapSize.y} \"{level.Name}\" at {width}x{height}: {target.Name} at {target.Rect} is under {strip.Name}");
            failures.AddRange(from strip in strips
                              where strip.Name == "SaveNotice"
                              from control in Controls(game)
                              where strip.Rect.Overlaps(control.Rect)
                              select $"{level.MapSize.x}x{level.MapSize.y} \"{level.Name}\" at {width}x{height}: {control.Name} at {control.Rect} is under {strip.Name}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(12)));
    }

    /// <summary>The notices' strips on show, in screen pixels.</summary>
    private static IEnumerable<(string Name, Rect Rect)> Notices(GameHarness game)
    {
        foreach (var layout in game.World.Roots.SelectMany(r => r.GetComponentsInChildren<NoticeLayout>()))
            if (layout.box!.SceneObject.ActiveInHierarchy) yield return (layout.SceneObject.Name, OnScreen(layout.box.SceneObject.GetComponent<Graphic>()!));
    }

    /// <summary>What of the board lies off the screen or under a control once the level's opening flight has ended, or is drawn smaller than <paramref name="minCell"/> pixels.</summary>
    private static IEnumerable<string> Covered(LevelFile level, int width, int height, float minCell = 0)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1);
        game.World.Screen.Resize(width, height);
        game.StartLevel();
        game.Step(2);
        float cell = CellPixels(game);
        if (cell < minCell) yield return $"cells of {cell:0.0} px, fewer than {minCell}";
        foreach (var failure in Covered(game, width, height)) yield return failure;
    }

    private static float CellPixels(GameHarness game)
    {
        var centre = game.Grid.cells[0].Transform.Position;
        return game.ScreenPointOf(centre + new Float3(game.Grid.CellSize.x, 0, 0)).x - game.ScreenPointOf(centre).x;
    }

    /// <summary>What of the level in play lies off the screen or under a control, or a control that covers half the screen.</summary>
    private static IEnumerable<string> Covered(GameHarness game, int width, int height)
    {
        var screen = new Rect(0, 0, width, height);
        var controls = Controls(game).ToList();
        foreach (var (name, rect) in controls)
            if (rect.width * rect.height > 0.5f * width * height) yield return $"{name} covers half the screen";
        foreach (var target in Targets(game))
        {
            var rect = target.Rect();
            var over = controls.Where(c => c.Rect.Overlaps(rect)).Select(c => c.Name).ToList();
            if (!Inside(rect, screen) || over.Count > 0)
                yield return $"{target.Name} at {rect} is {(over.Count > 0 ? "under " + string.Join(", ", over) : "off the screen")}";
        }
    }

    [Fact]
    public void NoControlTakesThePointerOutsideWhatItDraws()
    {
        using var game = new GameHarness(savedLevel: 1);
        game.StartLevel();
        var holder = game.Window<Window_Gameplay>(Sluice.Game.Windows.Gameplay)._WindowHolder!;
        var invisible = holder.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.raycastTarget && (g is NonDrawingGraphic || g.color.a <= 0));
        Assert.Empty(invisible.Select(g => g.SceneObject.Name));
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    /// <summary>Every control of the gameplay window as it takes the pointer or is drawn, in screen pixels.</summary>
    private static IEnumerable<(string Name, Rect Rect)> Controls(GameHarness game)
    {
        var holder = game.Window<Window_Gameplay>(Sluice.Game.Windows.Gameplay)._WindowHolder!;
        foreach (var graphic in holder.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.SceneObject.ActiveInHierarchy || !graphic.raycastTarget && graphic.color.a <= 0) continue;
            yield return (graphic.SceneObject.Name, OnScreen(graphic));
        }
    }

    internal static Rect OnScreen(Graphic graphic)
    {
        var canvas = graphic.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = graphic.UiRect.WorldRect;
        var min = canvas.CanvasToScreen(new Float2(rect.x, rect.y));
        var max = canvas.CanvasToScreen(new Float2(rect.xMax, rect.yMax));
        return new Rect(min.x, min.y, max.x - min.x, max.y - min.y);
    }

    private sealed record Target(string Name, Func<Rect> Rect);

    private static IEnumerable<Target> Targets(GameHarness game)
    {
        var grid = game.Grid;
        var half = new Float3(grid.CellSize.x * 0.45f, grid.CellSize.y * 0.45f, 0);
        foreach (var cell in grid.cells)
        {
            string name = cell == grid[grid.startCell] ? "the source" : cell == grid[grid.endCell] ? "the drain" : $"cell {cell.Coordinate.x},{cell.Coordinate.y}";
            yield return new Target(name, () => Around(game, cell.Transform.Position, half));
        }
        foreach (var coin in game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>())
            yield return new Target(coin.SceneObject.Name, () => Around(game, coin.Transform.Position, new Float3(Coins.Radius, Coins.Radius, 0)));
    }

    internal static Rect Around(GameHarness game, Float3 centre, Float3 half)
    {
        var low = game.ScreenPointOf(centre - half);
        var high = game.ScreenPointOf(centre + half);
        return new Rect(MathF.Min(low.x, high.x), MathF.Min(low.y, high.y), MathF.Abs(high.x - low.x), MathF.Abs(high.y - low.y));
    }
}
