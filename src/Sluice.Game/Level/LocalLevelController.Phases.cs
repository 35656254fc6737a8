using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The level's road from its start cut-scene through play and the end sequence to the result.</summary>
public partial class LocalLevelController
{
    protected override void Start()
    {
        var grid = GridController;
        grid.EndPipe.onFill += EndPipeFillHandler;
        grid.StartPipe.IsFilled = true;
        var gather = grid.StartPipe.Gather!;
        gather.SetKillTrigger(0, grid.EndPipe.KillCollider!);
        gather.SetKillTrigger(1, grid.EndScene.GlobalKillCollider!);
        gather.onTrigger += ParticlesTriggerHandler;
        var rig = CamrigController.Instance!;
        foreach (var output in startSceneDirector!.Outputs)
            if (output.Kind == typeof(DollyCart)) startSceneDirector.SetBinding(output.Track, rig.Cart);
        startSceneDirector.stopped += DirectorStoppedHandler;
        WindowManager.Instance![Windows.Menu]!.onShow += MenuShowHandler;
        GameManager.LevelStarted += LevelStartHandler;
        gameplayWindow = WindowManager.Instance.GetWindow<Window_Gameplay>(Windows.Gameplay);
        rig.Init();
    }

    protected override void OnDestroy()
    {
        GameManager.LevelStarted -= LevelStartHandler;
        if (startSceneDirector is { IsDestroyed: false }) startSceneDirector.stopped -= DirectorStoppedHandler;
        if (WindowManager.Instance?[Windows.Menu] is { } menu) menu.onShow -= MenuShowHandler;
    }

    private void LevelStartHandler(int levelIndex)
    {
        var pace = OpeningFlight.Pace(World);
        startSceneDirector!.speed = OpeningFlight.Speed(pace);
        startSceneDirector.Play();
        if (pace == FlightPace.Cut) startSceneDirector.SkipToEnd();
    }

    private void DirectorStoppedHandler(CutScenePlayer director)
    {
        focusGiven = true;
        onGameplayFocus?.Invoke();
    }

    private void ParticlesTriggerHandler() => onParticlesTrigger?.Invoke();

    private void MenuShowHandler(bool state) { }

    private void EndPipeFillHandler(bool state)
    {
        // A level ends once, whatever the chain does while its end sequence plays.
        if (!state || finishReached) return;
        finishReached = true;
        wonInPlay = focusGiven;
        onFinishReached?.Invoke();
        LayPathForTheWin();
        var gather = GridController.StartPipe.Gather!;
        gather.onStop += GatherStopHandler;
        gather.Play();
        sweep = StartRoutine(EndTransition());
        delayRoutine = StartRoutine(Delay(endParticlesDelay, GatherStopHandler));
    }

    /// <summary>
    /// Skips what the player is waiting for to its end: the opening flight, or, once the level is won, the
    /// camera's sweep and the end cut-scene. The win is the same as at the end of a full wait. Says whether
    /// there was anything to skip.
    /// </summary>
    public bool Skip()
    {
        if (startSceneDirector is { IsPlaying: true })
        {
            startSceneDirector.SkipToEnd();
            return true;
        }
        // Only a win the player made is skipped to its end; a board complete before play has no win to hurry.
        if (!wonInPlay || endSceneStarted && endSceneDirector is not { IsPlaying: true }) return false;
        if (sweep is not null)
        {
            StopRoutine(sweep);
            sweep = null;
            CamrigController.Instance!.SetPosition(1);
        }
        if (!endSceneStarted) GatherStopHandler();
        endSceneDirector!.SkipToEnd();
        return true;
    }

    private void GatherStopHandler()
    {
        if (endSceneStarted) return;
        endSceneStarted = true;
        // Whichever of the emitter's stop and the delay comes first unhooks the other.
        GridController.StartPipe.Gather!.onStop -= GatherStopHandler;
        if (delayRoutine is not null)
        {
            StopRoutine(delayRoutine);
            delayRoutine = null;
        }
        onFillParticles?.Invoke();
        endSceneDirector!.stopped += EndSceneHandler;
        endSceneDirector.Play();
    }

    private void EndSceneHandler(CutScenePlayer director)
    {
        endSceneDirector!.stopped -= EndSceneHandler;
        GameManager.Instance!.GoToResult(true, 1);
    }

    private IEnumerator EndTransition()
    {
        var rig = CamrigController.Instance!;
        // Reduced motion cuts the flight to where it ends.
        if (PlayerSettings.Of(World).reducedMotion)
        {
            rig.SetPosition(1);
            yield break;
        }
        var step = new WaitForPhysicsStep();
        float s = Clock.FixedDeltaTime;
        while (rig.CartPosition > CamrigController.minPath)
        {
            rig.Scroll(-cameraUpperTransitionSpeed * s);
            yield return step;
        }
        rig.SetPosition(0);
        float elapsed = 0;
        while (elapsed < cameraUpperDelay)
        {
            yield return step;
            elapsed += s;
        }
        while (rig.CartPosition < CamrigController.maxPath)
        {
            rig.Scroll(cameraEndTransitionSpeed * s);
            yield return step;
        }
        rig.SetPosition(1);
        sweep = null;
    }

    private IEnumerator Delay(float delay, Action? callback)
    {
        float elapsed = 0;
        while (elapsed < delay)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
        }
        callback?.Invoke();
    }
}
