using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Play from the keyboard, through the same operations as the pointer's gestures: the arrows move a cursor
/// cell over the board, the number keys or Tab tap an icon of the panel, Place taps the cursor's free cell with
/// the chosen piece, lifts the piece standing there or puts a lifted piece down, Return sends the cursor's
/// piece back to the panel, Undo and Restart do what their buttons do. A held move repeats. The menu, the result
/// and the cards are the focus's (<see cref="UiFocus"/>), which takes their keys before this sees them. The cursor
/// shows from the first key on, only while the board is in play, and hides again when the mouse is used, so a
/// mouse player never takes it for a hint.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public const string Up = "Up", Down = "Down", Left = "Left", Right = "Right";
    public const string NextPiece = "NextPiece", PreviousPiece = "PreviousPiece", Place = "Place", Return = "Return", Restart = "Restart", Undo = "Undo";
    /// <summary>Jumps of the focus to a card's first and last item.</summary>
    public const string First = "First", Last = "Last";
    /// <summary>One number key for each kind the panel can hold, from the table of kinds.</summary>
    public static readonly int PieceKeys = PieceKinds.Movable.Length;
    /// <summary>Path units per second the camera follows a cursor that left the middle of the screen.</summary>
    public const float FollowSpeed = 1.2f;
    /// <summary>The heights of the screen, as shares from the bottom, between which the cursor counts as in view.</summary>
    public static readonly (float min, float max) ViewBand = (0.3f, 0.7f);

    public PipePanelController? panel;
    public RaycasterManager? modes;
    public SpriteDrawer? cursor;
    public Color4 idleColor = Color4.White;
    public Color4 availableColor = Color4.White;
    public Color4 deniedColor = Color4.White;
    /// <summary>The cursor's size as a share of a cell.</summary>
    public float cellShare = 0.9f;

    private readonly PointerEvent eventData = new();
    private LocalLevelController? cursorLevel;
    private Int2 cell;
    private bool used;
    private Float2? lastPointer;
    private bool focused;
    // The camera follows the cursor after it moved, until it is back in view, and leaves drags alone otherwise.
    private bool following;

    /// <summary>The cell under the cursor.</summary>
    public Int2 Cell => cell;

    public bool CursorShown => cursor is { Enabled: true };

    public static string PieceButton(int number) => "Piece" + number;

    protected override void Update()
    {
        var input = World.Input;
        var level = LevelController.Instance?.LocalLevelController;
        if (level is not null && level != cursorLevel)
        {
            // A new level starts in the raycast mode the last one left, so play waits for its own focus.
            cursorLevel = level;
            focused = false;
            level.onGameplayFocus += GameplayFocusHandler;
            cell = level.GridController.startCell + Int2.Down;
        }
        if (AnyKey(input)) used = true;
        else if (MouseUsed(input)) used = false;

        if (level is not null)
        {
            if (InPlay(level)) Play(level, input);
            // During the end sequence only a restart is left, as with the restart button.
            else if (InLevel() && input.GetButtonDown(Restart)) GameManager.Instance!.RestartLevel();
        }
        ShowCursor(level);
    }

    public void GameplayFocusHandler()
    {
        focused = true;
        if (cursorLevel is not null) cursorLevel.onGameplayFocus -= GameplayFocusHandler;
    }

    private void Play(LocalLevelController level, InputState input)
    {
        var grid = level.GridController;
        var step = input.GetButtonRepeat(Up) ? Int2.Up : input.GetButtonRepeat(Down) ? Int2.Down
            : input.GetButtonRepeat(Left) ? Int2.Left : input.GetButtonRepeat(Right) ? Int2.Right : default;
        if (step != default) MoveCursor(level, step);
        for (int n = 1; n <= PieceKeys; n++)
            if (input.GetButtonDown(PieceButton(n))) TapIcon(level, IconInSlot(n));
        if (input.GetButtonDown(NextPiece)) TapIcon(level, NextIcon(level, 1));
        if (input.GetButtonDown(PreviousPiece)) TapIcon(level, NextIcon(level, -1));
        if (input.GetButtonDown(Place))
        {
            PlaceOrLift(level, grid[cell]);
            input.UsePresses();
        }
        if (input.GetButtonDown(Return)) ReturnPiece(level, grid[cell]);
        if (input.GetButtonDown(Undo)) UndoHistory.OfLiveLevel()?.Undo();
        if (input.GetButtonDown(Restart)) GameManager.Instance!.RestartLevel();
    }

    private void MoveCursor(LocalLevelController level, Int2 step)
    {
        var grid = level.GridController;
        var next = cell + step;
        if (next.x < 0 || next.y < 0 || next.x >= grid.MapSize.x || next.y >= grid.MapSize.y) return;
        // With a piece in hand the cursor hovers as the pointer would, so a lifted piece's ghost follows it.
        if (level.SelectedContent is not null) grid[cell].OnPointerExit(eventData);
        cell = next;
        following = true;
        if (level.SelectedContent is not null) grid[cell].OnPointerEnter(eventData);
    }

    private void TapIcon(LocalLevelController level, PipeIconController? icon)
    {
        if (icon is null || Lifted(level) is not null) return;
        var target = level.GridController[cell];
        if (level.SelectedContent is not null) target.OnPointerExit(eventData);
        icon.OnPointerClick(eventData);
        if (level.SelectedContent is not null) target.OnPointerEnter(eventData);
    }

    private void PlaceOrLift(LocalLevelController level, GroundController target)
    {
        if (Lifted(level) is { } lifted)
        {
            lifted.OnPointerUp(eventData);
            return;
        }
        if (level.SelectedContent is not null)
        {
            target.OnPointerClick(eventData);
            return;
        }
        if (target.CellContent is { CellData.IsStatic: false } piece) piece.BeginDrag(eventData);
    }

    private void ReturnPiece(LocalLevelController level, GroundController target)
    {
        if (Lifted(level) is not null || level.SelectedContent is not null) return;
        if (target.CellContent is { CellData.IsStatic: false } piece) level.Pool.Push(piece, force: false, autohide: true);
    }

    /// <summary>
    /// The selected piece when it was lifted from the board. A piece chosen in the panel by a tap stays
    /// inactive until it is put down; one carried by the pointer is the pointer's to drop.
    /// </summary>
    private CellContentController? Lifted(LocalLevelController level) =>
        level.SelectedContent is { } selected && selected.SceneObject.ActiveSelf && !World.Input.PrimaryHeld ? selected : null;

    /// <summary>The icon in the panel's slot of a number key, while it has a piece; an emptied icon keeps its slot.</summary>
    private PipeIconController? IconInSlot(int number) =>
        panel?.PipeIconControllers.ElementAtOrDefault(number - 1) is { Active: true } icon ? icon : null;

    private IEnumerable<PipeIconController> ShownIcons() =>
        panel is null ? Enumerable.Empty<PipeIconController>() : panel.PipeIconControllers.Where(icon => icon.Active);

    private PipeIconController? NextIcon(LocalLevelController level, int direction)
    {
        var shown = ShownIcons().ToList();
        if (shown.Count == 0) return null;
        int current = level.SelectedContent is { } selected ? shown.FindIndex(icon => icon.CellContentControllers.Contains(selected)) : -1;
        // Tapping the chosen icon again would put its piece down, so Tab goes on to the next one.
        if (current < 0 && direction < 0) current = 0;
        return shown[(current + direction + shown.Count) % shown.Count];
    }

    // The menu's own tap hides it without changing its state, so what counts is whether its content shows.
    private static bool Shown(IWindow window) => window.state == WindowStates.Enabled && window._WindowHolder is { ActiveSelf: true };

    private static bool InLevel()
    {
        var windows = WindowManager.Instance;
        if (windows is null) return false;
        bool gameplay = windows[Windows.Gameplay] is { } shownGameplay && Shown(shownGameplay);
        bool result = windows[Windows.Result] is { } shownResult && Shown(shownResult);
        return gameplay && !result && !Covered(windows);
    }

    // An ad or a card over the game keeps the keys from the board and the windows below.
    private static bool Covered(WindowManager windows) => windows.CardShown || AdCard.IsShowing;

    private static bool MenuHidden() => WindowManager.Instance?[Windows.Menu] is not { } menu || !Shown(menu);

    private bool InPlay(LocalLevelController level) =>
        focused && InLevel() && MenuHidden() && modes is { Mode: not RaycasterManager.RaycasterMode.Empty } && !level.GridController.EndPipe.IsFilled;

    /// <summary>Pixels the pointer may drift between two frames without counting as a use of the mouse.</summary>
    public const float MouseDrift = 3;

    private bool MouseUsed(InputState input)
    {
        var at = input.PointerPosition;
        bool moved = lastPointer is { } last && (at - last).Length > MouseDrift;
        lastPointer = at;
        return moved || input.PrimaryDown;
    }

    private static readonly string[] CursorKeys = { Up, Down, Left, Right, NextPiece, PreviousPiece, Place, Return, Undo };

    private static bool AnyKey(InputState input)
    {
        foreach (var name in CursorKeys)
            if (input.GetButtonDown(name)) return true;
        for (int n = 1; n <= PieceKeys; n++)
            if (input.GetButtonDown(PieceButton(n))) return true;
        return false;
    }

    private void ShowCursor(LocalLevelController? level)
    {
        if (cursor is null) return;
        bool show = used && level is not null && InPlay(level);
        cursor.Enabled = show;
        if (!show) return;
        var grid = level!.GridController;
        var target = grid[cell];
        var position = target.Transform.Position;
        cursor.Transform.Position = new Float3(position.x, position.y, position.z - 0.05f);
        cursor.size = new Float2(grid.CellSize.x * cellShare, grid.CellSize.y * cellShare);
        cursor.color = level.SelectedContent is null ? idleColor : target.CellContent is null ? availableColor : deniedColor;
        FollowWithCamera(position);
    }

    private void FollowWithCamera(Float3 position)
    {
        var camera = Camera.Main(World);
        var rig = CamrigController.Instance;
        if (!following || camera is null || rig is null) return;
        float y = camera.WorldToScreenPoint(position).y;
        float height = World.Screen.Height;
        if (y < height * ViewBand.min) rig.Scroll(FollowSpeed * Clock.DeltaTime);
        else if (y > height * ViewBand.max) rig.Scroll(-FollowSpeed * Clock.DeltaTime);
        else following = false;
    }
}
