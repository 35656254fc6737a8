/*
 * Tests how a frame's opaque renderers are split into a still layer, which can be kept from frame
 * to frame, and the moving ones, drawn each time. The helpers build boxes and sprites and append
 * them to one list in drawing order; Frames then sorts that same list once for each frame
 * simulated. Since the sorter remembers earlier frames, the number of sorts between two changes
 * matters as much as the changes themselves.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Desktop.Tests;

public sealed class StillRenderersTests : IDisposable
{
    private readonly World world = new(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-desktop-tests") });
    private readonly StillRenderers still = new();
    private readonly List<Renderer> opaque = new();
    private readonly BakedLighting lighting;

    /// <summary>
    /// Set here because a field initialiser cannot read another instance field, and the lighting
    /// needs the world.
    /// </summary>
    public StillRenderersTests() { lighting = BakedLighting.Of(world); }

    public void Dispose() => world.Dispose();

    [Fact]
    public void ARendererJoinsTheLayerAfterItsStillFramesAndLeavesAtItsFirstChange()
    {
        var ground = Box("ground", 0);
        // After exactly this many unchanged frames the box still counts as moving; it is the next
        // one that lets it join.
        Frames(StillRenderers.StillAfterFrames);
        Assert.Equal(new Renderer[] { ground }, still.Moving);
        int version = still.Version;

        Frames(1);
        Assert.Equal(new Renderer[] { ground }, still.Still);
        // The version rises once when the layer's content changes, on joining and on leaving, and
        // holds in between, so it can tell a kept picture from an outdated one.
        Assert.Equal(version + 1, still.Version);

        Frames(5);
        Assert.Equal(version + 1, still.Version);

        ground.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        Frames(1);
        Assert.Equal(new Renderer[] { ground }, still.Moving);
        Assert.Equal(version + 2, still.Version);
    }

    public static TheoryData<string, float, bool> LaterStillOnes() => new()
    {
        // what comes after a moving solid box, how far to the right (an area 0.5 wide), whether the layer may hold it
        { "solid box over it", 0, true },
        { "sprite over it", 0, false },
        { "sprite apart from it", 1, true },
    };

    [Theory]
    [MemberData(nameof(LaterStillOnes))]
    public void AStillRendererAfterAMovingOneGoesInTheLayerOnlyWhereItsPixelsCannotDependOnTheOrder(string later, float x, bool inLayer)
    {
        var worker = Box("worker", 0);
        Renderer after = later.StartsWith("sprite") ? Sprite("tile", x) : Box("pipe", x);
        // One frame more than the threshold, so the later renderer has been still long enough to
        // join and just the moving one before it can keep it out.
        for (int i = 0; i <= StillRenderers.StillAfterFrames; i++)
        {
            // A step of 0.0001 is enough to count as a change but leaves the area covered
            // practically the same, so the overlap does not shift during the test.
            worker.Transform.LocalPosition = new Vector3(0, i * 1e-4f, 0);
            Frames(1);
        }
        // Just the first is compared, because the later renderer stands behind it in this list
        // when the layer refuses it.
        Assert.Equal(new Renderer[] { worker }, still.Moving.Take(1));
        Assert.Equal(inLayer, still.Still.Contains(after));
    }

    [Fact]
    public void NothingAfterAMovingSpriteThatCoversItGoesInTheLayer()
    {
        var sky = Sprite("sky", 0);
        var pipe = Box("pipe", 0);
        var far = Box("far pipe", 1);
        for (int i = 0; i <= StillRenderers.StillAfterFrames; i++)
        {
            sky.Transform.LocalPosition = new Vector3(0, i * 1e-4f, 0);
            Frames(1);
        }
        // The pipe never moves, yet it has to be drawn after the sprite beneath it and so stays
        // out. The far one spans 0.75 to 1.25, clear of the sky's -0.25 to 0.25, and may join.
        Assert.Equal(new Renderer[] { sky, pipe }, still.Moving);
        Assert.Equal(new Renderer[] { far }, still.Still);
    }

    /// <summary>Sorts the frame's renderers <paramref name="count"/> times, in the order they were made.</summary>
    private void Frames(int count)
    {
        // The same list each time, so drawing order is the order in which the helpers were called.
        for (int i = 0; i < count; i++) still.Sort(opaque, lighting, Matrix4x4.Identity);
    }

    private MeshDrawer Box(string name, float x)
    {
        var mesh = new Mesh();
        // A triangle 0.5 wide around its origin, as wide as the sprites, so boxes and sprites at
        // the same x overlap and those 1 apart do not.
        mesh.SetGeometry(new Float3[] { new(-0.25f, -0.25f, 0), new(0.25f, -0.25f, 0), new(0, 0.25f, 0) }, new[] { 0, 1, 2 }, MeshPrimitive.Triangles);
        var renderer = new SceneObject(name).AddComponent<MeshDrawer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, Color4.White);
        renderer.Transform.LocalPosition = new Vector3(x, 0, 0);
        opaque.Add(renderer);
        return renderer;
    }

    private SpriteDrawer Sprite(string name, float x)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteDrawer>();
        renderer.size = new Float2(0.5f, 0.5f);
        renderer.Transform.LocalPosition = new Vector3(x, 0, 0);
        opaque.Add(renderer);
        return renderer;
    }
}
