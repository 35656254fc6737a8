using Sluice.Game;

namespace Sluice.Content;

/// <summary>The catalogue the game ships with.</summary>
public static class GameCatalogue
{
    public static LevelsData Load() => PlaceholderLevels.Catalogue();
}
