/*
 * Covers the data a surface is drawn from: colour gradients, submeshes and per-renderer property
 * overrides. The tests are independent and each builds its own objects. The submesh and override
 * tests change one object after handing over or copying its data, to show that the other side
 * keeps its values.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests.Rendering;

public class SurfaceDataTests
{
    private static readonly Color4 Red = new(1, 0, 0), Blue = new(0, 0, 1);

    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.875f)]
    [InlineData(2f, 0f, 1f, 0.5f)]
    public void AGradientBlendsColourAndAlphaKeysSeparatelyAndHoldsItsEnds(float time, float r, float b, float a)
    {
        var gradient = new ColorGradient(
            new[] { new ColorStop(Blue, 0.5f), new ColorStop(Red, 0) },
            new[] { new AlphaStop(1, 0), new AlphaStop(0.5f, 1) });
        var c = gradient.Evaluate(time);
        Assert.Equal((r, b, a), (c.r, c.b, c.a), new Tolerance());
        Assert.Equal(Color4.White, new ColorGradient().Evaluate(0.3f));
    }

    private sealed class Tolerance : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f && MathF.Abs(x.Item3 - y.Item3) < 1e-5f;
        /// <summary>
        /// Values within the tolerance must hash alike, and no hash of the floats could promise
        /// that, so all share one.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    [Fact]
    public void ReplacingOneSubMeshKeepsTheOthersAndACopySharesNoArrays()
    {
        var mesh = MeshBuilder.Box(Float3.One);
        var all = mesh.Indices;
        mesh.SetSubMeshes(new[] { all[..6], all[6..] });
        var copy = mesh.Copy();

        // Three indices replace six, so the second submesh must come back whole although the one
        // before it has shrunk.
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.GetTriangles(0));
        Assert.Equal(all[6..], mesh.GetTriangles(1));
        Assert.Equal(all[..6], copy.GetTriangles(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));
    }

    [Fact]
    public void ARendererDrawsItsOverridesBeforeItsMaterialsAndShareNothingWithTheBlockItWasGiven()
    {
        using var world = FixedStepWorld.Create();
        var renderer = new SceneObject("surface").AddComponent<MeshDrawer>();
        renderer.Material = new Material("m", Color4.White) { BaseMapST = new Float4(2, 2, 0, 0), Emission = Red };
        Assert.False(renderer.HasPropertyBlock());
        Assert.Equal(new Float4(2, 2, 0, 0), renderer.BaseMapST);

        var block = new PropertyOverrides();
        block.SetVector(ShaderProperties.BaseMapST, new Float4(1, 1, 0.5f, 0));
        renderer.SetPropertyBlock(block);
        // Changes the block after it was set. The renderer must have taken its own copy, so
        // emission still comes from the material's red, while the texture transform comes from the
        // override.
        block.SetColor(ShaderProperties.EmissionColor, Blue);

        Assert.True(renderer.HasPropertyBlock());
        Assert.Equal(new Float4(1, 1, 0.5f, 0), renderer.BaseMapST);
        Assert.Equal(Red, renderer.EmissionColor);
        Assert.Equal(Shader.PropertyToID("_BaseMap_ST"), ShaderProperties.BaseMapST);
    }
}
