/*
 * Maps a tween's progress t to eased progress through one stateless switch. Power and back curves
 * start from an In form, whose Out variant mirrors it as 1 - f(1 - t) and whose InOut variant
 * joins two half-size copies at 0.5; bounce is built from its Out form instead. Input is not
 * clamped, so callers keep t within 0..1, as Tween does.
 */
namespace Sluice.Engine;

/// <summary>Easing curves: how a tween's progress follows its time.</summary>
public enum EaseKind
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates the curves; each maps 0 to 0 and 1 to 1 (back curves overshoot in between).</summary>
public static class Ease
{
    /// <summary>
    /// Sets how far the back curves dip: InBack(0.5) = 2.70158 * 0.125 - 1.70158 * 0.25, about
    /// -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The expo cases pin their ends, as 2^-10 alone would leave about 0.001 at t = 0; an undefined
    /// kind runs linear.
    /// </summary>
    public static float Evaluate(EaseKind kind, float t) => kind switch
    {
        EaseKind.Linear => t,
        EaseKind.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        EaseKind.OutSine => MathF.Sin(t * MathF.PI / 2),
        EaseKind.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        EaseKind.InQuad => In(t, 2),
        EaseKind.OutQuad => Out(t, 2),
        EaseKind.InOutQuad => InOut(t, 2),
        EaseKind.InCubic => In(t, 3),
        EaseKind.OutCubic => Out(t, 3),
        EaseKind.InOutCubic => InOut(t, 3),
        EaseKind.InQuart => In(t, 4),
        EaseKind.OutQuart => Out(t, 4),
        EaseKind.InOutQuart => InOut(t, 4),
        EaseKind.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10),
        EaseKind.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
        EaseKind.InOutExpo => t <= 0 ? 0 : t >= 1 ? 1 : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
        EaseKind.InBack => InBack(t),
        EaseKind.OutBack => 1 - InBack(1 - t),
        EaseKind.InOutBack => t < 0.5f ? InBack(2 * t) / 2 : 1 - InBack(2 - 2 * t) / 2,
        EaseKind.InBounce => 1 - OutBounce(1 - t),
        EaseKind.OutBounce => OutBounce(t),
        EaseKind.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
        _ => t,
    };

    private static float In(float t, int power) => MathF.Pow(t, power);
    private static float Out(float t, int power) => 1 - MathF.Pow(1 - t, power);
    /// <summary>
    /// The halves meet at 0.5: for power 2 the first reaches 2 * 0.25, the second starts at 1 - 1 /
    /// 2.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f ? MathF.Pow(2, power - 1) * MathF.Pow(t, power) : 1 - MathF.Pow(-2 * t + 2, power) / 2;

    private static float InBack(float t) => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // The inner assignment shifts t before the last factor is read, so the shifted value is
        // squared. At t = 1/d that gives 0.25 + 0.75 = 1, where the piece before ended.
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
