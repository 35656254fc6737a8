using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>A catalogue ready to play: its level files, their templates in order and the first level's hint cell.</summary>
public sealed class GameLevels
{
    public GameLevels(IReadOnlyList<LevelFile> files)
    {
        if (files.Count == 0) throw new ArgumentException("A catalogue holds at least one level.", nameof(files));
        Files = files;
        Data = new LevelsData { levels = files.Select(Setting).ToArray() };
    }

    public IReadOnlyList<LevelFile> Files { get; }
    public LevelsData Data { get; }

    /// <summary>The cell the first-level hint points at: the first level's "tutorial" cell.</summary>
    public Int2 FingerTarget => Files[0].Tutorial;

    /// <summary>A level's entry: its template and the fewest pieces the checker finds, which its stars are rated against.</summary>
    public static LevelsSetting Setting(LevelFile file) => new()
    {
        levelTemplate = LevelBuilder.Template(file),
        fewestPieces = LevelChecker.Solve(file)?.Pieces.Count ?? 0,
    };
}
