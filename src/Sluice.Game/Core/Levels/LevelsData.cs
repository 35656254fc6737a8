namespace Sluice.Game;

/// <summary>The level catalogue in play order; the stored level number wraps around it.</summary>
public sealed class LevelsData
{
    public LevelsSetting[]? levels;

    public int LevelCount => levels?.Length ?? 0;

    // A stored level below 0 (a hand-edited or wrapped save) still names an entry, counted back from the end.
    public LevelsSetting GetLevel(int level) => levels![(int)(((long)level % LevelCount + LevelCount) % LevelCount)];
}
