using Sluice.Engine;

namespace Sluice.Game;

public interface IResetable { void ResetObj(); }

public interface IClearable { void Clear(); }

/// <summary>Owns the one live level instance: clears, resets, destroys the old one and clones the next.</summary>
public sealed class LevelController : StageSinglton<LevelController>
{
    public static event Action<LevelController>? onInstanceAssign;

    private static readonly HashSet<IResetable> resetables = new();
    private static readonly HashSet<IClearable> clearables = new();

    public event Action<LocalLevelController>? onLevelSpawned;
    public event Action<LevelsSetting>? onSetUpLevel;

    public LocalLevelController? LocalLevelController { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        onInstanceAssign?.Invoke(this);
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
        foreach (var clearable in clearables.ToArray()) clearable.Clear();
    }

    public void ResetObjects()
    {
        Log.Info("Lvl objects reset");
        foreach (var resetable in resetables.ToArray()) resetable.ResetObj();
    }

    public void BuildLevel(LevelsSetting levelSettings)
    {
        if (LocalLevelController is not null) Destroy(LocalLevelController.SceneObject);
        onSetUpLevel?.Invoke(levelSettings);
        var clone = levelSettings.LevelTemplate.Instantiate(Transform);
        LocalLevelController = clone.GetComponent<LocalLevelController>()
            ?? throw new InvalidOperationException($"Level template {levelSettings.LevelTemplate.Name} has no LocalLevelController at its root.");
        onLevelSpawned?.Invoke(LocalLevelController);
    }

    public static void RegisterResetable(IResetable resetable) => resetables.Add(resetable);
    public static void UnregisterResetable(IResetable resetable) => resetables.Remove(resetable);
    public static void RegisterClearable(IClearable clearable) => clearables.Add(clearable);
    public static void UnregisterClearable(IClearable clearable) => clearables.Remove(clearable);
}
