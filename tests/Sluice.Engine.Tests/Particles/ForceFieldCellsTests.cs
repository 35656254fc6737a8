/*
 * Checks that ForceFieldCells, once filed with a list of field snapshots, gives the same
 * acceleration at a point as a plain loop that sums AccelerationAt over that list. Fields builds
 * the snapshots and also fills centres with their positions, which the test uses to aim half of
 * its droplets. File has to come before the lookups, and the same list goes to both calls.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Sluice.Engine.Tests.Particles;

/// <summary>The fields found by cell against every field tested, bit for bit, over seeded fields and points.</summary>
public class ForceFieldCellsTests : IDisposable
{
    private readonly World world = FixedStepWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>Boxes and spheres, turned, stretched and far from the origin, some with a guide path, overlapping in places.</summary>
    private static List<ParticleForceField.Snapshot> Fields(int count, Float3 offset, int seed, List<Float3> centres)
    {
        // The caller passes count as the seed, so a row is repeatable, and the two rows of 11
        // fields draw the same layout, one of them shifted by the offset.
        var random = new Random(seed);
        var fields = new List<ParticleForceField.Snapshot>();
        for (int i = 0; i < count; i++)
        {
            var field = new SceneObject($"field {i}").AddComponent<ParticleForceField>();
            field.Shape = i % 3 == 0 ? ForceFieldShape.Sphere : ForceFieldShape.Box;
            field.Radius = 0.2f + random.NextSingle();
            field.Size = new Float3(0.3f + 2 * random.NextSingle(), 0.3f + 2 * random.NextSingle(), 0.2f + random.NextSingle());
            field.Direction = new Float3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0);
            field.DirectionStrength = 5 * random.NextSingle();
            field.AxisPull = 3 * random.NextSingle();
            field.Drag = random.NextSingle();
            // With 11 fields, numbers 1, 5 and 9 get a path, and 9 is a sphere as well because 9 %
            // 3 is 0.
            if (i % 4 == 1) field.Path = new[] { new Float3(0, 0.4f, 0), Float3.Zero, new Float3(0.4f, 0, 0) };
            field.Transform.Position = offset + new Float3(8 * random.NextSingle(), 12 * random.NextSingle(), random.NextSingle() - 0.5f);
            field.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle(), random.NextSingle(), 6 * random.NextSingle());
            field.Transform.LocalScale = new Float3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 1);
            fields.Add(field.Capture());
            centres.Add(field.Transform.Position);
        }
        return fields;
    }

    [Theory]
    [InlineData(11, 0f)]
    [InlineData(1, 0f)]
    [InlineData(70, 0f)]      // more fields than one mask word holds
    [InlineData(11, 4000f)]   // far from the origin, where rounding is coarse
    public void ADropletGetsTheSameAccelerationAsFromEveryField(int count, float far)
    {
        var offset = new Float3(far, -far, 0);
        var centres = new List<Float3>();
        var fields = Fields(count, offset, seed: count, centres);
        var cells = new ForceFieldCells();
        cells.File(fields);
        var random = new Random(3);
        int acted = 0;
        for (int k = 0; k < 20000; k++)
        {
            // half strewn over the whole board, half around the fields, where they overlap and end
            var around = k % 2 == 0 ? offset + new Float3(4, 6, 0) : centres[k % centres.Count];
            // A spread of 7 around (4, 6) covers x from -3 to 11 and y from -1 to 13, a margin
            // around the 8 by 12 area that holds the centres.
            float spread = k % 2 == 0 ? 7 : 1.5f;
            var p = around + new Float3(spread * (2 * random.NextSingle() - 1), spread * (2 * random.NextSingle() - 1), random.NextSingle() - 0.5f);
            var v = new Float3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0);
            var expected = Float3.Zero;
            foreach (var field in fields) expected += field.AccelerationAt(p, v);
            var actual = cells.AccelerationAt(fields, p, v);
            // Comparing bytes is stricter than comparing floats, which takes 0 and -0 as equal.
            // Float sums also depend on their order, so the lookup has to add up to the very same
            // rounding as the loop.
            Assert.Equal(MemoryMarshal.AsBytes(new[] { expected }.AsSpan()).ToArray(), MemoryMarshal.AsBytes(new[] { actual }.AsSpan()).ToArray());
            if (expected != Float3.Zero) acted++;
        }
        // Without this floor the test could pass on points that lie outside the fields, where both
        // sides are zero.
        Assert.True(acted > 300, $"only {acted} droplets inside a field");
    }
}
