/*
 * Checks two independent loops that write to a lava renderer's property overrides: an eased
 * texture offset of 0.5 s and a glow of 0.3 s taken from a colour gradient. The constructor builds
 * an object with a renderer and the controller, the tests step the world by a fixed 0.1 s, and the
 * Written helpers read back what the last step left. Expected values are worked out from the
 * loop's progress, with the offset passed through Ease and the glow left linear.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests.RenderingUtilities;

public sealed class LavaFXControllerTests : IDisposable
{
    private const float Dt = 0.1f;
    private static readonly Color4 Dark = new(0.2f, 0, 0);
    private static readonly Color4 Bright = new(1, 0.6f, 0);
    private static readonly int BaseMapST = Shader.PropertyToID("_BaseMap_ST");
    private static readonly int EmissionColor = Shader.PropertyToID("_EmissionColor");
    private static readonly int Other = Shader.PropertyToID("_Other");

    private readonly BareWorld bare = new();
    private readonly MeshDrawer renderer;
    private readonly LavaFXController lava;

    public LavaFXControllerTests()
    {
        var obj = bare.World.Build(() =>
        {
            var o = new SceneObject("lava");
            var r = o.AddComponent<MeshDrawer>();
            r.Material = new Material("lava", Color4.White);
            var fx = o.AddComponent<LavaFXController>();
            fx.renderer = r;
            fx.uvAnimationDuration = 0.5f;
            fx.emissionDuration = 0.3f;
            fx.emissionGradient = new ColorGradient(new[] { new ColorStop(Dark, 0), new ColorStop(Bright, 1) });
            return o;
        });
        renderer = obj.GetComponent<MeshDrawer>()!;
        lava = obj.GetComponent<LavaFXController>()!;
    }

    public void Dispose() => bare.Dispose();

    /// <summary>
    /// Reads into a new block, so a result can't carry over values from an earlier read.
    /// </summary>
    private Float4 WrittenST() { var b = new PropertyOverrides(); renderer.GetPropertyBlock(b); return b.GetVector(BaseMapST); }
    private Color4 WrittenEmission() { var b = new PropertyOverrides(); renderer.GetPropertyBlock(b); return b.GetColor(EmissionColor); }

    /// <summary>
    /// Smooth step from 0 to 1, flat at both ends: a progress of 0.2 gives 3 × 0.04 - 2 × 0.008 =
    /// 0.104.
    /// </summary>
    private static float Ease(float p) => 3 * p * p - 2 * p * p * p;

    [Fact]
    public void LoopsOfNoLengthHoldTheirFirstFrameInsteadOfTurningToNaN()
    {
        lava.uvAnimationDuration = 0;
        lava.emissionDuration = 0;
        // The lengths were changed after creation, so the object is switched off and on to begin
        // both loops afresh with them.
        lava.SceneObject.SetActive(false);
        lava.SceneObject.SetActive(true);
        for (int i = 0; i < 3; i++) bare.World.Step(Dt);
        Assert.Equal(new Float4(1, 1, 0, 0), WrittenST());
        Assert.Equal(Dark, WrittenEmission());
    }

    /// <summary>
    /// Before a step the block holds zero tiling as well as zero offset; the first step then writes
    /// a tiling of 1, as the next test shows.
    /// </summary>
    [Fact]
    public void CreationPushesTheZeroTilingOffsetBeforeAnyFrame()
    {
        Assert.Equal(Float4.Zero, WrittenST());
    }

    [Fact]
    public void TheFirstFrameAfterEachActivationAppliesProgressZeroToBothLoops()
    {
        bare.World.Step(Dt);
        Assert.Equal(new Float4(1, 1, 0, 0), WrittenST());
        Assert.Equal(Dark, WrittenEmission());

        // Two more steps bring the time to 0.2 s, an offset of Ease(0.4) = 0.352, so the return to
        // zero below is a real restart and not a loop that never moved.
        for (int i = 0; i < 2; i++) bare.World.Step(Dt);
        Assert.NotEqual(0, WrittenST().z);
        lava.SceneObject.SetActive(false);
        lava.SceneObject.SetActive(true);
        bare.World.Step(Dt);
        Assert.Equal(new Float4(1, 1, 0, 0), WrittenST());
        Assert.Equal(Dark, WrittenEmission());
    }

    [Fact]
    public void LoopsOfDifferentLengthsDriftAndRestartAtExactlyZero()
    {
        // Frame k applies time (k - 1) × dt, wrapped once it reaches its loop's length.
        var uv = new List<float>();
        var glow = new List<Color4>();
        for (int i = 0; i < 7; i++)
        {
            bare.World.Step(Dt);
            uv.Add(WrittenST().z);
            glow.Add(WrittenEmission());
        }
        // At 0.1 s a frame the offset gains 1/5 and wraps on the sixth frame, at 0.5 s; the glow
        // gains 1/3 and wraps on the fourth, at 0.3 s.
        float[] uvProgress = { 0, 0.2f, 0.4f, 0.6f, 0.8f, 0, 0.2f };
        float[] glowProgress = { 0, 1 / 3f, 2 / 3f, 0, 1 / 3f, 2 / 3f, 0 };
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(Ease(uvProgress[i]), uv[i], 4);
            var expected = Color4.Lerp(Dark, Bright, glowProgress[i]);
            // Green runs from 0 in Dark to 0.6 in Bright, so it shows the progress directly: 1/3
            // gives 0.2.
            Assert.Equal(expected.g, glow[i].g, 4);
        }
    }

    [Fact]
    public void OverridesSetByOthersSurviveExceptTheTwoWrittenHere()
    {
        bare.World.Step(Dt);
        var theirs = new PropertyOverrides();
        renderer.GetPropertyBlock(theirs);
        theirs.SetColor(Other, Bright);
        // Values the controller would not write itself, so finding its own afterwards proves that
        // it wrote them again on the second step.
        theirs.SetVector(BaseMapST, new Float4(9, 9, 9, 9));
        theirs.SetColor(EmissionColor, Color4.White);
        renderer.SetPropertyBlock(theirs);

        bare.World.Step(Dt);

        var after = new PropertyOverrides();
        renderer.GetPropertyBlock(after);
        Assert.Equal(Bright, after.GetColor(Other));
        Assert.Equal(new Float4(1, 1, Ease(0.2f), Ease(0.2f)), after.GetVector(BaseMapST));
        Assert.Equal(Color4.Lerp(Dark, Bright, 1 / 3f).g, after.GetColor(EmissionColor).g, 4);
        // The shared material is never written.
        Assert.Equal(new Float4(1, 1, 0, 0), renderer.Material!.BaseMapST);
    }
}
