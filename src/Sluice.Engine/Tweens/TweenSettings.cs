namespace Sluice.Engine;

/// <summary>
/// How a world's tweens behave, set once at start-up by whoever initialises the library. Recycling hands
/// finished free-standing tweens back to the factories, so a kept reference to a finished tween may come back
/// as another one; safe mode lets a tween whose target was destroyed end without a word.
/// </summary>
public sealed class TweenSettings
{
    public bool RecycleTweens { get; private set; }
    public bool SafeMode { get; private set; }
    /// <summary>The lowest level of the library's own log lines.</summary>
    public LogLevel LogLevel { get; private set; } = LogLevel.Warning;

    public static TweenSettings Of(World world) => world.GetService(static _ => new TweenSettings());

    public void Init(bool recycleTweens, bool safeMode, LogLevel logLevel = LogLevel.Warning)
    {
        RecycleTweens = recycleTweens;
        SafeMode = safeMode;
        LogLevel = logLevel;
    }

    internal void Report(LogLevel level, string message)
    {
        if (level < LogLevel) return;
        if (level == LogLevel.Error) Log.Error(message);
        else if (level == LogLevel.Warning) Log.Warning(message);
        else Log.Info(message);
    }
}
