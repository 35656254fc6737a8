/*
 * Checks Ease.Evaluate at the ends of every curve, at the midpoint of some, and where the back
 * curves leave the range 0 to 1.
 */
namespace Sluice.Engine.Tests;

public sealed class EaseTests
{
    /// <summary>
    /// Taken from the enum, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<EaseKind> Kinds() => new(Enum.GetValues<EaseKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_curve_starts_at_0_and_ends_at_1(EaseKind kind)
    {
        Assert.Equal(0f, Ease.Evaluate(kind, 0), 5);
        Assert.Equal(1f, Ease.Evaluate(kind, 1), 5);
    }

    [Theory]
    [InlineData(EaseKind.Linear, 0.5f)]
    [InlineData(EaseKind.InQuad, 0.25f)]
    [InlineData(EaseKind.OutQuad, 0.75f)]
    [InlineData(EaseKind.InOutCubic, 0.5f)]
    [InlineData(EaseKind.InOutBack, 0.5f)]
    [InlineData(EaseKind.OutBounce, 0.765625f)]
    public void Curves_pass_their_midpoints(EaseKind kind, float atHalf)
    {
        // For example, InQuad gives 0.5 * 0.5 = 0.25, and OutQuad mirrors it to 0.75.
        Assert.Equal(atHalf, Ease.Evaluate(kind, 0.5f), 5);
    }

    [Fact]
    public void Back_curves_overshoot()
    {
        Assert.True(Ease.Evaluate(EaseKind.InBack, 0.3f) < 0);
        Assert.True(Ease.Evaluate(EaseKind.OutBack, 0.7f) > 1);
    }
}
