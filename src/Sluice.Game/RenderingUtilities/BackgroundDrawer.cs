using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Sizes a tiled or sliced sprite at its depth so that it covers the camera's view behind the scene.</summary>
public sealed class BackgroundDrawer : Component
{
    [Authored] public SpriteRenderer? spriteRenderer;
    [Authored] public Camera? camera;

    protected override void Awake()
    {
        if (camera is null || spriteRenderer is null) return;
        float h = 2 * MathF.Tan(camera.fieldOfView * 0.017453292f) * spriteRenderer.Transform.LocalPosition.z;
        spriteRenderer.size = new Float2(h * camera.Aspect, h);
    }
}
