/*
 * Checks how a template's own lightmaps are merged into the world's list and its renderers pointed
 * at the right entries. Template builds an object with two renderers and a light, filling the data
 * inside the Build callback; the tests set the scene's list first where one is needed, then
 * compare the list, the indices and the light's baking output. The cases cover textures already
 * listed, textures to append, scene loads and a template without renderer data.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests.RenderingUtilities;

public sealed class TemplateLightmapDataTests : IDisposable
{
    private readonly BareWorld bare = new();
    /// <summary>
    /// Static because the field initialisers below call it, and those can't use instance methods.
    /// </summary>
    private static Texture Map(string name) => new(name, 1, 1, new byte[4]);
    private readonly Texture a = Map("a"), b = Map("b"), dirA = Map("dirA");

    public void Dispose() => bare.Dispose();

    private BakedLighting Lighting => BakedLighting.Of(bare.World);

    /// <summary>A template with two renderers lit by its lightmaps 0 and 1 and one baked light.</summary>
    private TemplateLightmapData Template(Texture?[] lightmaps, Texture?[]? directions = null) => bare.World.Build(() =>
    {
        var root = new SceneObject("template");
        var first = new SceneObject("first", root.Transform).AddComponent<MeshDrawer>();
        first.Material = new Material("m", Color4.White);
        var second = new SceneObject("second", root.Transform).AddComponent<MeshDrawer>();
        var light = new SceneObject("sun", root.Transform).AddComponent<Light>();
        var data = root.AddComponent<TemplateLightmapData>();
        data.m_Lightmaps = lightmaps;
        data.m_LightmapsDir = directions;
        data.m_RendererInfo = new[]
        {
            new TemplateLightmapData.RendererInfo { renderer = first, lightmapIndex = 0, lightmapOffsetScale = new Float4(0.5f, 0.5f, 0, 0) },
            new TemplateLightmapData.RendererInfo { renderer = second, lightmapIndex = 1, lightmapOffsetScale = new Float4(0.5f, 0.5f, 0.5f, 0) },
        };
        data.m_LightInfo = new[] { new TemplateLightmapData.LightInfo { light = light, lightmapBaketype = (int)LightBakeKind.Mixed, mixedLightingMode = (int)MixedLightMode.Subtractive } };
        return root;
    }).GetComponent<TemplateLightmapData>()!;

    /// <summary>
    /// Reads the index from the renderer and not from the template's info, which holds the authored
    /// 0 or 1 before remapping.
    /// </summary>
    private static int IndexOf(TemplateLightmapData data, int renderer) => data.m_RendererInfo![renderer].renderer.lightmapIndex;

    /// <summary>
    /// The scene lists a, b and the template b, a. Template index 0 means b, which is scene entry
    /// 1, and index 1 means a, entry 0; nothing is appended.
    /// </summary>
    [Fact]
    public void ColourTexturesAlreadyInTheSceneAreOnlyRemapped()
    {
        var scene = new[] { new BakedLightMap { lightmapColor = a }, new BakedLightMap { lightmapColor = b } };
        Lighting.lightmaps = scene;
        var data = Template(new Texture?[] { b, a });

        Assert.Equal(new[] { a, b }, Lighting.lightmaps.Select(l => l.lightmapColor));
        // The entry object itself is kept, not replaced by one with the same texture.
        Assert.Same(scene[0], Lighting.lightmaps[0]);
        Assert.Equal(1, IndexOf(data, 0));
        Assert.Equal(0, IndexOf(data, 1));
        Assert.Equal(new Float4(0.5f, 0.5f, 0.5f, 0), data.m_RendererInfo![1].renderer.lightmapScaleOffset);
        var sun = data.m_LightInfo![0].light.bakingOutput;
        Assert.Equal(new LightBakeResult(true, (int)LightBakeKind.Mixed, (int)MixedLightMode.Subtractive, 0, 0), sun);
    }

    /// <summary>
    /// With two direction maps for two lightmaps both are used. With one, even the lightmap that
    /// has a partner gets none, and the mode stays non-directional.
    /// </summary>
    [Theory]
    [InlineData(2, BakedMapsMode.CombinedDirectional)]
    [InlineData(1, BakedMapsMode.NonDirectional)]
    [InlineData(0, BakedMapsMode.NonDirectional)]
    public void MissingLightmapsAreAppendedWithDirectionsOnlyWhenEveryOneHasOne(int directions, BakedMapsMode mode)
    {
        var existing = Map("existing");
        Lighting.lightmaps = new[] { new BakedLightMap { lightmapColor = existing } };
        var dirs = new Texture?[] { dirA, Map("dirB") }.Take(directions).ToArray();
        var data = Template(new Texture?[] { a, b }, dirs);

        Assert.Equal(new[] { existing, a, b }, Lighting.lightmaps.Select(l => l.lightmapColor));
        Assert.Equal(directions == 2 ? dirA : null, Lighting.lightmaps[1].lightmapDir);
        Assert.Equal(mode, Lighting.lightmapsMode);
        // One entry was there before, so template indices 0 and 1 shift to 1 and 2.
        Assert.Equal(1, IndexOf(data, 0));
        Assert.Equal(2, IndexOf(data, 1));
    }

    [Fact]
    public void EverySceneLoadMergesTheTemplateIntoTheNewScenesListWhileEnabled()
    {
        var data = Template(new Texture?[] { a, b });
        var loader = SceneLoader.Of(bare.World);

        // The list holds exactly the template's two maps afterwards, so the new scene's list
        // started empty and was filled by the merge.
        loader.Load(() => new SceneObject("next scene"));
        Assert.Equal(new[] { a, b }, Lighting.lightmaps.Select(l => l.lightmapColor));

        // Disabling must end the merging on load: the next scene's list stays empty.
        data.Enabled = false;
        loader.Load(() => new SceneObject("scene after"));
        Assert.Empty(Lighting.lightmaps);
    }

    [Fact]
    public void AnEmptyTemplateLeavesTheSceneAlone()
    {
        var scene = new[] { new BakedLightMap { lightmapColor = a } };
        Lighting.lightmaps = scene;
        // The template does have a lightmap, but no renderer info, and that is enough for the list
        // to keep its very array.
        bare.World.Build(() => { var o = new SceneObject("empty"); o.AddComponent<TemplateLightmapData>().m_Lightmaps = new Texture?[] { b }; return o; });
        Assert.Same(scene, Lighting.lightmaps);
    }
}
