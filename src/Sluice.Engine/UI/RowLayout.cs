namespace Sluice.Engine;

/// <summary>
/// Lines its active children up left to right, centred in its rectangle, each at its preferred width; in a
/// rectangle taller than wide, top to bottom down its middle, each as tall as that width. Children that ignore
/// the layout (or are inactive) leave no gap.
/// </summary>
public sealed class RowLayout : Component
{
    public float spacing = 20;
    public float paddingLeft;
    public float paddingRight;

    private readonly List<(UiRect rect, float width)> placed = new();

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        placed.Clear();
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveSelf || obj.GetComponent<UiRect>() is not { } rect) continue;
            var element = obj.GetComponent<LayoutSize>();
            if (element is { ignoreLayout: true }) continue;
            placed.Add((rect, element is { preferredWidth: > 0 } ? element.preferredWidth : rect.sizeDelta.x));
        }
        if (placed.Count == 0) return;
        float total = placed.Sum(p => p.width) + spacing * (placed.Count - 1);
        var own = SceneObject.GetComponent<UiRect>()!.WorldRect;
        bool columnWise = own.height > own.width;
        float x = paddingLeft + ((columnWise ? own.height : own.width) - paddingLeft - paddingRight - total) / 2;
        foreach (var (rect, width) in placed)
        {
            rect.pivot = new Float2(0.5f, 0.5f);
            if (columnWise)
            {
                rect.anchorMin = rect.anchorMax = new Float2(0.5f, 1);
                rect.anchoredPosition = new Float2(0, -(x + width / 2));
            }
            else
            {
                rect.anchorMin = rect.anchorMax = new Float2(0, 0.5f);
                rect.anchoredPosition = new Float2(x + width / 2, 0);
            }
            x += width + spacing;
        }
    }
}
