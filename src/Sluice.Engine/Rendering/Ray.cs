namespace Sluice.Engine;

/// <summary>A half line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public readonly record struct Ray(Float3 origin, Float3 direction)
{
    public Float3 GetPoint(float distance) => origin + direction * distance;
}
