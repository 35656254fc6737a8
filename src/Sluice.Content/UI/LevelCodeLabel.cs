using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>The code of the level in play, written on the pause card whenever a level is set up, for the player to pass on.</summary>
public sealed class LevelCodeLabel : Component
{
    public TextLabel? label;

    /// <summary>The code of the level in play; empty before the first level.</summary>
    public string Code { get; private set; } = "";

    public void SetUpLevelHandler(LevelsSetting setting)
    {
        Code = GameLevels.FileOf(setting) is { } level ? LevelCode.Encode(level) : "";
        if (label is not null) label.text = Code.Length > 0 ? $"CODE {string.Join('\n', Lines(Code))}\nC copies it" : "";
    }

    /// <summary>The code broken between its groups into lines the card's width holds; the copied code stays whole.</summary>
    public static IReadOnlyList<string> Lines(string code)
    {
        var lines = code.Split('-').Chunk(GroupsPerLine).Select(groups => string.Join('-', groups)).ToList();
        // A broken line keeps its dash, so the lines read back as the code.
        for (int i = 0; i < lines.Count - 1; i++) lines[i] += "-";
        return lines;
    }

    private const int GroupsPerLine = 8;

    protected override void Start()
    {
        if (LevelController.Instance is { } levels) levels.onSetUpLevel += SetUpLevelHandler;
    }

    protected override void OnDestroy()
    {
        if (LevelController.Instance is { } levels) levels.onSetUpLevel -= SetUpLevelHandler;
    }
}
