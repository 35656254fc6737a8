namespace Sluice.Game;

/// <summary>A pick-up that plays its animator's first group when picked.</summary>
public class PickAbleIngredient : IPickUpAbleItem
{
    public GlideAppendSequence? _animator;

    public override bool PickUp()
    {
        base.PickUp();
        _animator?.PlayAnim(0);
        return true;
    }
}
