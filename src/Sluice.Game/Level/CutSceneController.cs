using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The upper scene of a level: the point of it that the camera path runs through.</summary>
public class CutSceneController : Component
{
    public Transform? anchor;

    public Transform? Anchor => anchor;
}

/// <summary>The lower scene of a level, with the trigger volume that takes the liquid out of play.</summary>
public sealed class EndSceneController : CutSceneController
{
    public Collider? globalKillCollider;

    public Collider? GlobalKillCollider => globalKillCollider;
}
