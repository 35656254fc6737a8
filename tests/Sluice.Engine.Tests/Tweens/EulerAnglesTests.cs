/*
 * Checks that angles turned into a rotation and back return to three decimals, with x kept inside
 * ±90 degrees, where the angles stay unambiguous.
 */
namespace Sluice.Engine.Tests;

public sealed class EulerAnglesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-80f, 170f, -120f)]
    [InlineData(10f, -90f, 179f)]
    public void Angles_survive_the_trip_through_a_rotation(float x, float y, float z)
    {
        var back = EulerAngles.FromRotation(EulerAngles.ToRotation(new Float3(x, y, z)));

        Assert.Equal(x, back.x, 3);
        Assert.Equal(y, back.y, 3);
        Assert.Equal(z, back.z, 3);
    }
}
