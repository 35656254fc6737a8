namespace Sluice.Game;

/// <summary>The level catalogue in play order; the stored level number wraps around it.</summary>
public sealed class LevelsData
{
    public LevelsSetting[]? levels;
    /// <summary>Deals the levels after the last one of <see cref="levels"/>; without it the catalogue wraps around.</summary>
    public Func<int, LevelsSetting>? beyondCatalogue;
    /// <summary>The key a dealt level's stars are kept under, known without dealing it; with <see cref="beyondCatalogue"/>.</summary>
    public Func<int, string>? beyondCatalogueStarsKey;

    public int LevelCount => levels?.Length ?? 0;

    public LevelsSetting GetLevel(int level)
    {
        if (beyondCatalogue is not null && level >= LevelCount) return beyondCatalogue(level);
        return levels![EntryOf(level, LevelCount)];
    }

    /// <summary>The key a level's best stars are kept under: its number in the catalogue, the dealt level's own key past it.</summary>
    public string StarsKey(int level) =>
        beyondCatalogue is not null && beyondCatalogueStarsKey is not null && level >= LevelCount ? beyondCatalogueStarsKey(level) : PerLevelRecord.Key(level);

    /// <summary>The catalogue entry of a level number; one below 0 (a hand-edited or wrapped save) counts back from the end.</summary>
    public static int EntryOf(int level, int count) => (int)(((long)level % count + count) % count);
}
