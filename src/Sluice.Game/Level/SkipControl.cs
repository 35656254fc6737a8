using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A click or the skip key (Space) skips the live level's opening flight and, once it is won, its end.</summary>
public sealed class SkipControl : Component
{
    public const string Button = "Skip";

    protected override void Update()
    {
        var input = World.Input;
        if (!input.PrimaryDown && !input.GetButtonDown(Button) || WindowManager.Instance is { CardShown: true }) return;
        if (LevelController.Instance?.LocalLevelController?.Skip() == true) input.UsePresses();
    }
}
