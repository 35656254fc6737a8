/*
 * Sets each raycaster from the manager's mode once on waking, then again whenever the manager
 * raises its mode event, until this component is destroyed.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Switches a list of UI raycasters off while the board answers nothing, and on otherwise.</summary>
public sealed class GraphicRaycasterController : Component
{
    public RaycasterManager? raycasterManager;
    public UiRaycaster[] raycasters = Array.Empty<UiRaycaster>();

    public void RaycaterModeHandler(RaycasterManager.RaycasterMode mode)
    {
        foreach (var raycaster in raycasters) raycaster.Enabled = mode != RaycasterManager.RaycasterMode.Empty;
    }

    protected override void Awake()
    {
        // Without a manager the raycasters keep the Enabled state they already had.
        if (raycasterManager is null) return;
        // Subscribing alone would leave them unset until the next mode event.
        RaycaterModeHandler(raycasterManager.Mode);
        raycasterManager.onRaycaterMode += RaycaterModeHandler;
    }

    protected override void OnDestroy()
    {
        if (raycasterManager is { IsDestroyed: false }) raycasterManager.onRaycaterMode -= RaycaterModeHandler;
    }
}
