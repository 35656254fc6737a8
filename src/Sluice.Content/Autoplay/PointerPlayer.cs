using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// A player's hand on the screen: finds where cells and UI elements are, and queues the gestures a player
/// makes there (taps, double taps, drags, long presses, scrolls, a piece carried with edge scrolling). The
/// host applies it to the input before each frame; the demo pilot and the tests play through it alike.
/// </summary>
public sealed class PointerPlayer
{
    /// <summary>Where a scroll puts the cell it brings into view.</summary>
    private const float ViewCentre = 0.5f;
    /// <summary>How fast a hand carries a piece, in pixels per second.</summary>
    private const float CarrySpeed = 900;
    private const float CarryTimeout = 12;
    /// <summary>The x of the empty strip at the screen's left edge, where a drag scrolls the board rather than touching it.</summary>
    private const float ScrollStripX = 5;

    private readonly World world;
    private readonly ScriptedPointer pointer;

    public PointerPlayer(World world, Float2 start)
    {
        this.world = world;
        pointer = new ScriptedPointer(start);
    }

    public Float2 Position => pointer.Position;
    public bool Held => pointer.Held;
    public bool IsIdle => pointer.IsIdle;

    /// <summary>Moves the hand by a frame and writes it into the world's input.</summary>
    public void Apply(float deltaTime) => pointer.Apply(world.Input, deltaTime);

    private float Height => world.Screen.Height;

    /// <summary>The screen point (pixels from the lower left) over the centre of a cell of the running level.</summary>
    public Float2 CellPoint(Int2 cell)
    {
        var grid = LevelController.Instance!.LocalLevelController!.GridController;
        return ScreenPointOf(grid[cell].Transform.Position);
    }

    public Float2 ScreenPointOf(Float3 worldPoint)
    {
        var screen = Camera.Main(world)!.WorldToScreenPoint(worldPoint);
        return new Float2(screen.x, screen.y);
    }

    /// <summary>The screen point at the centre of a UI element.</summary>
    public static Float2 CentreOf(Component ui)
    {
        var rect = ui.SceneObject.GetComponent<UiRect>()!.WorldRect;
        return ui.SceneObject.GetComponentInParent<Canvas>()!.CanvasToScreen(rect.center);
    }

    // Before its first frame a window may not have applied its initial state yet.
    public static bool IsShown(IWindow window) => window.state == WindowStates.Enabled && window._WindowHolder!.ActiveInHierarchy;

    /// <summary>Where a tap starts the level from the menu.</summary>
    public static Float2 MenuPoint(Window_Menu menu) => CentreOf(menu.raycastTarget!);

    /// <summary>Where a tap goes on from the result window, to the next level or the same one again.</summary>
    public static Float2 GoOnPoint(Window_Result result) =>
        CentreOf((GameManager.Instance!.Won ? result._winButton : result._loseButton)!);

    /// <summary>Fractions of a cell, from its centre out, where a hand may touch it.</summary>
    private static readonly float[] Reach = { 0, 0.25f, -0.25f, 0.4f, -0.4f };

    /// <summary>
    /// A point of the cell that the camera shows and that no control of the UI covers, asked of the pointer's
    /// raycast as the tap would find it: the centre when it is clear, else the nearest clear point of the cell.
    /// None when no part of the cell can be touched now.
    /// </summary>
    public Float2? TapPoint(Int2 cell)
    {
        var grid = LevelController.Instance!.LocalLevelController!.GridController;
        var centre = grid[cell].Transform.Position;
        var size = grid.CellSize;
        var events = PointerEventSystem.For(world);
        foreach (float down in Reach)
            foreach (float across in Reach)
            {
                var point = ScreenPointOf(centre + new Float3(across * size.x, down * size.y, 0));
                point = new Float2(MathF.Round(point.x), MathF.Round(point.y));
                if (Clear(events, point)) return point;
            }
        return null;
    }

    /// <summary>Pixels around a touch that must be clear too: a point on the very edge of a control is no place to aim.</summary>
    private const float Margin = 3;

    private bool Clear(PointerEventSystem events, Float2 point)
    {
        foreach (var nudge in new[] { Float2.Zero, new Float2(Margin, 0), new Float2(-Margin, 0), new Float2(0, Margin), new Float2(0, -Margin) })
        {
            var at = point + nudge;
            if (!OnScreen(at) || events.RaycastTop(at).sceneObject?.GetComponent<UiRect>() is not null) return false;
        }
        return true;
    }

    /// <summary>Whether the hand can touch some part of the cell now.</summary>
    public bool IsInView(Int2 cell) => TapPoint(cell) is not null;

    /// <summary>Where to touch the cell: its clear point, or its centre when none is clear (a hand aims there anyway).</summary>
    public Float2 TouchPoint(Int2 cell) => TapPoint(cell) ?? CellPoint(cell);

    private bool OnScreen(Float2 point) => point.x >= 1 && point.y >= 1 && point.x < world.Screen.Width - 1 && point.y < Height - 1;

    /// <summary>The panel's icon of a kind; with <paramref name="needAvailable"/> only while it has a piece to give.</summary>
    public PipeIconController? IconFor(CellContentType kind, bool needAvailable = true) =>
        Find<PipePanelController>()?.PipeIconControllers.FirstOrDefault(icon =>
            icon.CellContentControllers.Count > 0 && icon.CellContentControllers[0].CellData.Type == kind &&
            (!needAvailable || icon.Active && icon.AvailibleContentControllers.Count > 0));

    public T? Find<T>() where T : class
    {
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>Drops the gestures still queued and lets go.</summary>
    public void Cancel() => pointer.Cancel();

    public PointerPlayer Pause(float seconds) { pointer.Pause(seconds); return this; }

    public PointerPlayer GlideTo(Float2 target, float seconds) { pointer.GlideTo(target, seconds); return this; }

    /// <summary>Glides there, presses and lets go.</summary>
    public PointerPlayer Tap(Func<Float2> at, float glideSeconds = 0.35f) { pointer.Tap(at, glideSeconds); return this; }

    /// <summary>Two taps well inside the double-tap window, then time for the piece to go back.</summary>
    public PointerPlayer DoubleTap(Func<Float2> at) =>
        Tap(at).Tap(at, glideSeconds: 0).Pause(0.6f);

    /// <summary>Glides to a point, presses, holds, carries to another point at an eased pace and lets go there.</summary>
    public PointerPlayer Drag(Func<Float2> from, Func<Float2> to, float carrySeconds = 0.6f, float holdSeconds = 0.1f)
    {
        pointer.Drag(from, to, carrySeconds, holdSeconds);
        return this;
    }

    /// <summary>
    /// Picks a piece up at <paramref name="from"/> (a long press when <paramref name="holdSeconds"/> lifts it off
    /// the board) and carries it to a cell as a player does: toward the screen's edge while the cell is out of
    /// view, so that the board scrolls, then onto the cell, and lets go there.
    /// </summary>
    public PointerPlayer Carry(Func<Float2> from, Int2 to, float holdSeconds)
    {
        Float2? last = null;
        // Arrived once the hand is on a clear point of the cell and the board under it has stopped scrolling.
        bool Settled()
        {
            var now = TapPoint(to);
            bool still = now is { } p && last is { } q && Float2.Distance(p, q) < 0.5f;
            last = now;
            return still;
        }
        pointer.GlideTo(from, 0.35f).Press().Pause(holdSeconds)
            .Steer(() => CarryPoint(to), CarrySpeed, Settled, CarryTimeout)
            .Pause(0.1f).Release().Pause(0.1f);
        return this;
    }

    /// <summary>Lifts a placed piece with a long press and carries it to another cell.</summary>
    public PointerPlayer Carry(Int2 from, Int2 to) =>
        Carry(() => TouchPoint(from), to, CellContentController.holdThreshold + 0.15f);

    /// <summary>Where the hand heads while carrying a piece to a cell: the cell itself once it can be touched, else the scroll band on its side.</summary>
    private Float2 CarryPoint(Int2 cell)
    {
        if (TapPoint(cell) is { } clear) return clear;
        var at = CellPoint(cell);
        float top = CameraRig.DeadZone.y + CameraRig.DeadZone.height;
        return at.y >= Height * 0.5f ? new Float2(at.x, Height * (1 + top) / 2) : new Float2(at.x, Height * CameraRig.DeadZone.y / 2);
    }

    /// <summary>One drag over the empty strip at the screen's left edge that moves the cell toward the middle of the screen.</summary>
    public PointerPlayer ScrollToward(Int2 cell, float carrySeconds = 0.45f)
    {
        float shift = Math.Clamp(Height * ViewCentre - CellPoint(cell).y, -Height * 0.3f, Height * 0.3f);
        var from = new Float2(ScrollStripX, Height * 0.5f - shift / 2);
        return Drag(() => from, () => from + new Float2(0, shift), carrySeconds).Pause(0.2f);
    }

    /// <summary>Presses at a point in the very frame the hand gets there.</summary>
    public PointerPlayer Press(Float2 at) { pointer.Press(() => at); return this; }

    /// <summary>Moves the hand there at an even pace (held or not).</summary>
    public PointerPlayer MoveTo(Float2 at, float seconds) { pointer.MoveTo(() => at, seconds); return this; }

    public PointerPlayer Release() { pointer.Release(); return this; }
}
