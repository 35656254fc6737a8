using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A coin in a level's scene: picked once, ever. The pick is stored under the level's own key and the coin's
/// place among the level's coins, so a coin picked before is gone when the level is built again.
/// </summary>
public sealed class PickAbleCoin : PickAbleIngredient
{
    public Collider? _collider;
    /// <summary>The coin's place in the level's list of coins.</summary>
    public int index;

    private string levelKey = "";

    public bool Picked { get; private set; }

    /// <summary>Whether the coin is picked, in this play of its level or an earlier one: nothing to keep in sight.</summary>
    public bool Gone => Picked || PickedCoins.Has(GameManager.RecordKeyInPlay, index);

    protected override void Start()
    {
        levelKey = GameManager.RecordKeyInPlay;
        if (!PickedCoins.Has(levelKey, index)) return;
        Picked = true;
        SceneObject.SetActive(false);
    }

    public override bool PickUp()
    {
        if (Picked) return false;
        Picked = true;
        if (_collider is not null) _collider.Enabled = false;
        PickedCoins.Add(levelKey, index);
        return base.PickUp();
    }
}
