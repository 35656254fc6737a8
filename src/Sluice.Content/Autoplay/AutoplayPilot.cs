using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// Plays the game as a demo through the pointer, as a player would: taps the menu, asks the hint for the next
/// step on the board as it stands and makes its gestures (pieces from the panel by tap and by drag, pieces in
/// the way sent back, pieces carried to far cells with the board scrolling under them, tall boards scrolled
/// with drags), and taps on through the result window. It looks at the screen afresh before every gesture.
/// </summary>
public sealed class AutoplayPilot
{
    private const float Settle = 0.25f;

    private readonly World world;
    private readonly int? levelLimit;
    private readonly PointerPlayer pointer;
    private Window_Result? countedResult;
    private int placements;
    // The level the gesture in hand was planned on: the cells and icons it heads for go with that level.
    private LocalLevelController? plannedOn;

    public AutoplayPilot(World world, int? levelLimit)
    {
        this.world = world;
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
        var level = LevelController.Instance?.LocalLevelController;
        // A restart or another level under the hand: what it was heading for is gone.
        if (!pointer.IsIdle && level != plannedOn) pointer.Cancel();
        if (pointer.IsIdle && !Done)
        {
            plannedOn = level;
            Decide();
        }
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
        // A level begins in the mode the last one left; its board and panel are the player's only from its focus.
        var level = LevelController.Instance?.LocalLevelController is { HasGameplayFocus: true } focused ? focused : null;
        var modes = pointer.Find<RaycasterManager>();
        if (level?.SelectedContent is { } selected && modes?.Mode is RaycasterManager.RaycasterMode.Cells or RaycasterManager.RaycasterMode.Pipes)
        {
            PutBack(selected);
            return;
        }
        if (level is null || modes?.Mode != RaycasterManager.RaycasterMode.Pipes) { Wait("waiting for the board"); return; }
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
        Intent = "tapping on in the result window";
        pointer.Pause(1.0f).Tap(() => PointerPlayer.GoOnPoint(result));
    }

    /// <summary>Something is still in hand from a gesture that missed: put it down by tapping its icon again.</summary>
    private void PutBack(CellContentController selected)
    {
        if (pointer.IconFor(selected.CellData.Type, needAvailable: false) is { } holder)
        {
            Intent = $"putting back a {selected.CellData.Type} left in hand";
            pointer.Tap(() => PointerPlayer.CentreOf(holder));
        }
        else Wait($"waiting with a {selected.CellData.Type} in hand");
    }

    private void PlaceNext(LocalLevelController level)
    {
        if (LiveBoard.NextHint(level) is { } step)
        {
            Intent = HintGestures.Queue(pointer, step, drag: step.Kind == HintKind.Place && placements++ % 2 == 1);
            return;
        }
        // The way is laid: take the hand off the board so that the stream shows.
        Intent = "watching the stream";
        var rest = new Float2(world.Screen.Width * 0.92f, world.Screen.Height * 0.08f);
        if (Float2.Distance(pointer.Position, rest) > 1) pointer.GlideTo(rest, 0.5f);
        pointer.Pause(Settle);
    }

    private void Wait(string why)
    {
        Intent = why;
        pointer.Pause(Settle);
    }
}
