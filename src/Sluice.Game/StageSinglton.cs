using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Base of the one-per-scene components: the first registers itself, later ones are destroyed.</summary>
public abstract class StageSinglton<T> : Component where T : StageSinglton<T>
{
    private static T? instance;

    public static T? Instance
    {
        get => instance is { IsDestroyed: true } ? null : instance;
        private set
        {
            if (value is null) { instance = null; return; }
            if (Instance is null) { instance = value; return; }
            if (!ReferenceEquals(value, instance)) Destroy(value);
        }
    }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) Instance = null;
    }
}
