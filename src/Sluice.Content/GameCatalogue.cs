using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>The catalogue the game ships with: the level files beside the game, in catalogue order.</summary>
public static class GameCatalogue
{
    /// <summary>The shipped levels, with dealt levels after the last of them.</summary>
    public static GameLevels Load() => new(PlayableFiles(LevelCatalogue.DefaultDirectory), endless: true);

    /// <summary>
    /// The level files that can be played, in catalogue order; a broken level, one that cannot be finished and
    /// one that is finished before play are logged and left out.
    /// </summary>
    public static IReadOnlyList<LevelFile> PlayableFiles(string directory)
    {
        var levels = new List<LevelFile>();
        foreach (var entry in LevelCatalogue.Read(directory))
        {
            if (entry.Level is null) Log.Error("[Levels] " + entry.Error);
            else if (LevelChecker.CompleteAtStart(entry.Level)) Log.Error($"[Levels] {entry.FileName}: complete before play");
            else if (LevelChecker.Solve(entry.Level) is null) Log.Error($"[Levels] {entry.FileName}: unsolvable");
            else levels.Add(entry.Level);
        }
        if (levels.Count == 0) throw new LevelFileException($"{LevelCatalogue.FileName}: no playable level in {directory}");
        return levels;
    }
}
