using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// One icon of the pipe panel, standing for one kind of piece. It knows every piece of its kind and the ones
/// still off the board; a tap selects the next one for a tap on a cell, a drag carries it onto a cell as a
/// ghost. It shows a counter while more than one piece is left and hides in its own slot when none is, so the
/// other icons never move under the pointer and the number keys keep pointing at the same pieces.
/// </summary>
public sealed class PipeIconController : Component, ITapTarget, IDragBeginTarget, IDragStepTarget, IDragEndTarget
{
    public UiGroup? group;
    public LayoutSize? layout;
    public Image? icon;
    public Image? background;
    public SceneObject? counterObject;
    public TextLabel? counter;
    public Color4 regularColor = Color4.White;
    public Color4 selectedColor = Color4.White;
    public Float3 regularScale = Float3.One;
    public Float3 selectedScale = Float3.One;
    /// <summary>Scale of the whole icon over normalised time: the press bounce.</summary>
    public Curve? scale;
    public float scaleDuration;

    private readonly List<CellContentController> cellContentControllers = new();
    private readonly List<CellContentController> availibleContentControllers = new();
    private Routine? scaleRoutine;

    public bool Active { get; private set; }

    /// <summary>Every piece of this kind in the level's pool, in the order they were handed over.</summary>
    public IReadOnlyList<CellContentController> CellContentControllers => cellContentControllers;

    /// <summary>The pieces off the board; the first is the one the player takes next.</summary>
    public IReadOnlyList<CellContentController> AvailibleContentControllers => availibleContentControllers;

    private static LocalLevelController Level => LevelController.Instance!.LocalLevelController!;

    private static DragArea? DragArea => CamrigController.Instance?.DragArea;

    public void Init(CellContentController content)
    {
        bool onBoard = content.SceneObject.ActiveInHierarchy;
        SetActive(!onBoard);
        cellContentControllers.Clear();
        cellContentControllers.Add(content);
        availibleContentControllers.Clear();
        if (!onBoard) availibleContentControllers.Add(content);
        if (content.CellData.InterfaceIcon is { } sprite && icon is not null) icon.sprite = sprite;
        content.onPoolInteraction += ContentPoolHandler;
        if (counterObject is { ActiveSelf: true }) counterObject.SetActive(false);
    }

    public void Add(CellContentController content)
    {
        cellContentControllers.Add(content);
        content.onPoolInteraction += ContentPoolHandler;
        if (content.SceneObject.ActiveInHierarchy) return;
        availibleContentControllers.Add(content);
        if (cellContentControllers.Count < 2) return;
        ShowCounter(availibleContentControllers.Count);
    }

    public void ResetContent()
    {
        cellContentControllers.Clear();
        availibleContentControllers.Clear();
    }

    public void SetSprite(Sprite sprite)
    {
        if (background is not null) background.sprite = sprite;
    }

    public void SetActive(bool state)
    {
        Active = state;
        if (group is not null)
        {
            group.alpha = state ? 1 : 0;
            group.blocksRaycasts = state;
            group.interactable = state;
        }
    }

    public void Deselect()
    {
        SetLook(regularColor, regularScale);
        Level.SelectedContent = null;
        Level.onContentSelect -= ContentSelectHandler;
    }

    public void ContentPoolHandler(CellContentController sender, bool contentState)
    {
        if (contentState) availibleContentControllers.Remove(sender);
        else availibleContentControllers.Add(sender);
        int count = availibleContentControllers.Count;
        SetActive(count > 0);
        if (count > 1) ShowCounter(count);
        else if (counterObject is { ActiveSelf: true }) counterObject.SetActive(false);
    }

    public void ContentSelectHandler(CellContentController? selectedContent)
    {
        if (selectedContent is not null && cellContentControllers.Contains(selectedContent)) return;
        SetLook(regularColor, regularScale);
        Level.onContentSelect -= ContentSelectHandler;
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        RestartBounce();
        var level = Level;
        if (level.SelectedContent is { } selected && cellContentControllers.Contains(selected))
        {
            Deselect();
            return;
        }
        var content = TakeNext();
        level.SelectedContent = content;
        SetLook(selectedColor, selectedScale);
        level.onContentSelect += ContentSelectHandler;
    }

    public void OnBeginDrag(PointerEvent eventData)
    {
        RestartBounce();
        var level = Level;
        var content = TakeNext();
        level.SelectedContent = content;
        content.SetGhost(true);
        content.SetVisible(this, false);
        SetLook(selectedColor, selectedScale);
        level.onContentSelect += ContentSelectHandler;
        DragArea?.OnPipeBeginDrag(eventData);
    }

    public void OnDrag(PointerEvent eventData) => DragArea?.OnPipeDrag(eventData);

    public void OnEndDrag(PointerEvent eventData)
    {
        RestartBounce();
        if (availibleContentControllers.Count == 0) return;
        var content = availibleContentControllers[0];
        // Let go off the board, the piece goes back to the panel instead of to the last free cell it crossed.
        if (content.container is not { } cell || !OverTheBoard(eventData))
        {
            Deselect();
            return;
        }
        content.SetGhost(false);
        cell.Drop();
        DragArea?.OnPipeEndDrag(eventData);
    }

    private static bool OverTheBoard(PointerEvent eventData) =>
        eventData.pointerCurrentRaycast.sceneObject?.GetComponentInParent<GroundController>() is not null;

    /// <summary>
    /// The next piece, with no cell held from an earlier selection: a cell the pointer or the cursor crossed
    /// then is not one it was dropped on now.
    /// </summary>
    private CellContentController TakeNext()
    {
        var content = availibleContentControllers[0];
        content.container = null;
        return content;
    }

    private void ShowCounter(int count)
    {
        if (counterObject is { ActiveSelf: false }) counterObject.SetActive(true);
        if (counter is not null) counter.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetLook(Color4 tint, Float3 backgroundScale)
    {
        if (background is null) return;
        background.color = tint;
        background.Transform.LocalScale = backgroundScale;
    }

    private void RestartBounce()
    {
        StopRoutine(scaleRoutine);
        scaleRoutine = StartRoutine(CurveScale.Run(Transform, scale, scaleDuration));
    }
}
