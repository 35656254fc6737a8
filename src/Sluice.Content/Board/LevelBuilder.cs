using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Turns a level file into a level template: the grid with its cells wired to the grid and to their contents,
/// the two scenes beyond the top and the bottom rows, the borders, and the pool with the panel's pieces.
/// </summary>
public static class LevelBuilder
{
    private const float SceneGap = 0.6f;
    /// <summary>Room kept between the van and the screen's side; the van's near side, in front of the board, looks wider.</summary>
    private const float FrameMargin = 0.3f;
    /// <summary>Height over width of the window as it opens.</summary>
    private const float PortraitAspect = 960f / 540;
    /// <summary>The share of the screen's height between the gameplay window's upper and lower anchors.</summary>
    private static readonly float AnchorSpan = 1 - (Hud.Bottom + Hud.PanelTop) / Canvas.ReferenceResolution.y;
    /// <summary>The most the frame may widen for the van, as a share of the board's width.</summary>
    private const float MaxWidening = 0.17f;
    /// <summary>Height of the volume that takes the stream at its target.</summary>
    private const float CatchDepth = 0.4f;

    public static Template Template(LevelFile level) => new(level.Name, parent => Build(level, parent));

    public static SceneObject Build(LevelFile level, Transform? parent)
    {
        var root = new SceneObject(level.Name, parent);
        var controller = root.AddComponent<LocalLevelController>();
        controller.cameraUpperTransitionSpeed = level.EndSequence.CameraUpperTransitionSpeed;
        controller.cameraEndTransitionSpeed = level.EndSequence.CameraEndTransitionSpeed;
        controller.cameraUpperDelay = level.EndSequence.CameraUpperDelay;
        controller.endParticlesDelay = level.EndSequence.EndParticlesDelay;
        root.AddComponent<UndoHistory>();

        var grid = BuildGrid(level, root.Transform);
        controller.gridController = grid;
        controller.pool = BuildPool(level, root.Transform);
        controller.startSceneDirector = CutScenes.Player(root.Transform, "StartScene", CutScenes.Start());
        controller.endSceneDirector = CutScenes.Player(root.Transform, "EndScene", CutScenes.End());

        float width = level.MapSize.x * level.CellSize.x;
        float halfHeight = level.MapSize.y * level.CellSize.y * 0.5f;
        grid.startScene = SceneTemplates.Upper(level.UpperScene, root.Transform, new Float3(0, halfHeight + SceneGap, 0), width);
        float drainX = root.Transform.InverseTransformPoint(grid[level.End].Transform.Position).x;
        grid.endScene = SceneTemplates.Lower(level.LowerScene, root.Transform, new Float3(0, -halfHeight - SceneGap, 0), width, drainX, out var catchPoint);
        // Widen the camera's frame where the van stands out past the board, so no part of it is cut off; but
        // never so far that the board shrinks below three quarters of its size.
        float reach = SceneTemplates.LowerReach(level.LowerScene, drainX) + FrameMargin - width * 0.5f;
        grid.verticalOffset = Math.Clamp(reach, grid.verticalOffset, grid.verticalOffset + width * MaxWidening);
        PlaceCoins(level, grid);
        FrameItWholeIfItNearlyFits(grid);
        // The drain lets the stream fall on into the lower scene: its kill volume waits under where the stream
        // lands, its top just below the surface, so the droplets touch the water, the lava or the funnel first.
        var drainCatch = (BoxVolume)grid.endPipe!.KillCollider!;
        drainCatch.Size = new Float3(0.9f, CatchDepth, 2);
        drainCatch.Transform.Position = catchPoint - new Float3(0, CatchDepth * 0.5f + 0.04f, 0);
        return root;
    }

    /// <summary>Heights of the scenes' ground tops, which coin heights count from, and how far in front coins float.</summary>
    private const float UpperGroundTop = 0.3f, LowerGroundTop = -2.0f, CoinFront = -0.4f;

    private static void PlaceCoins(LevelFile level, LevelGridController grid)
    {
        for (int i = 0; i < level.Coins.Count; i++)
        {
            var spot = level.Coins[i];
            bool upper = spot.Scene == "upper";
            var scene = upper ? grid.startScene!.Transform : grid.endScene!.Transform;
            var at = new Float3(spot.At.x, (upper ? UpperGroundTop : LowerGroundTop) + Coins.Radius + spot.At.y, CoinFront);
            Coins.Build(scene, at, $"Coin {i + 1}").index = i;
            if (upper) KeepBelowTheFrameTop(grid.startScene!.anchor!, at.y + Coins.Radius + CoinClearance);
        }
    }

    /// <summary>Room kept between an upper coin and the top bar when the camera shows the upper scene.</summary>
    private const float CoinClearance = 0.15f;

    /// <summary>The upper scene's anchor shows at the top of the frame below the bar: lift it over a high coin.</summary>
    private static void KeepBelowTheFrameTop(Transform anchor, float height)
    {
        if (anchor.LocalPosition.y < height) anchor.LocalPosition = anchor.LocalPosition with { y = height };
    }

    /// <summary>How much wider than the board's own the frame may grow so that a short level shows whole.</summary>
    private const float MaxWholeLevelZoom = 1.35f;

    /// <summary>
    /// A level whose scenes and board nearly fit between the top bar and the panel is framed a little wider, so
    /// that while it is played nothing of it, coins included, lies under a control.
    /// </summary>
    private static void FrameItWholeIfItNearlyFits(LevelGridController grid)
    {
        float span = grid.startScene!.anchor!.Position.y - grid.endScene!.anchor!.Position.y;
        float halfWidth = span / AnchorSpan / PortraitAspect / 2;
        if (halfWidth > grid.HalfSceneWidth && halfWidth <= grid.HalfSceneWidth * MaxWholeLevelZoom)
            grid.verticalOffset += halfWidth - grid.HalfSceneWidth;
    }

    private static LevelGridController BuildGrid(LevelFile level, Transform parent)
    {
        var obj = new SceneObject("Grid", parent);
        var grid = obj.AddComponent<LevelGridController>();
        grid.mapSize = level.MapSize;
        grid.cellSize = level.CellSize;
        grid.startCell = level.Start;
        grid.endCell = level.End;
        grid.verticalOffset = 0.4f;
        grid.borderLeftOffset = new Float3(-0.58f * level.CellSize.x, 0, -0.1f);
        grid.borderRightOffset = new Float3(0.58f * level.CellSize.x, 0, -0.1f);
        // The grid's plane puts cell centres half a cell off its origin; shift it so the board is centred.
        var size = level.MapSize;
        var cell = level.CellSize;
        obj.Transform.LocalPosition = new Float3(size.x * 0.5f - (size.x - 1) * cell.x * 0.5f, (size.y - 1) * cell.y * 0.5f - size.y * 0.5f, 0);

        var ground = obj.AddComponent<LevelGroundGenerator>();
        ground.sprites = new[] { Sprites.Tile };
        grid.groundGenerator = ground;
        grid.cells = new GroundController[size.x * size.y];
        for (int i = 0; i < grid.cells.Length; i++) grid.cells[i] = CellTemplate.Build(grid, i);
        ground.renderers = grid.cells.Select(c => c.Renderer!).ToArray();

        grid.startPipe = (StartPipeController)Put(grid, level.Start, CellContentType.StartPipe, "StartPipe");
        grid.endPipe = (EndPipeController)Put(grid, level.End, CellContentType.EndPipe, "EndPipe");
        for (int i = 0; i < level.Obstacles.Count; i++) Put(grid, level.Obstacles[i], CellContentType.Obstacle, $"Rock {i + 1}");
        for (int i = 0; i < level.Placed.Count; i++) Put(grid, level.Placed[i].Cell, level.Placed[i].Kind, $"{level.Placed[i].Kind} placed {i + 1}");

        for (int row = 0; row < size.y; row++)
        {
            grid.borders.Add(SceneTemplates.Border(obj.Transform, grid[0, row].Transform.LocalPosition + grid.borderLeftOffset, grid.borderLeftRotation, cell.y));
            grid.borders.Add(SceneTemplates.Border(obj.Transform, grid[size.x - 1, row].Transform.LocalPosition + grid.borderRightOffset, grid.borderRightRotation, cell.y));
        }
        return grid;
    }

    /// <summary>Stands a content on a cell, linked both ways as the stored layout requires.</summary>
    private static CellContentController Put(LevelGridController grid, Int2 coordinate, CellContentType kind, string name)
    {
        var cell = grid[coordinate];
        var content = ContentTemplates.Content(kind, cell.Transform, name);
        cell.cellContent = content;
        content.container = cell;
        content.SetVisible(cell, true);
        return content;
    }

    private static CellContentPool BuildPool(LevelFile level, Transform parent)
    {
        var obj = new SceneObject("Pool", parent);
        var pool = obj.AddComponent<CellContentPool>();
        pool.cellContentControllers = level.Panel
            .Select((kind, i) => ContentTemplates.Content(kind, obj.Transform, $"{kind} {i + 1}"))
            .ToArray();
        return pool;
    }
}

/// <summary>One ground cell: its tile, its highlight overlay and its hit area on the cells' layer.</summary>
internal static class CellTemplate
{
    public static GroundController Build(LevelGridController grid, int index)
    {
        var coordinate = new Int2(index % grid.mapSize.x, index / grid.mapSize.x);
        var obj = new SceneObject($"Cell {coordinate.x},{coordinate.y}", grid.Transform) { Layer = Layers.Cells };
        var centre = grid.CellCenter(coordinate);
        obj.Transform.LocalPosition = new Float3(centre.x, centre.y, 0);
        var cell = obj.AddComponent<GroundController>();
        cell.gridController = grid;
        cell.index = index;
        cell.regularHighlight = Palette.CellRegular;
        cell.availableHighlight = Palette.CellAvailable;
        cell.deniedHighlight = Palette.CellDenied;
        var size = new Float2(grid.cellSize.x * 0.95f, grid.cellSize.y * 0.95f);
        cell.renderer = Tile(obj.Transform, "Ground", 0, size, (coordinate.x + coordinate.y) % 2 == 0 ? Palette.Grass : Palette.GrassDark);
        cell.highlight = Tile(obj.Transform, "Highlight", -0.02f, size * 0.92f, Palette.CellRegular);
        // The hit area is the tile as drawn.
        var layout = obj.AddComponent<SpriteColliderLayout>();
        layout.spriteRenderer = cell.renderer;
        layout.boxCollider = obj.AddComponent<FlatBox>();
        return cell;
    }

    private static SpriteDrawer Tile(Transform parent, string name, float z, Float2 size, Color4 color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Float3(0, 0, z);
        var tile = obj.AddComponent<SpriteDrawer>();
        tile.sprite = Sprites.Tile;
        tile.size = size;
        tile.color = color;
        return tile;
    }
}
