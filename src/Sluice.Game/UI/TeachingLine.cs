using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game;

/// <summary>What ends a lesson's line besides the level's finish, which ends every one.</summary>
public enum LessonDone
{
    /// <summary>Only the finish: the line says a fact the whole level shows.</summary>
    Finish,
    /// <summary>A corner piece is laid on the board.</summary>
    CornerLaid,
    /// <summary>A piece already on the board is moved to another cell or sent back to the panel.</summary>
    LaidPieceMoved,
    /// <summary>A move is undone.</summary>
    Undone,
}

/// <summary>One idea of the first levels, as one short line on the board.</summary>
public sealed record Lesson(string Line, LessonDone DoneWhen);

/// <summary>
/// A place the lesson's line may show: its strip and its text, on a screen taller than wide or, when
/// <paramref name="Wide"/>, wider than tall; there the line is broken to the strip's width and the strip is as
/// tall as its lines.
/// </summary>
public sealed record LessonSpot(SceneObject Strip, TextLabel Label, bool Wide = false);

/// <summary>
/// The first levels' lessons: on catalogue level n, lesson n shows in one line over the board from the level's
/// gameplay focus until the player has done what it says, or the liquid runs. It takes the first of its spots for
/// the screen's shape that leaves every cell and coin of the level in sight, and stays out when none does; a
/// screen that turns to the other shape places it again. On a tall screen the level keeps its room over the panel
/// to the end, so the board does not jump when the line goes. Levels from a code or the day's have none.
/// </summary>
public sealed class TeachingLine : Component
{
    public Lesson[] lessons = Array.Empty<Lesson>();
    /// <summary>Where the line may show, in the order they are tried; all hidden in between.</summary>
    public LessonSpot[] spots = Array.Empty<LessonSpot>();
    /// <summary>Canvas units kept between a strip and a cell or coin.</summary>
    public float clearance = 20;
    /// <summary>Canvas units a wide spot's strip keeps above and below its lines.</summary>
    public float padding = 20;
    /// <summary>
    /// Canvas units over the panel that a tall screen keeps free for the line while a level that teaches is
    /// played: the scenes and the board are framed above, so the line lies over none of them.
    /// </summary>
    public float lowerRoom;

    private LocalLevelController? level;
    private UndoHistory? history;
    private Lesson? lesson;
    private int movesBefore;
    private LessonSpot? spot;
    // Whether the lesson is still to be done, and the shape of the screen its spot was chosen for.
    private bool open;
    private bool placedWide;

    /// <summary>The lesson on show; none when the line is hidden.</summary>
    public Lesson? Showing => spot is { Strip.ActiveSelf: true } ? lesson : null;

    /// <summary>Where the line shows; none when it is hidden.</summary>
    public LessonSpot? Spot => Showing is null ? null : spot;

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } spawned) LevelSpawnedHandler(spawned);
    }

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
        Detach();
    }

    private void LevelSpawnedHandler(LocalLevelController spawned)
    {
        Detach();
        Hide();
        open = false;
        int number = GameManager.LevelInPlay;
        lesson = GameManager.Instance?.oneOffLevel is null && number >= 0 && number < lessons.Length ? lessons[number] : null;
        KeepRoom();
        if (lesson is null) return;
        level = spawned;
        history = spawned.GetComponent<UndoHistory>();
        level.onGameplayFocus += GameplayFocusHandler;
        level.onFinishReached += Finished;
        if (history is not null) history.onMove += MoveHandler;
    }

    private void GameplayFocusHandler()
    {
        if (lesson is null || level is null) return;
        movesBefore = history?.Count ?? 0;
        open = true;
        Place();
    }

    protected override void Update() => KeepRoom();

    private void KeepRoom()
    {
        if (WindowManager.Instance?.GetWindow<Window_Gameplay>(Windows.Gameplay) is not { } window) return;
        float room = lesson is not null && !ShapeLayout.IsWide(World.Screen) ? lowerRoom : 0;
        if (window.lowerRoom != room) window.lowerRoom = room;
    }

    // Late, once a turned screen's camera has framed the level for its new shape.
    protected override void LateUpdate()
    {
        if (open && placedWide != ShapeLayout.IsWide(World.Screen)) Place();
    }

    private void Place()
    {
        Hide();
        placedWide = ShapeLayout.IsWide(World.Screen);
        if (lesson is null || level is null) return;
        var line = lesson.Line;
        spot = spots.Where(s => s.Wide == placedWide).FirstOrDefault(s => !HidesWhatThePlayerMustSee(s, level));
        if (spot is null) return;
        spot.Label.text = spot.Wide ? FitTo(spot, line) : line;
        spot.Strip.SetActive(true);
    }

    // The line broken to the strip's width, and the strip as tall as the lines.
    private string FitTo(LessonSpot wide, string line)
    {
        var box = wide.Strip.GetComponent<UiRect>()!;
        var label = wide.Label;
        var text = NoticeText.Wrap(line.Replace('\n', ' '), NoticeText.CharactersIn(label.UiRect.WorldRect.width, label.fontSize));
        box.sizeDelta = new Float2(box.sizeDelta.x, text.Split('\n').Length * label.fontSize * 1.15f + 2 * padding);
        return text;
    }

    // A spot must leave every cell (the source and the drain among them) and every coin in sight.
    private bool HidesWhatThePlayerMustSee(LessonSpot candidate, LocalLevelController shownLevel)
    {
        if (CamrigController.Instance?.Camera is not { } camera) return false;
        var strip = candidate.Strip.GetComponent<UiRect>()!;
        var rect = strip.WorldRect;
        var size = strip.Canvas!.RootCanvas.Size;
        bool Hides(Float3 centre, float reach)
        {
            var v = camera.WorldToViewportPoint(centre);
            var edge = camera.WorldToViewportPoint(centre + new Float3(reach, reach, 0));
            float x = v.x * size.x, y = v.y * size.y;
            float rx = MathF.Abs(edge.x - v.x) * size.x + clearance, ry = MathF.Abs(edge.y - v.y) * size.y + clearance;
            return x > rect.x - rx && x < rect.xMax + rx && y > rect.y - ry && y < rect.yMax + ry;
        }
        var grid = shownLevel.GridController;
        float half = MathF.Max(grid.CellSize.x, grid.CellSize.y) * 0.5f;
        foreach (var cell in grid.cells)
            if (Hides(cell.Transform.Position, half)) return true;
        foreach (var coin in shownLevel.SceneObject.GetComponentsInChildren<PickAbleCoin>())
            if (Hides(coin.Transform.Position, coin._collider is SphereVolume hit ? hit.Radius : 0)) return true;
        return false;
    }

    private void MoveHandler(Move move)
    {
        var (kind, from, to) = (move.Piece, move.From, move.To);
        int moves = history?.Count ?? 0;
        bool undone = moves < movesBefore;
        movesBefore = moves;
        bool done = lesson?.DoneWhen switch
        {
            LessonDone.CornerLaid => !undone && to is not null && Turns(kind),
            LessonDone.LaidPieceMoved => !undone && from is not null,
            LessonDone.Undone => undone,
            _ => false,
        };
        if (done) Finished();
    }

    // A piece turns the liquid when its two sides do not face each other.
    private static bool Turns(CellContentType kind)
    {
        var (input, output) = PieceKinds.Sides(kind);
        return input.x + output.x != 0 || input.y + output.y != 0;
    }

    private void Finished()
    {
        open = false;
        Hide();
    }

    private void Hide()
    {
        foreach (var candidate in spots) candidate.Strip.SetActive(false);
    }

    private void Detach()
    {
        if (level is not null)
        {
            level.onGameplayFocus -= GameplayFocusHandler;
            level.onFinishReached -= Finished;
        }
        if (history is not null) history.onMove -= MoveHandler;
        level = null;
        history = null;
    }
}
