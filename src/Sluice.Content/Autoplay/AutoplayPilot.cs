using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// Plays the game as a demo through the pointer, as a player would: taps the menu, takes the solver's pieces
/// from the panel by tap and by drag, moves pre-placed pieces out of the way, scrolls tall boards with drags and
/// taps on through the result window. It looks at the screen afresh before every gesture.
/// </summary>
public sealed class AutoplayPilot
{
    private const float Settle = 0.25f;

    private readonly World world;
    private readonly Func<int, LevelFile> levelAt;
    private readonly int? levelLimit;
    private readonly ScriptedPointer pointer;
    private LocalLevelController? plannedFor;
    private IReadOnlyList<PlacedPiece> plan = Array.Empty<PlacedPiece>();
    private Window_Result? countedResult;
    private int placements;

    public AutoplayPilot(World world, IReadOnlyList<LevelFile> levels, int? levelLimit)
        : this(world, level => levels[level % levels.Count], levelLimit) { }

    /// <param name="levelAt">The level file played at a level number, dealt levels included.</param>
    public AutoplayPilot(World world, Func<int, LevelFile> levelAt, int? levelLimit)
    {
        this.world = world;
        this.levelAt = levelAt;
        this.levelLimit = levelLimit;
        pointer = new ScriptedPointer(new Float2(world.Screen.Width / 2f, world.Screen.Height / 3f));
    }

    public int CompletedLevels { get; private set; }
    public bool Done => levelLimit is { } limit && CompletedLevels >= limit;
    public Float2 PointerPosition => pointer.Position;
    public bool PointerHeld => pointer.Held;

    /// <summary>Decides the next gesture when the last one is over, then moves the pointer by a frame.</summary>
    public void Apply(float deltaTime)
    {
        if (pointer.IsIdle && !Done) Decide();
        pointer.Apply(world.Input, deltaTime);
    }

    private void Decide()
    {
        var windows = WindowManager.Instance;
        if (windows is null) { pointer.Pause(Settle); return; }
        if (windows[Windows.Result] is Window_Result result && IsShown(result)) { GoOn(result); return; }
        countedResult = null;
        if (windows[Windows.Menu] is Window_Menu menu && IsShown(menu)) { pointer.Pause(0.8f).Tap(() => MenuPoint(menu)); return; }
        var level = LevelController.Instance?.LocalLevelController;
        var modes = Find<RaycasterManager>();
        if (level is null || modes?.Mode != RaycasterManager.RaycasterMode.Pipes) { pointer.Pause(Settle); return; }
        if (plannedFor != level) Plan(level);
        PlaceNext(level);
    }

    // Before its first frame a window may not have applied its initial state yet.
    private static bool IsShown(IWindow window) => window.state == WindowStates.Enabled && window._WindowHolder!.ActiveInHierarchy;

    private void GoOn(Window_Result result)
    {
        if (countedResult != result)
        {
            countedResult = result;
            CompletedLevels++;
            if (Done) return;
        }
        var button = GameManager.Instance!.Won ? result._winButton : result._loseButton;
        pointer.Pause(1.0f).Tap(() => UiPoint(button!));
    }

    private void Plan(LocalLevelController level)
    {
        plannedFor = level;
        placements = 0;
        var file = levelAt(PlayerStatistics.Level);
        plan = LevelChecker.Solve(file)?.Pieces ?? Array.Empty<PlacedPiece>();
    }

    private void PlaceNext(LocalLevelController level)
    {
        if (level.SelectedContent is { } selected)
        {
            // Something is still in hand from a gesture that missed: put it down by tapping its icon again.
            if (IconFor(selected.CellData.Type, needAvailable: false) is { } holder) pointer.Tap(() => UiPoint(holder));
            else pointer.Pause(Settle);
            return;
        }
        var grid = level.GridController;
        foreach (var piece in plan)
        {
            var content = grid[piece.Cell].CellContent;
            if (content?.CellData.Type == piece.Kind) continue;
            if (!IsInView(piece.Cell)) { ScrollToward(piece.Cell); return; }
            if (content is not null)
            {
                // A piece in the way: a double tap sends it back to the panel.
                pointer.Tap(() => CellPoint(piece.Cell)).Tap(() => CellPoint(piece.Cell), glideSeconds: 0).Pause(0.6f);
                return;
            }
            if (IconFor(piece.Kind, needAvailable: true) is { } icon)
            {
                if (placements++ % 2 == 0) pointer.Tap(() => UiPoint(icon)).Tap(() => CellPoint(piece.Cell));
                else pointer.Drag(() => UiPoint(icon), () => CellPoint(piece.Cell), carrySeconds: 0.7f);
                pointer.Pause(0.35f);
                return;
            }
            if (SpareOnBoard(grid, piece.Kind) is { } spare && IsInView(spare))
            {
                // No such piece in the panel: lift one from the board with a long press and carry it over.
                pointer.Drag(() => CellPoint(spare), () => CellPoint(piece.Cell), carrySeconds: 0.8f, holdSeconds: 0.65f).Pause(0.35f);
                return;
            }
            if (SpareOnBoard(grid, piece.Kind) is { } offScreen) { ScrollToward(offScreen); return; }
        }
        // The way is laid: take the hand off the board so that the stream shows.
        var rest = new Float2(world.Screen.Width * 0.92f, world.Screen.Height * 0.08f);
        if (Float2.Distance(pointer.Position, rest) > 1) pointer.GlideTo(rest, 0.5f);
        pointer.Pause(Settle);
    }

    /// <summary>A placed piece of a kind that stands where the plan does not want it.</summary>
    private Int2? SpareOnBoard(LevelGridController grid, CellContentType kind)
    {
        for (int y = 0; y < grid.MapSize.y; y++)
        for (int x = 0; x < grid.MapSize.x; x++)
        {
            var cell = new Int2(x, y);
            if (grid[cell].CellContent?.CellData.Type != kind) continue;
            if (!plan.Any(p => p.Cell == cell && p.Kind == kind)) return cell;
        }
        return null;
    }

    private PipeIconController? IconFor(CellContentType kind, bool needAvailable) =>
        Find<PipePanelController>()?.PipeIconControllers.FirstOrDefault(icon =>
            icon.CellContentControllers.Count > 0 && icon.CellContentControllers[0].CellData.Type == kind &&
            (!needAvailable || icon.Active && icon.AvailibleContentControllers.Count > 0));

    private bool IsInView(Int2 cell)
    {
        float y = CellPoint(cell).y;
        return y > world.Screen.Height * 0.3f && y < world.Screen.Height * 0.75f;
    }

    /// <summary>A drag over the empty strip at the screen's left edge scrolls the camera toward the cell.</summary>
    private void ScrollToward(Int2 cell)
    {
        float height = world.Screen.Height;
        float shift = Math.Clamp(height * 0.52f - CellPoint(cell).y, -height * 0.3f, height * 0.3f);
        var from = new Float2(6, height * 0.5f - shift / 2);
        pointer.Drag(() => from, () => from + new Float2(0, shift), carrySeconds: 0.45f).Pause(0.2f);
    }

    private Float2 CellPoint(Int2 cell)
    {
        var grid = LevelController.Instance!.LocalLevelController!.GridController;
        var screen = Camera.Main(world)!.WorldToScreenPoint(grid[cell].Transform.Position);
        return new Float2(screen.x, screen.y);
    }

    private static Float2 UiPoint(Component ui)
    {
        var rect = ui.SceneObject.GetComponent<RectTransform>()!;
        return ui.SceneObject.GetComponentInParent<Canvas>()!.CanvasToScreen(rect.WorldRect.center);
    }

    private static Float2 MenuPoint(Window_Menu menu) =>
        menu._WindowHolder!.Transform.Find("TapPill") is { } pill ? UiPoint(pill.SceneObject.GetComponent<RectTransform>()!) : UiPoint(menu.raycastTarget!);

    private T? Find<T>() where T : class
    {
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }
}
