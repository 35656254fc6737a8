/*
 * Replaces the level in play: SetUpLevel first has the registered clearables and resetables put
 * themselves in order, then destroys the old level and clones the next one from its template. The
 * registries and the instance event are static but hold one value per world, so other objects can
 * register or subscribe before a controller exists. A listener that arrives after a spawn gets no
 * replay of onLevelSpawned and has to read LocalLevelController itself.
 */
using Sluice.Engine;

namespace Sluice.Game;

public interface IResetable { void ResetObj(); }

public interface IClearable { void Clear(); }

/// <summary>Owns the one live level instance: clears, resets, destroys the old one and clones the next.</summary>
public sealed class LevelController : StageSinglton<LevelController>
{
    private static readonly PerWorld<Action<LevelController>?> instanceAssign = new();
    private static readonly PerWorld<HashSet<IResetable>> resetables = new(() => new());
    private static readonly PerWorld<HashSet<IClearable>> clearables = new(() => new());

    public static event Action<LevelController>? onInstanceAssign { add => instanceAssign.Value += value; remove => instanceAssign.Value -= value; }

    public event Action<LocalLevelController>? onLevelSpawned;
    public event Action<LevelsSetting>? onSetUpLevel;

    public LocalLevelController? LocalLevelController { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // Comes after base.Awake because a subscriber such as TutorialController reads the static
        // Instance as soon as its handler runs.
        instanceAssign.In(World)?.Invoke(this);
    }

    public void SetUpLevel(LevelsSetting levelSettings)
    {
        ClearLvl();
        ResetObjects();
        BuildLevel(levelSettings);
        Log.Info("Lvl Setup finished");
    }

    public void ClearLvl()
    {
        Log.Info("Lvl cleared");
        // Loops over a copy, so a Clear that registers or unregisters an entry cannot break the
        // enumeration.
        foreach (var clearable in clearables.In(World).ToArray()) clearable.Clear();
    }

    public void ResetObjects()
    {
        Log.Info("Lvl objects reset");
        foreach (var resetable in resetables.In(World).ToArray()) resetable.ResetObj();
    }

    public void BuildLevel(LevelsSetting levelSettings)
    {
        if (LocalLevelController is not null) Destroy(LocalLevelController.SceneObject);
        // During this event LocalLevelController still refers to the level just passed to Destroy;
        // it changes before onLevelSpawned, whose handlers therefore see the new one.
        onSetUpLevel?.Invoke(levelSettings);
        var clone = levelSettings.LevelTemplate.Instantiate(Transform);
        LocalLevelController = clone.GetComponent<LocalLevelController>()
            ?? throw new InvalidOperationException($"Level template {levelSettings.LevelTemplate.Name} has no LocalLevelController at its root.");
        onLevelSpawned?.Invoke(LocalLevelController);
    }

    public static void RegisterResetable(IResetable resetable) => resetables.Value.Add(resetable);
    public static void UnregisterResetable(IResetable resetable) => resetables.Value.Remove(resetable);
    public static void RegisterClearable(IClearable clearable) => clearables.Value.Add(clearable);
    public static void UnregisterClearable(IClearable clearable) => clearables.Value.Remove(clearable);
}
