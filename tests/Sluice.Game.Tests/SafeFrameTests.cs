using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// The board lies between the top bar and the panel: at every window size and board width, each cell, the
/// source, the drain and every coin can be brought to a place on the screen where no control covers it, and
/// no control takes the pointer outside what it draws.
/// </summary>
public class SafeFrameTests
{
    public static readonly (int Width, int Height)[] Windows =
    {
        (540, 960), (1080, 1920), (720, 1600), (1280, 720), (800, 600), (270, 360),
    };

    /// <summary>
    /// For every board width the shipped and the first dealt levels have, the tallest board of that width, every
    /// level with coins, and a tall board of each width from 3 to 12 columns that they lack.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);
        var dealt = Enumerable.Range(shipped.Count, 40).Select(n => LevelGenerator.Deal(n, shipped.Count).Level);
        var all = shipped.Concat(dealt).ToList();
        var chosen = all.GroupBy(l => l.MapSize.x).Select(g => g.OrderByDescending(l => l.MapSize.y).First())
            .Concat(all.Where(l => l.Coins.Count > 0)).Distinct().ToList();
        var widths = chosen.Select(l => l.MapSize.x).ToHashSet();
        chosen.AddRange(Enumerable.Range(3, 10).Where(w => !widths.Contains(w))
            .Select(w => OneLevel.Fixture(new Int2(w, 12), new Int2(0, 0), new Int2(w - 1, 11), panel: "\"VerticalStarightPipe\"")));
        var data = new TheoryData<string>();
        foreach (var level in chosen) data.Add(LevelFileWriter.Write(level));
        return data;
    }

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(Levels))]
    public void NoControlCoversTheBoardAtAnyWindowSize(string levelText)
    {
        var level = LevelFileReader.Parse("level.json", levelText);
        var failures = new List<string>();
        foreach (var (width, height) in Windows)
            failures.AddRange(Check(level, width, height).Select(f => $"{level.MapSize.x}x{level.MapSize.y} \"{level.Name}\" at {width}x{height}: {f}"));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(12)));
    }

    private static IEnumerable<string> Check(LevelFile level, int width, int height)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(level), savedLevel: 1);
        game.World.Screen.Resize(width, height);
        game.StartLevel();
        var screen = new Rect(0, 0, width, height);
        var controls = Controls(game).ToList();
        foreach (var (name, rect) in controls)
            if (rect.width * rect.height > 0.5f * width * height) yield return $"{name} covers half the screen";

        var targets = Targets(game).ToList();
        var clear = new bool[targets.Count];
        var rig = CamrigController.Instance!;
        const int Samples = 24;
        for (int s = 0; s <= Samples; s++)
        {
            rig.Cart.m_Position = Mathf.Lerp(CamrigController.minPath, CamrigController.maxPath, s / (float)Samples);
            game.Step(2);
            for (int t = 0; t < targets.Count; t++)
            {
                var rect = targets[t].Rect();
                if (Inside(rect, screen) && controls.All(c => !c.Rect.Overlaps(rect))) clear[t] = true;
            }
        }
        for (int t = 0; t < targets.Count; t++)
            if (!clear[t]) yield return $"{targets[t].Name} is never clear of the controls; at the lower end it is at {targets[t].Rect()}, under {string.Join(", ", controls.Where(c => c.Rect.Overlaps(targets[t].Rect())).Select(c => c.Name))}";
    }

    [Theory]
    [InlineData("01-first-drop.json")]
    [InlineData("02-two-drops.json")]
    [InlineData("03-the-bend.json")]
    public void AShortLevelShowsWholeWhileItIsPlayed(string fileName)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)), savedLevel: 1);
        game.StartLevel();
        var screen = new Rect(0, 0, game.World.Screen.Width, game.World.Screen.Height);
        var controls = Controls(game).ToList();
        var covered = Targets(game).Where(t => !Inside(t.Rect(), screen) || controls.Any(c => c.Rect.Overlaps(t.Rect()))).Select(t => t.Name);
        Assert.Empty(covered);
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
            var canvas = graphic.SceneObject.GetComponentInParent<Canvas>()!;
            var rect = graphic.RectTransform.WorldRect;
            var min = canvas.CanvasToScreen(new Float2(rect.x, rect.y));
            var max = canvas.CanvasToScreen(new Float2(rect.xMax, rect.yMax));
            yield return (graphic.SceneObject.Name, new Rect(min.x, min.y, max.x - min.x, max.y - min.y));
        }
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

    private static Rect Around(GameHarness game, Float3 centre, Float3 half)
    {
        var low = game.ScreenPointOf(centre - half);
        var high = game.ScreenPointOf(centre + half);
        return new Rect(MathF.Min(low.x, high.x), MathF.Min(low.y, high.y), MathF.Abs(high.x - low.x), MathF.Abs(high.y - low.y));
    }
}
