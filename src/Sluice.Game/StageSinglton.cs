using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Base of the one-per-scene components: the first registers itself, later ones are destroyed.</summary>
public abstract class StageSinglton<T> : Component where T : StageSinglton<T>
{
    // One registered instance per world, so two worlds never see each other's.
    private static readonly PerWorld<T?> instance = new();

    /// <summary>The current world's registered instance; none while no world is running.</summary>
    public static T? Instance
    {
        get => World.Current is { } world ? Live(instance.In(world)) : null;
        // Set only by a component registering itself, so in that component's own world.
        private set
        {
            ref var registered = ref instance.In(value!.World);
            if (Live(registered) is null) registered = value;
            else if (!ReferenceEquals(value, registered)) Destroy(value);
        }
    }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        ref var registered = ref instance.In(World);
        if (ReferenceEquals(registered, this)) registered = null;
    }

    private static T? Live(T? registered) => registered is { IsDestroyed: true } ? null : registered;
}
