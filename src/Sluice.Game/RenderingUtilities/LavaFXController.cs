using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Animates one surface through its renderer's own overrides, never its shared material: the base map's
/// tiling and offset follow four curves over one loop, the emission a gradient over another.
/// </summary>
public sealed class LavaFXController : Component
{
    private static readonly int BaseMapST = Shader.PropertyToID("_BaseMap_ST");
    private static readonly int EmissionColor = Shader.PropertyToID("_EmissionColor");

    [Authored] public Renderer? renderer;
    public float uvAnimationDuration;
    public float emissionDuration;
    public Curve tilingX = new(new CurveKey(0, 1), new CurveKey(1, 1));
    public Curve tilingY = new(new CurveKey(0, 1), new CurveKey(1, 1));
    public Curve offsetX = new(new CurveKey(0, 0), new CurveKey(1, 1));
    public Curve offsetY = new(new CurveKey(0, 0), new CurveKey(1, 1));
    public ColorGradient emissionGradient = new();
    public Float4 tilingOffset;
    public Color4 emission;
    public PropertyOverrides? propertyBlock;
    public float uvAnimationTime;
    public float emissionTime;
    public float oneDivUVDuration;
    public float oneDivEmissionDuration;

    // Without its renderer (the build names the gap) there is nothing to animate.
    protected override void Awake()
    {
        propertyBlock = new PropertyOverrides();
        if (renderer is null) return;
        if (renderer.HasPropertyBlock()) renderer.GetPropertyBlock(propertyBlock);
        propertyBlock.SetVector(BaseMapST, tilingOffset);
        renderer.SetPropertyBlock(propertyBlock);
    }

    protected override void OnEnable()
    {
        uvAnimationTime = 0;
        emissionTime = 0;
        // A loop of no length holds its first frame.
        oneDivUVDuration = uvAnimationDuration > 0 ? 1 / uvAnimationDuration : 0;
        oneDivEmissionDuration = emissionDuration > 0 ? 1 / emissionDuration : 0;
    }

    protected override void Update()
    {
        if (renderer is null) return;
        if (renderer.HasPropertyBlock()) renderer.GetPropertyBlock(propertyBlock!);
        if (uvAnimationTime >= uvAnimationDuration) uvAnimationTime = 0;
        ApplyUV(uvAnimationTime * oneDivUVDuration);
        if (emissionTime >= emissionDuration) emissionTime = 0;
        ApplyEmission(emissionTime * oneDivEmissionDuration);
        uvAnimationTime += Clock.DeltaTime;
        emissionTime += Clock.DeltaTime;
        renderer.SetPropertyBlock(propertyBlock!);
    }

    public void ApplyUV(float progress)
    {
        tilingOffset = new Float4(tilingX.Evaluate(progress), tilingY.Evaluate(progress), offsetX.Evaluate(progress), offsetY.Evaluate(progress));
        propertyBlock!.SetVector(BaseMapST, tilingOffset);
    }

    public void ApplyEmission(float progress)
    {
        emission = emissionGradient.Evaluate(progress);
        propertyBlock!.SetColor(EmissionColor, emission);
    }
}
