namespace Sluice.Desktop;

/// <summary>
/// A silent stream kept playing on the device: while the device takes sound it keeps asking for more, so when it
/// stops asking for a while (a sound server that went away) the device is known to be lost. Silence counts only
/// in frames the game ran, and a device that has not asked yet (a sink slow to start) is given longer.
/// </summary>
internal sealed class DeviceHeartbeat : IDisposable
{
    // Many times a device's period.
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(1.5);
    // A device may wait a second or two before its first ask (a sound server's sink waking up); only one that
    // never starts is lost.
    private static readonly TimeSpan FirstAskWait = TimeSpan.FromSeconds(5);
    // Longer than any frame of a running game: a longer one is the whole process held (a machine asleep, a
    // stopped process), the device's thread with it, and only this much of it counts as silence.
    private static readonly TimeSpan LongestFrame = TimeSpan.FromSeconds(0.25);
    // The stream starts with both its buffers free: only a third refill shows that the device took one.
    private const int FreeAtStart = 2;
    private readonly IHeartbeatStream stream;
    private readonly TimeProvider clock;
    private long lastFrame;
    private int refills;
    private TimeSpan silent;

    public DeviceHeartbeat() : this(new SilentStream(), TimeProvider.System) { }

    public DeviceHeartbeat(IHeartbeatStream stream, TimeProvider clock)
    {
        this.stream = stream;
        this.clock = clock;
        lastFrame = clock.GetTimestamp();
    }

    /// <summary>Once a frame: whether the device still takes sound.</summary>
    public bool Beating()
    {
        long now = clock.GetTimestamp();
        var frame = clock.GetElapsedTime(lastFrame, now);
        lastFrame = now;
        if (stream.Refill())
        {
            refills++;
            silent = TimeSpan.Zero;
        }
        else silent += frame < LongestFrame ? frame : LongestFrame;
        return silent < (refills > FreeAtStart ? Silence : FirstAskWait);
    }

    public void Dispose() => stream.Dispose();
}
