/*
 * Checks three small scene helpers: the mesh inverter, the rolling wheel and the background sheet
 * with its collider. Each test builds its object inside World.Build, then changes activation,
 * position or screen size and reads the result, stepping the world where the helper works per
 * frame. Expected values come from the geometry rather than from stored results.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Game.Tests.RenderingUtilities;

public sealed class RenderingUtilitiesTests : IDisposable
{
    private readonly BareWorld bare = new();

    public void Dispose() => bare.Dispose();

    [Fact]
    public void TheInverterFlipsEveryTriangleOnEachActivationAndRestoresTheWindingEverySecondTime()
    {
        var shared = MeshBuilder.Box(Float3.One);
        var authored = shared.GetTriangles(0);
        var outward = shared.Normals[0];
        var inverter = bare.World.Build(() =>
        {
            var o = new SceneObject("funnel");
            o.AddComponent<MeshDrawer>().Mesh = shared;
            var filter = o.AddComponent<MeshSlot>();
            o.AddComponent<MeshNormalsInverter>().meshFilter = filter;
            return o;
        }).GetComponent<MeshNormalsInverter>()!;
        // The same instance is read again after the second activation, so it is one mesh being
        // flipped back, not a new copy.
        var own = inverter.meshFilter!.mesh!;

        var flipped = own.GetTriangles(0);
        Assert.NotSame(shared, own);
        Assert.Equal(authored, shared.GetTriangles(0));
        // Swapping the last two corners reverses the winding: (a, b, c) becomes (a, c, b), and a
        // second swap restores it.
        Assert.Equal(new[] { authored[0], authored[2], authored[1] }, flipped[..3]);
        Assert.True(Float3.Dot(own.Normals[0], outward) < -0.5f);

        inverter.SceneObject.SetActive(false);
        inverter.SceneObject.SetActive(true);
        Assert.Equal(authored, own.GetTriangles(0));
        Assert.True(Float3.Dot(own.Normals[0], outward) > 0.5f);
        Assert.True(own.IsReadable);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 1)]
    [InlineData(-0.3f, -1)]
    public void AWheelTurnsByItsTravelAlongTheForwardAxisAndBackWhenMovingAgainstIt(float dx, float sign)
    {
        var wheel = bare.World.Build(() =>
        {
            var o = new SceneObject("wheel");
            var w = o.AddComponent<WheelController>();
            w.radius = 0.3f;
            w.rotationAxis = new Float3(0, 0, 1);
            w.forwardAxis = new Float3(1, 0, 0);
            return o;
        }).GetComponent<WheelController>()!;
        // The step before the move gives the wheel a resting position, and building it must not
        // count as travel.
        bare.World.Step(0.02f);
        Assert.Equal(Quaternion.Identity, wheel.Transform.LocalRotation);

        // Sideways motion does not count: only the part along the forward axis turns the wheel.
        wheel.Transform.Position += new Float3(dx, 0.5f, 0);
        bare.World.Step(0.02f);

        // The angle is the arctangent of travel over radius, not travel divided by radius: 0.3 /
        // 0.3 gives atan(1), 45°, where the quotient would be one radian.
        float expected = sign * MathF.Atan(MathF.Abs(dx) / 0.3f);
        // The angle is read by turning the x axis and measuring where it lands in the xy plane, as
        // the rotation is about z.
        var turned = Vector3.Transform(Vector3.UnitX, wheel.Transform.LocalRotation);
        Assert.Equal(expected, MathF.Atan2(turned.Y, turned.X), 4);
        Assert.Equal(new Float3(dx, 0, 0), wheel.movement);
    }

    [Fact]
    public void TheBackgroundCoversTheFieldOfViewAtItsDepthAndTheColliderTakesItsSpritesSize()
    {
        bare.World.Screen.Resize(400, 800);
        var sprite = bare.World.Build(() =>
        {
            var cam = new SceneObject("camera");
            var camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 40;
            var sky = new SceneObject("sky", cam.Transform);
            sky.Transform.LocalPosition = new Float3(0, 0, 50);
            var renderer = sky.AddComponent<SpriteDrawer>();
            renderer.drawMode = SpriteFit.Tiled;
            var drawer = sky.AddComponent<BackgroundDrawer>();
            drawer.spriteRenderer = renderer;
            drawer.camera = camera;
            var layout = sky.AddComponent<SpriteColliderLayout>();
            layout.spriteRenderer = renderer;
            layout.boxCollider = sky.AddComponent<FlatBox>();
            return cam;
        }).Transform.GetChild(0).SceneObject;
        // 2 × tan 40° × 50 is about 83.9 high; the 400 by 800 window has an aspect of 0.5, so the
        // width is about 42.
        float h = 2 * MathF.Tan(40 * MathF.PI / 180) * 50;
        var drawn = sprite.GetComponent<SpriteDrawer>()!.size;
        Assert.Equal(h, drawn.y, 3);
        Assert.Equal(h * 0.5f, drawn.x, 3);

        // The sprite is already sized after Build, while the collider's copy of that size is
        // checked after a step.
        bare.World.Step(0.02f);
        Assert.Equal(drawn, sprite.GetComponent<FlatBox>()!.size);

        // A window made wide: the sheet widens with the view, so its sides never show.
        bare.World.Screen.Resize(1280, 420);
        bare.World.Step(0.02f);
        var wide = sprite.GetComponent<SpriteDrawer>()!.size;
        Assert.Equal(h, wide.y, 3);
        // The height depends on angle and depth alone and stays; the width becomes 83.9 × 3.05,
        // about 256.
        Assert.Equal(h * 1280 / 420f, wide.x, 2);
    }
}
