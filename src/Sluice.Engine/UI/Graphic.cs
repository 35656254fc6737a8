namespace Sluice.Engine;

/// <summary>Something drawn on a canvas; with <see cref="raycastTarget"/> it also takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color4 color = Color4.White;
    public bool raycastTarget = true;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{SceneObject.Name}: a graphic needs a RectTransform.");

    /// <summary>The colour after every enclosing canvas group's alpha.</summary>
    public Color4 EffectiveColor
    {
        get
        {
            float alpha = color.a;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.alpha;
            return color.WithAlpha(alpha);
        }
    }

    /// <summary>Whether a pointer at this canvas point hits the graphic.</summary>
    public virtual bool HitTest(Float2 canvasPoint) => RectTransform.WorldRect.Contains(canvasPoint);
}
