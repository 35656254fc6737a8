namespace Sluice.Engine;

/// <summary>
/// Something drawn on a canvas; with <see cref="raycastTarget"/> it also takes pointer hits. A graphic that
/// is not an image or a text is drawn from the mesh it builds, which a subclass may replace.
/// </summary>
public abstract class Graphic : Component
{
    public Color4 color = Color4.White;
    public bool raycastTarget = true;

    /// <summary>Whether the mesh must be built anew before it is drawn.</summary>
    public bool VerticesDirty { get; private set; } = true;
    public bool MaterialDirty { get; private set; } = true;
    /// <summary>Whether the graphic lies wholly outside its canvas, so it is not drawn.</summary>
    public bool Culled { get; private set; }

    public virtual void SetVerticesDirty() => VerticesDirty = true;

    public virtual void SetMaterialDirty() => MaterialDirty = true;

    /// <summary>Fills <paramref name="mesh"/> with what the graphic draws, in canvas units.</summary>
    public void BuildMesh(UiMesh mesh)
    {
        mesh.Clear();
        OnPopulateMesh(mesh);
        VerticesDirty = false;
        MaterialDirty = false;
    }

    /// <summary>By default one rectangle over the graphic's rect in its colour.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh) => mesh.AddQuad(UiRect.WorldRect, EffectiveColor);

    internal void SetCulled(bool culled)
    {
        if (culled == Culled) return;
        Culled = culled;
        OnCullingChanged();
    }

    /// <summary>A graphic coming back into view is built again.</summary>
    protected virtual void OnCullingChanged() => SetVerticesDirty();

    public UiRect UiRect => SceneObject.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"{SceneObject.Name}: a graphic needs a UiRect.");

    /// <summary>The colour after every enclosing canvas group's alpha.</summary>
    public Color4 EffectiveColor
    {
        get
        {
            float alpha = color.a;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<UiGroup>() is { } group) alpha *= group.alpha;
            return color.WithAlpha(alpha);
        }
    }

    /// <summary>Whether a pointer at this canvas point hits the graphic.</summary>
    public virtual bool HitTest(Float2 canvasPoint) => UiRect.WorldRect.Contains(canvasPoint);
}
