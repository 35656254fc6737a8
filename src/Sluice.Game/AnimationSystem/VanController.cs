/*
 * Swaps in the van's state machine on the first gameplay focus and then drops that handler, while
 * the particles handler stays attached and fades to the gather state on each trigger.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The van: takes its play animations when gameplay begins and turns to gathering when the liquid arrives.</summary>
public sealed class VanController : LevelFigure
{
    public StateAnimator? van;
    public AnimationStateMachine? vanController;
    public string gatherStateName = "Gather";
    public int gatherStateId;

    protected override void Awake()
    {
        // Hashed before the base class starts listening for levels, so the id is ready before a
        // level can attach this figure.
        gatherStateId = StateAnimator.HashName(gatherStateName);
        base.Awake();
    }

    protected override void AttachTo(LocalLevelController spawned)
    {
        spawned.onGameplayFocus += GameplayFocusHandler;
        spawned.onParticlesTrigger += ParticlesTriggerHandler;
    }

    private void GameplayFocusHandler()
    {
        level!.onGameplayFocus -= GameplayFocusHandler;
        van!.Machine = vanController;
    }

    private void ParticlesTriggerHandler() => van!.FadeTo(gatherStateId, 0.125f);
}
