using System.Numerics;

namespace Sluice.Engine;

/// <summary>Makes the tweens of scene objects and UI elements, and kills them by target.</summary>
public static class Tweens
{
    public const EaseKind DefaultEase = EaseKind.OutQuad;

    public static ValueTween<Float3> Move(Transform target, Float3 to, float duration) =>
        ValueTween<Float3>.Make(World(target), target, () => target.Position, v => target.Position = v, to, duration, Float3Lerp);

    public static ValueTween<Float3> MoveLocal(Transform target, Float3 to, float duration) =>
        ValueTween<Float3>.Make(World(target), target, () => target.LocalPosition, v => target.LocalPosition = v, to, duration, Float3Lerp);

    public static ValueTween<Float3> Scale(Transform target, Float3 to, float duration) =>
        ValueTween<Float3>.Make(World(target), target, () => target.LocalScale, v => target.LocalScale = v, to, duration, Float3Lerp);

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public static Tween Rotate(Transform target, Float3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        Turn(target, () => target.Rotation, q => target.Rotation = q, eulerDegrees, duration, path);

    /// <summary>Turns the local rotation to Euler angles in degrees.</summary>
    public static Tween RotateLocal(Transform target, Float3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        Turn(target, () => target.LocalRotation, q => target.LocalRotation = q, eulerDegrees, duration, path);

    public static ValueTween<Float2> MoveAnchored(UiRect target, Float2 to, float duration) =>
        ValueTween<Float2>.Make(target.World, target, () => target.anchoredPosition, v => target.anchoredPosition = v, to, duration,
            static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Color4> Color(Graphic target, Color4 to, float duration) =>
        ValueTween<Color4>.Make(target.World, target, () => target.color, v => target.color = v, to, duration, Color4.Lerp);

    public static TweenSequence Sequence(World world) => new(world);

    /// <summary>Sets up a world's tween library: recycling, safe mode and its log level.</summary>
    public static void Init(World world, bool recycleTweens, bool safeMode, LogLevel logLevel = LogLevel.Warning) =>
        TweenSettings.Of(world).Init(recycleTweens, safeMode, logLevel);

    /// <summary>Kills every tween of a transform, in sequences too; returns how many.</summary>
    public static int Kill(Transform target, bool complete = false) => TweenRunner.Of(World(target)).KillTweensOf(target, complete);

    /// <summary>Kills every tween of a component (a UI rectangle, a graphic); returns how many.</summary>
    public static int Kill(Component target, bool complete = false) => TweenRunner.Of(target.World).KillTweensOf(target, complete);

    private static Tween Turn(Transform target, Func<Quaternion> read, Action<Quaternion> write, Float3 eulerDegrees,
        float duration, RotationPath path) =>
        path == RotationPath.Shortest
            ? ValueTween<Quaternion>.Make(World(target), target, read, write, EulerAngles.ToRotation(eulerDegrees), duration,
                EulerAngles.TurnShortest)
            : ValueTween<Float3>.Make(World(target), target, () => EulerAngles.FromRotation(read()),
                e => write(EulerAngles.ToRotation(e)), eulerDegrees, duration, Float3Lerp);

    private static World World(Transform target) => target.SceneObject.World;

    private static Float3 Float3Lerp(Float3 a, Float3 b, float t) => a + (b - a) * t;
}
