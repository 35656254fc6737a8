using Sluice.Engine;

namespace Sluice.Game;

/// <summary>An invisible UI element that only catches the pointer over its rectangle.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    public override void SetVerticesDirty() { }

    public override void SetMaterialDirty() { }

    protected override void OnPopulateMesh(UiMesh mesh) { }

    protected override void OnCullingChanged()
    {
        base.OnCullingChanged();
        Log.Info("[NonDrawingGraphic] OnCullingChanged at " + SceneObject.Name);
    }
}
