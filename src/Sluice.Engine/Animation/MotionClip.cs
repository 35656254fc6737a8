namespace Sluice.Engine;

/// <summary>
/// A procedural animation: <see cref="Pose"/> places the transforms under the animated root for a normalized
/// time (0 at the start, 1 at the end of one run of <see cref="Length"/> seconds).
/// </summary>
public sealed class MotionClip
{
    public MotionClip(string name, float length, bool loop, Action<Transform, float> pose)
    {
        Name = name;
        Length = MathF.Max(0, length);
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public Action<Transform, float> Pose { get; }

    /// <summary>The pose time for a running normalized time: wrapped when looping, held at the end otherwise.</summary>
    internal float PoseTime(float normalizedTime)
    {
        if (Length <= 0) return 1;
        if (!Loop) return FloatMath.Clamp01(normalizedTime);
        return normalizedTime - MathF.Floor(normalizedTime);
    }
}
