using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Sets up the tween library when the scene starts: recycled tweens, safe mode, the default log level.</summary>
public sealed class SDKInit : Component
{
    protected override void Awake() => Tweens.Init(World, recycleTweens: true, safeMode: true);
}
