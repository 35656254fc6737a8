namespace Sluice.Engine;

/// <summary>
/// Finds the topmost graphic of its canvas under the pointer, leaving nested canvases to their own raycasters.
/// Switch it off to make the canvas ignore the pointer.
/// </summary>
public sealed class UiRaycaster : Component, IPointerRaycaster
{
    private Canvas? canvas;
    private readonly List<Graphic> graphics = new();

    /// <summary>UI lies in front of the scene, so its raycasters come first; a nested canvas before the one around it.</summary>
    public int SortOrder => 1000 + (canvas?.sortingOrder ?? 0) + NestingDepth();

    public bool IsActive => IsActiveAndEnabled && canvas is not null;

    protected internal override void Awake()
    {
        canvas = GetComponent<Canvas>();
        PointerEventSystem.For(World).AddRaycaster(this);
    }

    protected internal override void OnDestroy() => PointerEventSystem.For(World).RemoveRaycaster(this);

    public void Raycast(Float2 screenPosition, List<PointerHit> hits)
    {
        if (canvas is null) return;
        var point = canvas.ScreenToCanvas(screenPosition);
        canvas.OwnGraphics(graphics);
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            if (!graphic.raycastTarget || !graphic.IsActiveAndEnabled || IsBlockedByGroup(graphic)) continue;
            if (!graphic.HitTest(point)) continue;
            hits.Add(new PointerHit(graphic.SceneObject, new Float3(point.x, point.y, 0), 0, SortOrder));
            return;
        }
    }

    private int NestingDepth()
    {
        int depth = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is not null) depth++;
        return depth;
    }

    private static bool IsBlockedByGroup(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiGroup>() is { blocksRaycasts: false }) return true;
        return false;
    }
}
