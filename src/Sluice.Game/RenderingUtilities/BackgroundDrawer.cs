using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Sizes a tiled or sliced sprite at its depth so that it covers the camera's view behind the scene, at creation
/// and again whenever the view changes shape (a resized window), so that it never leaves the sides bare.
/// </summary>
public sealed class BackgroundDrawer : Component
{
    [Authored] public SpriteDrawer? spriteRenderer;
    [Authored] public Camera? camera;

    private float fittedFieldOfView, fittedAspect;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (camera is not null && (camera.fieldOfView != fittedFieldOfView || camera.Aspect != fittedAspect)) Fit();
    }

    private void Fit()
    {
        if (camera is null || spriteRenderer is null) return;
        fittedFieldOfView = camera.fieldOfView;
        fittedAspect = camera.Aspect;
        float h = 2 * MathF.Tan(fittedFieldOfView * 0.017453292f) * spriteRenderer.Transform.LocalPosition.z;
        spriteRenderer.size = new Float2(h * fittedAspect, h);
    }
}
