namespace Sluice.Engine;

/// <summary>How the cycles of a looping tween follow each other.</summary>
public enum LoopKind
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Cycles alternate forward and backward.</summary>
    Yoyo,
    /// <summary>Every cycle goes on from where the last one ended by the same change.</summary>
    Incremental,
}

/// <summary>The way a rotation tween turns.</summary>
public enum RotationPath
{
    /// <summary>The short way to the end rotation, never more than half a turn.</summary>
    Shortest,
    /// <summary>Through the full Euler angles given, also beyond a whole turn.</summary>
    FullAngles,
}
