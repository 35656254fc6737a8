namespace Sluice.Engine;

/// <summary>
/// Frame time, fixed physics step, game time and the local wall clock. Game time runs at <see cref="TimeScale"/>
/// of the frames' time; the unscaled times are the player's, for what must move while the game stands still.
/// </summary>
public sealed class Clock
{
    private Func<DateTime> now = () => DateTime.Now;
    private float timeScale = 1;

    /// <summary>Seconds of game time in the current frame.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Seconds of frames since the world began, whatever the time scale.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>How fast game time runs against the frames: 1 as usual, 0 holds it still. Read when a frame begins.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = MathF.Max(0, value);
    }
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
