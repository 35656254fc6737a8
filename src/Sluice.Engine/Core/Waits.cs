namespace Sluice.Engine;

/// <summary>Yield this from a routine to resume after the next physics step. One instance may be reused.</summary>
public sealed class WaitForPhysicsStep
{
}

/// <summary>Yield this to resume once the given seconds of game time have passed.</summary>
public sealed class SecondsDelay
{
    public SecondsDelay(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield this to resume on the first frame on which the condition holds.</summary>
public sealed class ConditionWait
{
    public ConditionWait(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
