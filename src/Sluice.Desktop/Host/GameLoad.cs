using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>What a run plays, or why it cannot: the shipped levels read and checked, and the level it starts on.</summary>
internal sealed record GameLoad(GameLevels? Levels, StartLevel? Start, string? Refusal)
{
    /// <summary>Loads on a worker, so that the window opens meanwhile.</summary>
    public static Task<GameLoad> Begin(DesktopOptions options) => Task.Run(() => Load(options));

    /// <summary>The levels, and the start level unless the run only prints a level's code.</summary>
    public static GameLoad Load(DesktopOptions options)
    {
        GameLevels levels;
        // No world hears the log yet: the levels left out are said on the console.
        var loadLog = new TextLogSink(Console.Error, LogLevel.Warning);
        Log.AddSink(loadLog);
        try { levels = GameCatalogue.Load(); }
        catch (LevelFileException refused)
        {
            return Refused($"the levels in {LevelCatalogue.DefaultDirectory} cannot be played: {refused.Message}");
        }
        finally { Log.RemoveSink(loadLog); }
        if (options.CodeOf is not null) return new GameLoad(levels, null, null);
        try { return new GameLoad(levels, StartLevel.From(options, levels), null); }
        catch (LevelFileException refused) { return Refused(refused.Message); }
    }

    private static GameLoad Refused(string why) => new(null, null, why);
}
