using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Plays the game as a demo through the pointer, as a player would: taps the menu, takes the solver's pieces
/// from the panel by tap and by drag, moves pre-placed pieces out of the way, carries pieces on the board to
/// far cells with the board scrolling under them, scrolls tall boards with drags and taps on through the
/// result window. It looks at the screen afresh before every gesture.
/// </summary>
public sealed class AutoplayPilot
{
    private const float Settle = 0.25f;

    private readonly World world;
    private readonly Func<int, LevelFile> levelAt;
    private readonly int? levelLimit;
    private readonly PointerPlayer pointer;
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
        pointer = new PointerPlayer(world, new Float2(world.Screen.Width / 2f, world.Screen.Height / 3f));
    }

    public int CompletedLevels { get; private set; }
    public bool Done => levelLimit is { } limit && CompletedLevels >= limit;
    public Float2 PointerPosition => pointer.Position;
    public bool PointerHeld => pointer.Held;
    /// <summary>What the pilot last set out to do, for a report when it gets stuck.</summary>
    public string Intent { get; private set; } = "starting";

    /// <summary>Decides the next gesture when the last one is over, then moves the pointer by a frame.</summary>
    public void Apply(float deltaTime)
    {
        if (pointer.IsIdle && !Done) Decide();
        pointer.Apply(deltaTime);
    }

    private void Decide()
    {
        var windows = WindowManager.Instance;
        if (windows is null) { Wait("waiting for the windows"); return; }
        if (windows[Windows.Result] is Window_Result result && PointerPlayer.IsShown(result)) { GoOn(result); return; }
        countedResult = null;
        if (windows[Windows.Menu] is Window_Menu menu && PointerPlayer.IsShown(menu))
        {
            Intent = "tapping the menu";
            pointer.Pause(0.8f).Tap(() => PointerPlayer.MenuPoint(menu));
            return;
        }
        var level = LevelController.Instance?.LocalLevelController;
        var modes = pointer.Find<RaycasterManager>();
        if (level is null || modes?.Mode != RaycasterManager.RaycasterMode.Pipes) { Wait("waiting for the board"); return; }
        if (plannedFor != level) Plan(level);
        PlaceNext(level);
    }

    private void GoOn(Window_Result result)
    {
        if (countedResult != result)
        {
            countedResult = result;
            CompletedLevels++;
            if (Done) return;
        }
        var button = GameManager.Instance!.Won ? result._winButton : result._loseButton;
        Intent = "tapping on in the result window";
        pointer.Pause(1.0f).Tap(() => PointerPlayer.CentreOf(button!));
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
            if (pointer.IconFor(selected.CellData.Type, needAvailable: false) is { } holder)
            {
                Intent = $"putting back a {selected.CellData.Type} left in hand";
                pointer.Tap(() => PointerPlayer.CentreOf(holder));
            }
            else Wait($"waiting with a {selected.CellData.Type} in hand");
            return;
        }
        var grid = level.GridController;
        foreach (var piece in plan)
        {
            var content = grid[piece.Cell].CellContent;
            if (content?.CellData.Type == piece.Kind) continue;
            if (content is not null)
            {
                // A piece in the way: a double tap sends it back to the panel.
                if (!BringIntoView(piece.Cell)) return;
                Intent = $"sending the {content.CellData.Type} on {piece.Cell} back to the panel";
                pointer.DoubleTap(() => pointer.CellPoint(piece.Cell));
                return;
            }
            if (pointer.IconFor(piece.Kind) is { } icon)
            {
                Intent = $"taking a {piece.Kind} from the panel to {piece.Cell}";
                if (placements++ % 2 == 0)
                {
                    if (!BringIntoView(piece.Cell)) return;
                    pointer.Tap(() => PointerPlayer.CentreOf(icon)).Tap(() => pointer.CellPoint(piece.Cell));
                }
                else pointer.Carry(() => PointerPlayer.CentreOf(icon), piece.Cell, holdSeconds: 0.1f);
                pointer.Pause(0.35f);
                return;
            }
            if (SpareOnBoard(grid, piece.Kind) is { } spare)
            {
                // No such piece in the panel: lift one from the board with a long press and carry it over.
                if (!BringIntoView(spare)) return;
                Intent = $"carrying the {piece.Kind} on {spare} to {piece.Cell}";
                pointer.Carry(spare, piece.Cell).Pause(0.35f);
                return;
            }
            Wait($"finding no {piece.Kind} for {piece.Cell}");
            return;
        }
        // The way is laid: take the hand off the board so that the stream shows.
        Intent = "watching the stream";
        var rest = new Float2(world.Screen.Width * 0.92f, world.Screen.Height * 0.08f);
        if (Float2.Distance(pointer.Position, rest) > 1) pointer.GlideTo(rest, 0.5f);
        pointer.Pause(Settle);
    }

    /// <summary>True when the cell is in view; otherwise scrolls toward it.</summary>
    private bool BringIntoView(Int2 cell)
    {
        if (pointer.BringIntoView(cell)) return true;
        Intent = $"scrolling {cell} into view";
        return false;
    }

    private void Wait(string why)
    {
        Intent = why;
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
}
