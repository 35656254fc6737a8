using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A coin in a level's scene: picked once, then it stops answering taps.</summary>
public sealed class PickAbleCoin : PickAbleIngredient
{
    public Collider? _collider;

    public bool Picked { get; private set; }

    public override bool PickUp()
    {
        if (Picked) return false;
        Picked = true;
        if (_collider is not null) _collider.Enabled = false;
        return base.PickUp();
    }
}
