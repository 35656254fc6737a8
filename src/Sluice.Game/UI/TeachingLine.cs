using Sluice.Engine;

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

/// <summary>A place the lesson's line may show: its strip and its text.</summary>
public sealed record LessonSpot(SceneObject Strip, TextLabel Label);

/// <summary>
/// The first levels' lessons: on catalogue level n, lesson n shows in one line over the board from the level's
/// gameplay focus until the player has done what it says, or the liquid runs. It takes the first of its spots
/// that leaves every coin of the level in sight, and stays out when none does. Levels from a code or the
/// day's have none.
/// </summary>
public sealed class TeachingLine : Component
{
    public Lesson[] lessons = Array.Empty<Lesson>();
    /// <summary>Where the line may show, in the order they are tried; all hidden in between.</summary>
    public LessonSpot[] spots = Array.Empty<LessonSpot>();
    /// <summary>Canvas units kept between a strip and a coin's centre.</summary>
    public float coinClearance = 60;

    private LocalLevelController? level;
    private UndoHistory? history;
    private Lesson? lesson;
    private int movesBefore;
    private LessonSpot? spot;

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
        int number = GameManager.LevelInPlay;
        lesson = GameManager.Instance?.oneOffLevel is null && number >= 0 && number < lessons.Length ? lessons[number] : null;
        if (lesson is null) return;
        level = spawned;
        history = spawned.GetComponent<UndoHistory>();
        level.onGameplayFocus += GameplayFocusHandler;
        level.onFinishReached += Hide;
        if (history is not null) history.onMove += MoveHandler;
    }

    private void GameplayFocusHandler()
    {
        if (lesson is null || level is null) return;
        movesBefore = history?.Count ?? 0;
        spot = spots.FirstOrDefault(s => !HidesACoin(s, level));
        if (spot is null) return;
        spot.Label.text = lesson.Line;
        spot.Strip.SetActive(true);
    }

    private bool HidesACoin(LessonSpot candidate, LocalLevelController shownLevel)
    {
        if (CamrigController.Instance?.Camera is not { } camera) return false;
        var strip = candidate.Strip.GetComponent<RectTransform>()!;
        var rect = strip.WorldRect;
        var size = strip.Canvas!.RootCanvas.Size;
        foreach (var coin in shownLevel.SceneObject.GetComponentsInChildren<PickAbleCoin>())
        {
            var v = camera.WorldToViewportPoint(coin.Transform.Position);
            float x = v.x * size.x, y = v.y * size.y;
            if (x > rect.x - coinClearance && x < rect.xMax + coinClearance && y > rect.y - coinClearance && y < rect.yMax + coinClearance) return true;
        }
        return false;
    }

    private void MoveHandler(CellContentType kind, Int2? from, Int2? to)
    {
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
        if (done) Hide();
    }

    private static bool Turns(CellContentType kind) => kind is >= CellContentType.Corner0Pipe and <= CellContentType.Corner3Pipe;

    private void Hide()
    {
        foreach (var candidate in spots) candidate.Strip.SetActive(false);
    }

    private void Detach()
    {
        if (level is not null)
        {
            level.onGameplayFocus -= GameplayFocusHandler;
            level.onFinishReached -= Hide;
        }
        if (history is not null) history.onMove -= MoveHandler;
        level = null;
        history = null;
    }
}
