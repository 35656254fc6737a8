namespace Sluice.Engine;

/// <summary>Picks a birth position and a flight direction in the emitter's local space.</summary>
internal static class ParticleShapeSampler
{
    public static (Float3 Position, Float3 Direction) Sample(ParticleShapeSettings shape, Random random) => shape.Kind switch
    {
        ParticleShapeKind.Sphere => SampleSphere(shape.Radius, random),
        ParticleShapeKind.Box => (Float3.Scale(shape.BoxSize, InUnitBox(random) * 0.5f), Float3.Forward),
        _ => SampleCone(shape, random),
    };

    /// <summary>A point on the cone's base disc; its direction tilts outward in step with its distance from the centre.</summary>
    private static (Float3, Float3) SampleCone(ParticleShapeSettings shape, Random random)
    {
        float turn = random.NextSingle() * MathF.Tau;
        float reach = MathF.Sqrt(random.NextSingle());
        var radial = new Float3(MathF.Cos(turn), MathF.Sin(turn), 0);
        float tilt = shape.Angle * FloatMath.Deg2Rad * reach;
        var direction = Float3.Forward * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
        return (radial * (reach * shape.Radius), direction);
    }

    private static (Float3, Float3) SampleSphere(float radius, Random random)
    {
        Float3 point;
        do point = InUnitBox(random);
        while (point.SqrLength > 1f || point.SqrLength < 1e-8f);
        return (point * radius, point.Normalized);
    }

    private static Float3 InUnitBox(Random random) =>
        new(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
}
