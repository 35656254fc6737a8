using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The upper scene's character: takes its play animations when gameplay begins.</summary>
public sealed class UpperCharacterController : LevelFigure
{
    public StateAnimator? upperCharacter;
    public AnimationStateMachine? upperCharacterController;

    protected override void AttachTo(LocalLevelController spawned) => spawned.onGameplayFocus += GameplayFocusHandler;

    private void GameplayFocusHandler()
    {
        level!.onGameplayFocus -= GameplayFocusHandler;
        upperCharacter!.Machine = upperCharacterController;
    }
}
