using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Something the player can pick with a tap; says whether it was picked and as what.</summary>
public abstract class IPickUpAbleItem : Component
{
    public virtual bool PickUp()
    {
        Log.Info("Picked Up");
        return true;
    }

    public virtual bool CheckPicked(out Temp type)
    {
        bool picked = PickUp();
        type = picked ? Temp.Something : Temp.None;
        return picked;
    }
}
