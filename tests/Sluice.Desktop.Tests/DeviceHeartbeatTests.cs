namespace Sluice.Desktop.Tests;

public class DeviceHeartbeatTests
{
    // One letter a frame of the game: '.' a frame of 20 ms; 'a' the same, after the device took a buffer of the
    // stream; 'H' the whole process held for 3 s (a machine asleep), the device's thread with it.
    public static TheoryData<string, string, int?> Runs() => new()
    {
        { "a device asking every few frames", "..." + Times("aaaaa.", 60), null },
        { "a device whose first ask comes 2.5 s after the stream started", "..." + Times(".", 125) + Times("aaaaa.", 30), null },
        { "a device that never asks", Times(".", 400), 251 },
        { "a device lost while the game plays", "..." + Times("aaaaa.", 20) + Times(".", 200), 196 },
        { "the game held a while, its device still fine", "..." + Times("aaaaa.", 10) + "H." + Times("aaaaa.", 10), null },
        { "a device lost, then the game held", "..." + Times("aaaaa.", 10) + "H" + Times(".", 200), 125 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheDeviceIsLostOnlyAfterSilenceInFramesThatRan(string what, string frames, int? lostAtFrame)
    {
        var clock = new FrameClock();
        var stream = new TwoBufferStream();
        using var heartbeat = new DeviceHeartbeat(stream, clock);
        int? lost = null;
        for (int frame = 0; frame < frames.Length && lost is null; frame++)
        {
            clock.Advance(frames[frame] == 'H' ? TimeSpan.FromSeconds(3) : TimeSpan.FromMilliseconds(20));
            if (frames[frame] == 'a') stream.DeviceTakesABuffer();
            if (!heartbeat.Beating()) lost = frame;
        }
        Assert.True(lostAtFrame == lost, $"{what}: lost at frame {lost?.ToString() ?? "none"}, expected {lostAtFrame?.ToString() ?? "none"}");
    }

    private static string Times(string frames, int count) => string.Concat(Enumerable.Repeat(frames, count));

    /// <summary>Like the device's stream: two buffers, both free at the start, each freed again when the device has played it.</summary>
    private sealed class TwoBufferStream : IHeartbeatStream
    {
        private int free = 2;

        public void DeviceTakesABuffer() => free = Math.Min(free + 1, 2);

        public bool Refill()
        {
            if (free == 0) return false;
            free--;
            return true;
        }

        public void Dispose() { }
    }

    private sealed class FrameClock : TimeProvider
    {
        private long now;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => now;

        public void Advance(TimeSpan by) => now += by.Ticks;
    }
}
