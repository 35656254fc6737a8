using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// On the frame the pointer goes down, casts a ray from the camera through it and picks every pick-up item the
/// ray meets on the pick-up layer, in the order the physics returns them, publishing the kind of each.
/// </summary>
public sealed class PickUpAbleManager : Component
{
    public const float Reach = 1000;
    public const int PickUpLayer = 8;
    /// <summary>Layer 8 only.</summary>
    public const int LayerMask = 1 << PickUpLayer;

    // Never empty; one list of handlers per world, like the game's other static events.
    private static readonly PerWorld<Action<Temp>> ingredientClick = new(() => delegate { });

    public static event Action<Temp> OnIngredientClick
    {
        add => ingredientClick.Value += value;
        remove => ingredientClick.Value = (ingredientClick.Value - value)!;
    }

    public Camera? _camera;

    private readonly List<RayHit> hits = new();

    protected override void Update()
    {
        if (!World.Input.PrimaryDown || _camera is null) return;
        var ray = _camera.ScreenPointToRay(World.Input.PointerPosition);
        hits.Clear();
        // Pick-ups are usually trigger volumes, so that nothing bumps into them; the ray meets those too.
        PhysicsWorld.Of(World).RaycastAll(ray.origin, ray.direction, Reach, LayerMask, hits, includeTriggers: true);
        foreach (var hit in hits)
        {
            var item = hit.Collider.SceneObject.GetComponent<IPickUpAbleItem>();
            if (item is not null && item.CheckPicked(out var type)) ingredientClick.Value(type);
        }
    }
}
