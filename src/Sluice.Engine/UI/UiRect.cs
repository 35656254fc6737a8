namespace Sluice.Engine;

/// <summary>
/// A UI rectangle placed against its parent's rectangle: the anchors pick a region of the parent (0..1),
/// the anchored position offsets the pivot from the anchors' reference point, and the size delta is what the
/// rectangle adds to the anchor region.
/// </summary>
public sealed class UiRect : Component
{
    public Float2 anchorMin = new(0.5f, 0.5f);
    public Float2 anchorMax = new(0.5f, 0.5f);
    public Float2 pivot = new(0.5f, 0.5f);
    public Float2 anchoredPosition;
    public Float2 sizeDelta = new(100, 100);

    /// <summary>Stretches the rectangle over the whole parent, inset by <paramref name="inset"/>.</summary>
    public void Stretch(float inset = 0)
    {
        anchorMin = new Float2(0, 0);
        anchorMax = new Float2(1, 1);
        anchoredPosition = default;
        sizeDelta = new Float2(-2 * inset, -2 * inset);
    }

    /// <summary>Places a fixed-size rectangle at one anchor point of the parent.</summary>
    public void Place(Float2 anchor, Float2 size, Float2 position, Float2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The rectangle in canvas units. Scales multiply down the tree: a parent's scale shrinks or grows its
    /// children's sizes and offsets with it, and a rectangle's own scale works about its pivot.
    /// </summary>
    public Rect WorldRect
    {
        get
        {
            var parentRect = ParentRect();
            var inherited = ParentScale();
            float minX = parentRect.x + parentRect.width * anchorMin.x;
            float minY = parentRect.y + parentRect.height * anchorMin.y;
            float maxX = parentRect.x + parentRect.width * anchorMax.x;
            float maxY = parentRect.y + parentRect.height * anchorMax.y;
            float width = maxX - minX + sizeDelta.x * inherited.x;
            float height = maxY - minY + sizeDelta.y * inherited.y;
            float refX = minX + (maxX - minX) * pivot.x;
            float refY = minY + (maxY - minY) * pivot.y;
            float px = refX + anchoredPosition.x * inherited.x;
            float py = refY + anchoredPosition.y * inherited.y;
            var scale = Transform.LocalScale;
            float w = width * scale.x, h = height * scale.y;
            return new Rect(px - w * pivot.x, py - h * pivot.y, w, h);
        }
    }

    /// <summary>The product of this rectangle's scale and its UI ancestors' (x, y); text sizes follow it.</summary>
    public Float2 CanvasScale
    {
        get
        {
            var inherited = ParentScale();
            var own = Transform.LocalScale;
            return new Float2(own.x * inherited.x, own.y * inherited.y);
        }
    }

    private Float2 ParentScale() => Transform.Parent?.SceneObject.GetComponent<UiRect>()?.CanvasScale ?? new Float2(1, 1);

    /// <summary>The pivot's position in canvas units.</summary>
    public Float2 PivotPosition
    {
        get
        {
            var r = WorldRect;
            return new Float2(r.x + r.width * pivot.x, r.y + r.height * pivot.y);
        }
    }

    /// <summary>Moves the rectangle so that its pivot lands on a canvas point.</summary>
    public void SetPivotPosition(Float2 canvasPoint)
    {
        var inherited = ParentScale();
        var offset = canvasPoint - PivotPosition;
        if (inherited.x != 0 && inherited.y != 0) anchoredPosition += new Float2(offset.x / inherited.x, offset.y / inherited.y);
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return new Rect(0, 0, Canvas.ReferenceResolution.x, Canvas.ReferenceResolution.y);
        var parentRect = parent.SceneObject.GetComponent<UiRect>();
        if (parentRect is not null) return parentRect.WorldRect;
        var canvas = parent.SceneObject.GetComponent<Canvas>() ?? parent.SceneObject.GetComponentInParent<Canvas>();
        return canvas?.RootRect ?? new Rect(0, 0, Canvas.ReferenceResolution.x, Canvas.ReferenceResolution.y);
    }
}
