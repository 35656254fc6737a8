/*
 * Checks how a child's world placement follows from its parent, and that it can be worked back to
 * local values. One test places a child under a moved, turned and scaled parent, detaches and
 * reattaches it, then sets its world position directly.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void WorldPlacementComposesParentRotationScaleAndPosition()
    {
        using var world = new World(new WorldOptions { DataDir = Path.GetTempPath() });
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Float3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.Transform.LocalScale = new Float3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Float3(1, 0, 0);

        // (1, 0, 0) doubles to (2, 0, 0), a quarter turn about Z makes it (0, 2, 0), and the
        // parent's position gives (10, 2, 0).
        AssertNear(new Float3(10, 2, 0), child.Transform.Position);
        AssertNear(new Float3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Float3(10, 2, 0), child.Transform.Position);
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        AssertNear(new Float3(1, 0, 0), child.Transform.LocalPosition);

        child.Transform.Position = new Float3(10, 4, 0);
        // Backwards: (10, 4, 0) less the parent's position is (0, 4, 0), turned back (4, 0, 0),
        // halved (2, 0, 0).
        AssertNear(new Float3(2, 0, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// A tolerance is needed because the quarter turn is not exact in floats.
    /// </summary>
    private static void AssertNear(Float3 expected, Float3 actual) =>
        Assert.True(Float3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
