using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Raises its click event on request; hears it itself first.</summary>
public sealed class EventController : Component
{
    public event Action? onClick;

    protected override void Awake() => onClick += Handler;

    public void Invoke() => onClick?.Invoke();

    public void Handler() => Log.Info("EventController.Handler()");
}
