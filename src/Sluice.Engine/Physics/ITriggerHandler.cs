namespace Sluice.Engine;

/// <summary>
/// Implemented by components that want to hear about a trigger volume on their object:
/// the trigger's own components hear about the other collider, and the other collider's about the trigger.
/// </summary>
public interface ITriggerHandler
{
    void TriggerEntered(Collider other);
    void TriggerStayed(Collider other);
    void TriggerLeft(Collider other);
}
