/*
 * Keeps the pointer gesture state of one world and advances it on each Tick. A tick raycasts
 * first, then updates hover, then handles press, held movement and release, so the later steps
 * work on the position and hit stored before them. Press picks the objects for release, tap and
 * drag, and they are kept until Release clears them. Every handler receives the same PointerEvent
 * instance.
 */
namespace Sluice.Engine;

/// <summary>
/// Turns the primary button and pointer position into notifications for the topmost object under the
/// pointer: press, release (to the pressed object wherever the pointer is), tap (press and release on one
/// object without a drag), drag begin/step/end past a small threshold, drop, enter and leave.
/// </summary>
public sealed class PointerEventSystem : IWorldSystem
{
    /// <summary>Movement in screen pixels before a press turns into a drag.</summary>
    public float dragThreshold = 10;

    private readonly World world;
    private readonly List<IPointerRaycaster> raycasters = new();
    private readonly List<IPointerRaycaster> ordered = new();
    private readonly List<PointerHit> hits = new();
    /// <summary>
    /// Reused for all notifications, so a handler that needs values after its call has to copy them
    /// out.
    /// </summary>
    private readonly PointerEvent data = new();
    private readonly List<SceneObject> hovered = new();
    private SceneObject? clickTarget;
    private Float2 lastPosition;

    private PointerEventSystem(World world) { this.world = world; }

    public static PointerEventSystem For(World world) => world.GetService(w =>
    {
        var system = new PointerEventSystem(w);
        w.AddSystem(FrameStage.Pointer, system);
        return system;
    });

    public void AddRaycaster(IPointerRaycaster raycaster) => raycasters.Add(raycaster);

    public void RemoveRaycaster(IPointerRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>The topmost hit under a screen point, or an invalid hit.</summary>
    public PointerHit RaycastTop(Float2 screenPosition)
    {
        hits.Clear();
        SortRaycasters();
        foreach (var raycaster in ordered)
        {
            if (!raycaster.IsActive) continue;
            raycaster.Raycast(screenPosition, hits);
            // The first raycaster with a hit ends the search, so a hit's sortOrder competes only
            // with hits of the same raycaster.
            if (hits.Count > 0) return Topmost(hits);
        }
        return default;
    }

    // Orders can change (a canvas's sorting order), so sort every time; insertion keeps ties in added order.
    private void SortRaycasters()
    {
        ordered.Clear();
        ordered.AddRange(raycasters);
        for (int i = 1; i < ordered.Count; i++)
        {
            var raycaster = ordered[i];
            int j = i - 1;
            // The strict comparison leaves equal orders alone: 0, 5a, 5b becomes 5a, 0, 5b and
            // then 5a, 5b, 0.
            for (; j >= 0 && ordered[j].SortOrder < raycaster.SortOrder; j--) ordered[j + 1] = ordered[j];
            ordered[j + 1] = raycaster;
        }
    }

    private static PointerHit Topmost(List<PointerHit> found)
    {
        var top = found[0];
        // Orders 1, 2, 2 at distances 3, 9, 5 pick the third hit; in a full tie the earlier one
        // stays.
        foreach (var hit in found)
            if (hit.sortOrder > top.sortOrder || hit.sortOrder == top.sortOrder && hit.distance < top.distance) top = hit;
        return top;
    }

    public void Tick(float deltaTime)
    {
        var input = world.Input;
        var position = input.PointerPosition;
        data.delta = position - lastPosition;
        data.position = position;
        lastPosition = position;
        data.pointerCurrentRaycast = RaycastTop(position);
        var target = data.pointerCurrentRaycast.sceneObject;

        UpdateHover(target);
        if (input.PrimaryDown) Press(target);
        if (input.PrimaryHeld) MoveWhileHeld();
        if (input.PrimaryUp) Release(target);
    }

    private void Press(SceneObject? target)
    {
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.dragging = false;
        // The press handler and the tap handler may sit on different objects, say a child and its
        // parent, so clickTarget is looked up separately.
        data.pointerPress = Send<IPressTarget>(target, h => h.OnPointerDown(data)) ?? Find<ITapTarget>(target);
        clickTarget = Find<ITapTarget>(target);
        // A step handler anywhere up the hierarchy wins over a nearer object that only handles
        // drag begin.
        data.pointerDrag = Find<IDragStepTarget>(target) ?? Find<IDragBeginTarget>(target);
        // With no press or tap handler found, the hit object itself still gets the release.
        if (data.pointerPress is null && target is not null) data.pointerPress = target;
    }

    private void MoveWhileHeld()
    {
        if (data.pointerDrag is null) return;
        if (!data.dragging)
        {
            // Measured from the press point, not per frame: from (100, 100), a move to (106, 107)
            // is about 9.2 and waits, while (106, 108) is 10 and starts the drag.
            if (Float2.Distance(data.position, data.pressPosition) < dragThreshold) return;
            data.dragging = true;
            Send<IDragBeginTarget>(data.pointerDrag, h => h.OnBeginDrag(data), walkUp: false);
        }
        if (data.delta.x != 0 || data.delta.y != 0) Send<IDragStepTarget>(data.pointerDrag, h => h.OnDrag(data), walkUp: false);
    }

    private void Release(SceneObject? target)
    {
        var pressed = data.pointerPress;
        if (pressed is not null) Send<IReleaseTarget>(pressed, h => h.OnPointerUp(data), walkUp: false);
        // Without a drag target, dragging stays false, so a press that wanders off and returns to
        // the same object still taps.
        if (!data.dragging && clickTarget is not null && clickTarget == Find<ITapTarget>(target))
            Send<ITapTarget>(clickTarget, h => h.OnPointerClick(data), walkUp: false);
        if (data.dragging && data.pointerDrag is not null)
        {
            // Drop goes out before drag end, and the fields are cleared only afterwards, so both
            // handlers can still read pointerDrag.
            Send<IDropTarget>(target, h => h.OnDrop(data));
            Send<IDragEndTarget>(data.pointerDrag, h => h.OnEndDrag(data), walkUp: false);
        }
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        clickTarget = null;
    }

    private void UpdateHover(SceneObject? target)
    {
        data.pointerEnter = target;
        var chain = new List<SceneObject>();
        for (var t = target?.Transform; t is not null; t = t.Parent) chain.Add(t.SceneObject);
        // Ancestors count as hovered too: going from child A to sibling B under P, A leaves and B
        // enters while P hears nothing. The copy allows removal inside the loop.
        foreach (var left in hovered.Where(o => !chain.Contains(o)).ToArray())
        {
            hovered.Remove(left);
            if (!left.IsDestroyed) SendHere<IHoverLeaveTarget>(left, h => h.OnPointerExit(data));
        }
        // Runs from the root down, so a parent is entered before its child.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (hovered.Contains(chain[i])) continue;
            hovered.Add(chain[i]);
            SendHere<IHoverEnterTarget>(chain[i], h => h.OnPointerEnter(data));
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upward that has a live handler of type T.</summary>
    private static SceneObject? Find<T>(SceneObject? start) where T : class, IPointerTarget
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasLiveHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasLiveHandler<T>(SceneObject obj) where T : class, IPointerTarget =>
        !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Components.Any(c => c is T && c.IsActiveAndEnabled);

    /// <summary>
    /// With walkUp false the receiver is returned even if it has no handler for T.
    /// </summary>
    private static SceneObject? Send<T>(SceneObject? start, Action<T> notify, bool walkUp = true) where T : class, IPointerTarget
    {
        var receiver = walkUp ? Find<T>(start) : start;
        if (receiver is null || receiver.IsDestroyed) return null;
        SendHere(receiver, notify);
        return receiver;
    }

    private static void SendHere<T>(SceneObject receiver, Action<T> notify) where T : class, IPointerTarget
    {
        // Iterates over a copy so that handlers may change the component list; the enabled check
        // comes right before each call, so a component disabled by an earlier handler is skipped.
        foreach (var component in receiver.Components.ToArray())
            if (component is T handler && component.IsActiveAndEnabled) notify(handler);
    }
}
