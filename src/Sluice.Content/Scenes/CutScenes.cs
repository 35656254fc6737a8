using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The two cut-scenes of every level, as cart moves along the level's camera path.</summary>
public static class CutScenes
{
    /// <summary>Holds on the upper scene for a breath, then flies down past the board to the lower scene.</summary>
    public static CutScene Start()
    {
        var scene = new CutScene("Start");
        var cart = scene.AddTrack(new CartControlTrack());
        cart.AddClip(new CartControlAsset { sourcePosition = 0, destinationPosition = 0 }, 0, 0.7);
        cart.AddClip(new CartControlAsset { sourcePosition = 0, destinationPosition = 1 }, 0.7, 2.3);
        return scene;
    }

    /// <summary>
    /// A pause on the van while it takes the last of the liquid in. It leaves the cart alone: the camera's own
    /// end transition may still be on its way back down.
    /// </summary>
    public static CutScene End() => new("End") { duration = 1.6 };

    public static CutScenePlayer Player(Transform parent, string name, CutScene cutScene)
    {
        var player = new SceneObject(name, parent).AddComponent<CutScenePlayer>();
        player.cutScene = cutScene;
        return player;
    }
}
