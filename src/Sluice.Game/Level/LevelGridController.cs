using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The board of one level: its ground cells in one flat row-by-row array, its two scenes and its source and
/// destination pipes. The layout is stored with the level; the running game only looks cells up.
/// </summary>
public sealed class LevelGridController : Component
{
    public Int2 mapSize = new(5, 5);
    public Int2 cellSize = new(1, 1);
    public LevelGroundGenerator? groundGenerator;
    public Template? startSceneTemplate;
    public Template? endSceneTemplate;
    public Template? groundControllerTemplate;
    public Template? borderTemplate;
    public Int2 startCell;
    public Int2 endCell;
    public Template? startPipeTemplate;
    public Template? endPipeTemplate;
    /// <summary>Margin added on each side of the grid's half width when the camera frames the level.</summary>
    public float verticalOffset;
    public Float3 borderLeftOffset;
    public Float3 borderLeftRotation;
    public Float3 borderRightOffset;
    public Float3 borderRightRotation;

    public GroundController[] cells = Array.Empty<GroundController>();
    [Authored] public CutSceneController? startScene;
    [Authored] public EndSceneController? endScene;
    [Authored] public StartPipeController? startPipe;
    [Authored] public EndPipeController? endPipe;
    public List<Transform> borders = new();

    private Float2 mapHalfSize;

    public CutSceneController StartScene => startScene!;
    public EndSceneController EndScene => endScene!;
    public StartPipeController StartPipe => startPipe!;
    public EndPipeController EndPipe => endPipe!;
    public Int2 MapSize => mapSize;
    public Int2 CellSize => cellSize;

    public float HalfSceneWidth => verticalOffset + mapSize.x * cellSize.x * 0.5f;

    public GroundController this[int x, int y] => cells[x + y * mapSize.x];

    public GroundController this[Int2 coord] => this[coord.x, coord.y];

    /// <summary>The cell under a point of the grid's plane, in the grid's own units; never outside the grid.</summary>
    public GroundController this[float x, float y]
    {
        get
        {
            int column = Math.Clamp((int)MathF.Round((mapHalfSize.x + x) / cellSize.x, MidpointRounding.ToEven), 0, mapSize.x - 1);
            int row = Math.Clamp((int)MathF.Round((mapHalfSize.y - y) / cellSize.y, MidpointRounding.ToEven), 0, mapSize.y - 1);
            Log.Info(string.Format("[Grid] [{0}, {1}]", column, row));
            return this[column, row];
        }
    }

    public GroundController this[Float2 coords] => this[coords.x, coords.y];

    /// <summary>Where the cell of a coordinate is centred in the grid's plane.</summary>
    public Float2 CellCenter(Int2 coord) =>
        new(coord.x * cellSize.x - mapSize.x * 0.5f, mapSize.y * 0.5f - coord.y * cellSize.y);

    protected override void Awake() => mapHalfSize = new Float2(mapSize.x * 0.5f, mapSize.y * 0.5f);
}

/// <summary>Authoring record of a level's board: the obstacles and the pipes an author put on it.</summary>
public sealed class LevelGridData
{
    public CellContentController[] obstacles = Array.Empty<CellContentController>();
    public PipeController[] pipes = Array.Empty<PipeController>();

    public CellContentController[] Obstacles => obstacles;
    public PipeController[] Pipes => pipes;
}

/// <summary>The ground decoration of a level: its sprite renderers and the sprites they were dressed with.</summary>
public sealed class LevelGroundGenerator : Component
{
    public SpriteDrawer[] renderers = Array.Empty<SpriteDrawer>();
    public Sprite[] sprites = Array.Empty<Sprite>();
}
