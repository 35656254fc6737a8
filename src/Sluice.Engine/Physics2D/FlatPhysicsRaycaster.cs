namespace Sluice.Engine;

/// <summary>
/// Sits on a camera and hands the pointer to the nearest 2D collider under it, among the layers that
/// <see cref="eventMask"/> admits. It lies behind the UI: UI raycasters are asked first.
/// </summary>
public sealed class FlatPhysicsRaycaster : Component, IPointerRaycaster
{
    public int eventMask = ~0;

    private readonly List<FlatRayHit> hits = new();
    private Camera? eventCamera;

    public int SortOrder => 0;

    public bool IsActive => IsActiveAndEnabled && eventCamera is not null;

    protected internal override void Awake()
    {
        eventCamera = GetComponent<Camera>();
        PointerEventSystem.For(World).AddRaycaster(this);
    }

    protected internal override void OnDestroy() => PointerEventSystem.For(World).RemoveRaycaster(this);

    public void Raycast(Float2 screenPosition, List<PointerHit> results)
    {
        if (eventCamera is null) return;
        hits.Clear();
        FlatPhysics.Of(World).RaycastAll(eventCamera.ScreenPointToRay(screenPosition), eventMask, hits);
        if (hits.Count > 0) results.Add(new PointerHit(hits[0].collider.SceneObject, hits[0].point, hits[0].distance, SortOrder));
    }
}
