using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The lower scene's character: on request it carries the camera back up to the upper scene, once.</summary>
public sealed class LowerCharacterController : Component
{
    public float upperTransitionDuration = 2;

    public void LowerSceneHandler()
    {
        if (Enabled) StartRoutine(UpperTransition());
    }

    private IEnumerator UpperTransition()
    {
        float time = 0;
        float oneDivDuration = 1 / upperTransitionDuration;
        while (time < upperTransitionDuration)
        {
            CamrigController.Instance!.SetPosition(1 - oneDivDuration * time);
            yield return null;
            time += Clock.DeltaTime;
        }
        LevelController.Instance!.LocalLevelController!.UpperSceneFocus();
        Enabled = false;
    }
}
