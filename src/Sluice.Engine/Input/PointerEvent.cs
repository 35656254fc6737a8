namespace Sluice.Engine;

/// <summary>What a pointer notification knows: where the pointer is and what it pressed, drags or hovers.</summary>
public sealed class PointerEvent
{
    /// <summary>Screen position in pixels, origin at the lower left.</summary>
    public Float2 position;
    public Float2 delta;
    public Float2 pressPosition;
    public SceneObject? pointerPress;
    public SceneObject? pointerDrag;
    public SceneObject? pointerEnter;
    public bool dragging;
    public PointerHit pointerCurrentRaycast;
    public PointerHit pointerPressRaycast;
}

/// <summary>One object under the pointer, as a raycaster found it.</summary>
public readonly record struct PointerHit(SceneObject? sceneObject, Float3 worldPosition, float distance, int sortOrder)
{
    public bool IsValid => sceneObject is not null;
}

/// <summary>Finds what lies under a screen point. Higher <see cref="SortOrder"/> raycasters are nearer the viewer.</summary>
public interface IPointerRaycaster
{
    int SortOrder { get; }
    bool IsActive { get; }
    void Raycast(Float2 screenPosition, List<PointerHit> hits);
}
