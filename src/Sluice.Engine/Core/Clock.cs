namespace Sluice.Engine;

/// <summary>Frame time, fixed physics step, game time and the local wall clock.</summary>
public sealed class Clock
{
    private Func<DateTime> now = () => DateTime.Now;

    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time in seconds since the world began, advanced at the start of each frame.</summary>
    public float Time { get; internal set; }
    /// <summary>Game time of the physics step being run.</summary>
    public float FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
    internal bool InPhysicsStep { get; set; }
    /// <summary>Frames per second the host should aim for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Largest frame time fed to the physics steps, so a stall does not snowball.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public DateTime Now => now();

    /// <summary>Lets a host or a test supply the local date and time.</summary>
    public void UseWallClock(Func<DateTime> source) => now = source;
}
