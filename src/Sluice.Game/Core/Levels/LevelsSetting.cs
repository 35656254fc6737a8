using Sluice.Engine;

namespace Sluice.Game;

/// <summary>One catalogue entry: the template of a level, whose root carries a <see cref="LocalLevelController"/>.</summary>
public sealed class LevelsSetting
{
    public Template? levelTemplate;
    /// <summary>The fewest pieces a way through the level needs, as the level checker proved; 0 when unknown.</summary>
    public int fewestPieces;

    public Template LevelTemplate => levelTemplate!;
}
