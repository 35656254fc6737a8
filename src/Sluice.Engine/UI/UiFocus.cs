namespace Sluice.Engine;

/// <summary>The named buttons the focus reads: moves, jumps, the press and the back key.</summary>
/// <param name="PassThrough">Buttons the game behind a card still hears (the sound keys).</param>
public sealed record FocusKeys(
    string Up, string Down, string Left, string Right, string Next, string Previous, string First, string Last,
    string Press, string Back, IReadOnlySet<string> PassThrough);

/// <summary>
/// One focus for every card and screen. The scope on top is the <see cref="FocusScope"/> under the middle of the
/// screen; its items are the buttons of it that the pointer could press at their middle, in layout order (top to
/// bottom, then left to right), so a button added to a card joins without more wiring. The arrows move to the
/// nearest item that way, Next and Previous go round in order, First and Last jump, Press clicks, Back does the
/// scope's back; hovering an item with the pointer focuses it. While a scope is on top, every other press but the
/// pass-through ones is taken from the game behind it. Runs with the pointer's notifications, before Update.
/// </summary>
public sealed class UiFocus : IWorldSystem
{
    private readonly World world;
    private readonly FocusKeys keys;
    private readonly Color4 ringColor;
    private readonly PointerEvent data = new();
    private readonly Dictionary<FocusScope, Button> remembered = new();
    private readonly List<Button> items = new();
    private SceneObject? ring;
    private Float2? lastPointer;

    private UiFocus(World world, FocusKeys keys, Color4 ringColor)
    {
        this.world = world;
        this.keys = keys;
        this.ringColor = ringColor;
    }

    /// <summary>The world's focus, made on the first call; the pointer's notifications come first in the frame.</summary>
    public static UiFocus Install(World world, FocusKeys keys, Color4 ringColor)
    {
        PointerEventSystem.For(world);
        return world.GetService(w =>
        {
            var focus = new UiFocus(w, keys, ringColor);
            w.AddSystem(FrameStage.Pointer, focus);
            return focus;
        });
    }

    public static UiFocus? Of(World world) => world.FindService<UiFocus>();

    /// <summary>The scope on top as of this frame, if any.</summary>
    public FocusScope? Scope { get; private set; }

    public Button? Focused { get; private set; }

    /// <summary>The items of the scope on top, in layout order.</summary>
    public IReadOnlyList<Button> Items => items;

    public void Tick(float deltaTime)
    {
        Scope = TopScope();
        items.Clear();
        if (Scope is null)
        {
            Focus(null);
            return;
        }
        items.AddRange(LayoutOrder(Scope.SceneObject.GetComponentsInChildren<Button>().Where(Reachable)));
        var input = world.Input;
        bool pointerMoved = lastPointer is { } last && (input.PointerPosition - last).Length > 1;
        lastPointer = input.PointerPosition;
        if (pointerMoved && ButtonAt(input.PointerPosition) is { } hovered && items.Contains(hovered)) Focus(hovered);
        if (Focused is null || !items.Contains(Focused))
            Focus(remembered.TryGetValue(Scope, out var kept) && items.Contains(kept) ? kept : items.FirstOrDefault());
        var scope = Scope;
        bool cardReadsKeys = scope.readsKeys?.Invoke() == true;
        if (!cardReadsKeys) Navigate(input, scope);
        // A key being rebound means nothing else, not even to the sound.
        foreach (var name in input.ButtonsDown.ToList())
            if (cardReadsKeys || !keys.PassThrough.Contains(name) && !(name == keys.Back && scope.back is null)) input.Consume(name);
        if (Focused is not null) remembered[scope] = Focused;
    }

    private void Navigate(InputState input, FocusScope scope)
    {
        if (input.GetButtonDown(keys.Back) && scope.back is { } back)
        {
            back();
            return;
        }
        if (Focused is not { } focused) return;
        if (input.GetButtonDown(keys.Press))
        {
            focused.OnPointerClick(data);
            return;
        }
        int at = items.IndexOf(focused);
        if (input.GetButtonDown(keys.First)) Focus(items[0]);
        else if (input.GetButtonDown(keys.Last)) Focus(items[^1]);
        else if (input.GetButtonRepeat(keys.Next)) Focus(items[(at + 1) % items.Count]);
        else if (input.GetButtonRepeat(keys.Previous)) Focus(items[(at + items.Count - 1) % items.Count]);
        else if (input.GetButtonRepeat(keys.Up)) Move(focused, new Float2(0, 1));
        else if (input.GetButtonRepeat(keys.Down)) Move(focused, new Float2(0, -1));
        else if (input.GetButtonRepeat(keys.Left)) StepOrMove(focused, -1);
        else if (input.GetButtonRepeat(keys.Right)) StepOrMove(focused, 1);
    }

    private void StepOrMove(Button focused, int direction)
    {
        var stepper = focused.SceneObject.Components.OfType<IFocusStepper>().FirstOrDefault();
        if (stepper is not null) stepper.Step(direction);
        else Move(focused, new Float2(direction, 0));
    }

    /// <summary>To the nearest item on that side, with a sideways offset counting double; nothing there keeps the focus.</summary>
    private void Move(Button from, Float2 direction)
    {
        var start = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var item in items)
        {
            var offset = Centre(item) - start;
            float along = offset.x * direction.x + offset.y * direction.y;
            if (along <= 1) continue;
            float sideways = MathF.Abs(offset.x * direction.y - offset.y * direction.x);
            float score = along + 2 * sideways;
            if (score < bestScore) (best, bestScore) = (item, score);
        }
        if (best is not null) Focus(best);
    }

    private void Focus(Button? button)
    {
        Focused = button;
        if (button is null)
        {
            ring?.SetActive(false);
            return;
        }
        if (ring is null || ring.IsDestroyed) ring = MakeRing();
        if (ring.Transform.Parent != button.Transform) ring.Transform.SetParent(button.Transform, keepWorld: false);
        ring.Transform.SetAsLastSibling();
        ring.SetActive(true);
    }

    private SceneObject MakeRing()
    {
        var obj = new SceneObject("FocusRing");
        obj.AddComponent<UiRect>().Stretch();
        var graphic = obj.AddComponent<FocusRing>();
        graphic.color = ringColor;
        graphic.raycastTarget = false;
        return obj;
    }

    private FocusScope? TopScope()
    {
        var hit = PointerEventSystem.For(world).RaycastTop(new Float2(world.Screen.Width / 2f, world.Screen.Height / 2f)).sceneObject;
        return hit?.GetComponentInParent<FocusScope>();
    }

    // An item is what a click at its middle would press: nothing over it, and it takes clicks now.
    private bool Reachable(Button button) =>
        button.interactable && button.IsActiveAndEnabled && ButtonAt(Canvas.ScaleFor(world) * Centre(button)) == button;

    private Button? ButtonAt(Float2 screenPoint)
    {
        for (var t = PointerEventSystem.For(world).RaycastTop(screenPoint).sceneObject?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { } button) return button;
        return null;
    }

    private static Float2 Centre(Button button)
    {
        var r = button.SceneObject.GetComponent<UiRect>()!.WorldRect;
        return new Float2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>Rows from the top, a row being the items whose middles lie within half the shortest height; left to right in a row.</summary>
    private static IEnumerable<Button> LayoutOrder(IEnumerable<Button> buttons)
    {
        var byHeight = buttons.Select(b => (Button: b, At: Centre(b), Height: b.SceneObject.GetComponent<UiRect>()!.WorldRect.height))
            .OrderByDescending(b => b.At.y).ToList();
        var rows = new List<List<(Button Button, Float2 At, float Height)>>();
        foreach (var item in byHeight)
        {
            var row = rows.LastOrDefault();
            if (row is not null && row[0].At.y - item.At.y < MathF.Min(row[0].Height, item.Height) / 2) row.Add(item);
            else rows.Add(new() { item });
        }
        return rows.SelectMany(row => row.OrderBy(b => b.At.x).Select(b => b.Button));
    }
}
