using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Pays for every picked item: one coin into the stored money, coins flying up where the tap landed and a
/// "+1" at the money counter.
/// </summary>
public sealed class CoinWallet : Component
{
    public VFXController? effects;
    public Camera? _camera;
    /// <summary>The centre of the money counter on the screen, where the "+1" shows.</summary>
    public Transform? moneyAnchor;
    /// <summary>Depth in front of the camera at which the "+1" floats.</summary>
    public float counterDepth = 5;
    /// <summary>How far below the counter the "+1" appears, as a share of the screen's height; it rises from there.</summary>
    public float counterDrop = 0.07f;
    /// <summary>How far from the window's edges the "+1" appears, as a share of the screen's height: more than half its size.</summary>
    public float signMargin = 0.05f;
    /// <summary>How far the "+1" rises before it fades, as a share of the screen's height.</summary>
    public float signRise = 0.08f;

    protected override void Awake() => PickUpAbleManager.OnIngredientClick += IngredientClickHandler;

    protected override void OnDestroy() => PickUpAbleManager.OnIngredientClick -= IngredientClickHandler;

    private void IngredientClickHandler(Temp kind)
    {
        if (kind != Temp.Something) return;
        var at = TapOnScenePlane();
        PlayerStatistics.AddMoney(1, at);
        if (effects is null) return;
        effects.SetVFX(at, VFXtypes.VFXTypes.flyingCoins);
        if (_camera is not null && moneyAnchor is not null)
        {
            var sign = SignPoint(_camera.WorldToScreenPoint(moneyAnchor.Position));
            effects.SetVFX(_camera.ScreenToWorldPoint(new Float3(sign.x, sign.y, counterDepth)), VFXtypes.VFXTypes.plusOne);
        }
    }

    /// <summary>Below the counter, and wholly inside the window all the way up, wherever the counter stands.</summary>
    private Float2 SignPoint(Float3 counter)
    {
        float width = World.Screen.Width, height = World.Screen.Height, margin = signMargin * height;
        float x = Math.Clamp(counter.x, margin, Math.Max(margin, width - margin));
        float y = Math.Clamp(counter.y - height * counterDrop, margin, Math.Max(margin, height - margin - signRise * height));
        return new Float2(x, y);
    }

    /// <summary>Where the tap's ray meets the plane of the scenes (z = 0).</summary>
    private Float3 TapOnScenePlane()
    {
        if (_camera is null) return Float3.Zero;
        var ray = _camera.ScreenPointToRay(World.Input.PointerPosition);
        return ray.direction.z == 0 ? ray.origin : ray.GetPoint(-ray.origin.z / ray.direction.z);
    }
}
