using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Gives a 2D box collider the drawn size of its sprite.</summary>
public sealed class SpriteColliderLayout : Component
{
    public SpriteRenderer? spriteRenderer;
    public BoxCollider2D? boxCollider;

    protected override void Start() => boxCollider!.size = spriteRenderer!.size;
}
