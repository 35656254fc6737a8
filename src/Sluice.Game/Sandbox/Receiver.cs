using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Listens to an event controller's click from its start on.</summary>
public sealed class Receiver : Component
{
    public EventController? eventController;

    protected override void Start()
    {
        if (eventController is not null) eventController.onClick += Handler;
    }

    public void Handler() => Log.Info("Receiver.Handler()");
}
