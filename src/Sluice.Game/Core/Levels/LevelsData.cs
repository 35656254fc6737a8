namespace Sluice.Game;

/// <summary>The level catalogue in play order; the stored level number wraps around it.</summary>
public sealed class LevelsData
{
    public LevelsSetting[]? levels;
    /// <summary>Deals the levels after the last one of <see cref="levels"/>; without it the catalogue wraps around.</summary>
    public Func<int, LevelsSetting>? beyondCatalogue;

    public int LevelCount => levels?.Length ?? 0;

    public LevelsSetting GetLevel(int level)
    {
        if (beyondCatalogue is not null && level >= LevelCount) return beyondCatalogue(level);
        return levels![EntryOf(level, LevelCount)];
    }

    /// <summary>The catalogue entry of a level number; one below 0 (a hand-edited or wrapped save) counts back from the end.</summary>
    public static int EntryOf(int level, int count) => (int)(((long)level % count + count) % count);
}
