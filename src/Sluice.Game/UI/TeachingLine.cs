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

/// <summary>
/// The first levels' lessons: on catalogue level n, lesson n shows in one line over the board from the level's
/// gameplay focus until the player has done what it says, or the liquid runs. Levels from a code or the
/// day's have none.
/// </summary>
public sealed class TeachingLine : Component
{
    public Lesson[] lessons = Array.Empty<Lesson>();
    /// <summary>What shows the line, hidden in between.</summary>
    public SceneObject? shown;
    public TextLabel? label;

    private LocalLevelController? level;
    private UndoHistory? history;
    private Lesson? lesson;
    private int movesBefore;

    /// <summary>The lesson on show; none when the line is hidden.</summary>
    public Lesson? Showing => shown is { ActiveSelf: true } ? lesson : null;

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
        if (lesson is null || label is null || shown is null) return;
        label.text = lesson.Line;
        movesBefore = history?.Count ?? 0;
        shown.SetActive(true);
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

    private void Hide() => shown?.SetActive(false);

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
