using Sluice.Engine;

namespace Sluice.Game;

/// <summary>One catalogue entry: the template of a level, whose root carries a <see cref="LocalLevelController"/>.</summary>
public sealed class LevelsSetting
{
    public Template? levelTemplate;
    /// <summary>The fewest pieces a way through the level needs, as the level checker proved; 0 when unknown.</summary>
    public int fewestPieces;
    /// <summary>The key its best stars are kept under; none for a catalogue level, which keeps them under its number (a dealt level has one, see <see cref="LevelsData.StarsKey"/>).</summary>
    public string? starsKey;
    /// <summary>What the top bar calls the level; none for a catalogue level, which it calls by its number.</summary>
    public string? badge;
    /// <summary>The level's own name, as its file gives it; none when it has none.</summary>
    public string? name;

    public Template LevelTemplate => levelTemplate!;
}
