using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Lets the pick-up manager pick only while a level is in play, and never with a press that lands on the UI,
/// so a tap on a window or a button does not also take a coin behind it. Sits before the manager, so it
/// decides in the same frame.
/// </summary>
public sealed class PickUpFocus : Component
{
    public PickUpAbleManager? manager;

    private bool inPlay;

    protected override void Start()
    {
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } level) LevelSpawnedHandler(level);
    }

    protected override void Update()
    {
        if (manager is null) return;
        manager.Enabled = inPlay && !(World.Input.PrimaryDown && PressOnUi());
    }

    private bool PressOnUi() =>
        PointerEventSystem.For(World).RaycastTop(World.Input.PointerPosition).sceneObject?.GetComponent<UiRect>() is not null;

    private void LevelSpawnedHandler(LocalLevelController level)
    {
        inPlay = false;
        level.onGameplayFocus += () => inPlay = true;
        level.onFinishReached += () => inPlay = false;
    }
}
