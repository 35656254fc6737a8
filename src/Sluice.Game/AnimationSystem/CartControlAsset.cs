using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A cart clip: runs the cart from one path position to another over the clip's length.</summary>
public sealed class CartControlAsset : CutSceneClipAsset
{
    public float sourcePosition;
    public float destinationPosition;

    public override ClipBehaviour CreateBehaviour() =>
        new CartControlBehaviour { sourcePosition = sourcePosition, destinationPosition = destinationPosition };
}
