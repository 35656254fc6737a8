using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The main scene's presentation pieces: the tween library's set-up, the cameras register with the rig's
/// camera as the main unit, the effects pool with the effects of a level's end, and the coin pick-ups.
/// </summary>
public static class Presentation
{
    public static VFXController Build(Camera camera)
    {
        new SceneObject("SDKInit").AddComponent<SDKInit>();
        new SceneObject("CamerasManager").AddComponent<CamerasManager>();
        camera.SceneObject.AddComponent<CameraUnit>()._cameraType = CameraTypes.mainCamera;

        var effects = Effects.Build(camera);
        var levelEffects = effects.SceneObject.AddComponent<LevelEffects>();
        levelEffects.effects = effects;
        levelEffects._camera = camera;

        var pickUps = new SceneObject("PickUpAbleManager");
        // The gate first, so that it decides before the manager looks at the pointer.
        var focus = pickUps.AddComponent<PickUpFocus>();
        var manager = pickUps.AddComponent<PickUpAbleManager>();
        manager._camera = camera;
        focus.manager = manager;
        return effects;
    }

    /// <summary>Pays for picked coins into the gameplay window's money counter.</summary>
    public static void Wallet(Camera camera, Window_Gameplay gameplay, VFXController effects)
    {
        var wallet = new SceneObject("CoinWallet").AddComponent<CoinWallet>();
        wallet.effects = effects;
        wallet._camera = camera;
        wallet.moneyAnchor = gameplay.GetComponentInChildren<MoneyLabel>(includeInactive: true)?.Transform;
    }
}
