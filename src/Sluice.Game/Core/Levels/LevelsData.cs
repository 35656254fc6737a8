namespace Sluice.Game;

/// <summary>The level catalogue in play order; the stored level number wraps around it.</summary>
public sealed class LevelsData
{
    public LevelsSetting[]? levels;

    public int LevelCount => levels?.Length ?? 0;

    public LevelsSetting GetLevel(int level) => levels![level % LevelCount];
}
