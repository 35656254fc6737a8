using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The catalogue the game ships with: the level files beside the game, in catalogue order.</summary>
public static class GameCatalogue
{
    public static LevelsData Load() => Load(LevelCatalogue.DefaultDirectory);

    /// <summary>Builds a template per playable level, in catalogue order.</summary>
    public static LevelsData Load(string directory) =>
        new() { levels = PlayableFiles(directory).Select(level => new LevelsSetting { levelTemplate = LevelBuilder.Template(level) }).ToArray() };

    /// <summary>The readable level files, in catalogue order; a broken level is logged and left out.</summary>
    public static IReadOnlyList<LevelFile> PlayableFiles(string directory)
    {
        var levels = new List<LevelFile>();
        foreach (var entry in LevelCatalogue.Read(directory))
        {
            if (entry.Level is null) Log.Error("[Levels] " + entry.Error);
            else levels.Add(entry.Level);
        }
        if (levels.Count == 0) throw new LevelFileException($"{LevelCatalogue.FileName}: no playable level in {directory}");
        return levels;
    }

    /// <summary>The cell the first-level hint points at: the "tutorial" cell of the first shipped level.</summary>
    public static Int2 FingerTarget() => LevelCatalogue.Read(LevelCatalogue.DefaultDirectory)[0].Level?.Tutorial ?? default;
}
