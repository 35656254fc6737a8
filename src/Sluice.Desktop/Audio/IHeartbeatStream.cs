namespace Sluice.Desktop;

/// <summary>A stream for the device's heartbeat: it plays silence, and says when the device took a buffer of it.</summary>
internal interface IHeartbeatStream : IDisposable
{
    /// <summary>Tops the stream up when one of its buffers is free; whether one was.</summary>
    bool Refill();
}
