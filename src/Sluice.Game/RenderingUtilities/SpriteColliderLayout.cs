using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Gives a 2D box collider the drawn size of its sprite.</summary>
public sealed class SpriteColliderLayout : Component
{
    [Authored] public SpriteDrawer? spriteRenderer;
    [Authored] public FlatBox? boxCollider;

    protected override void Start()
    {
        if (boxCollider is not null && spriteRenderer is not null) boxCollider.size = spriteRenderer.size;
    }
}
