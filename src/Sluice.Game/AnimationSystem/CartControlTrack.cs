using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A cut-scene track whose clips move the bound camera cart along its path.</summary>
public sealed class CartControlTrack : CutSceneTrack<CartControlAsset>
{
    public CartControlTrack(string name = "Cart") : base(name) { }

    public override Type OutputKind => typeof(DollyCart);
}
