using Sluice.Engine;

namespace Sluice.Game;

/// <summary>One catalogue entry: the template of a level, whose root carries a <see cref="LocalLevelController"/>.</summary>
public sealed class LevelsSetting
{
    public Template? levelTemplate;

    public Template LevelTemplate => levelTemplate!;
}
