using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>
/// The level a run starts on when the command line chose one: from --play CODE, --daily (with --date) or
/// --replay FILE; otherwise the player's own level.
/// </summary>
internal sealed record StartLevel(OneOffLevel? OneOff, ReplaySession? Replay, string? ReplayName, DateOnly? Day)
{
    public static readonly StartLevel Saved = new(null, null, null, null);

    /// <summary>The level starts at once, without the menu: for a play-test, where the menu's buttons lead nowhere.</summary>
    public bool WithoutMenu { get; init; }

    /// <exception cref="LevelFileException">The code, the replay file or one of its levels cannot be played; the message says why.</exception>
    public static StartLevel From(DesktopOptions options, GameLevels levels)
    {
        if (options.PlayCode is { } code) return Saved with { OneOff = OneOffLevel.FromCode(code) };
        if (options.Daily)
        {
            var day = options.Date ?? DateOnly.FromDateTime(DateTime.Now);
            return Saved with { OneOff = OneOffLevel.Daily(day), Day = day };
        }
        if (options.ReplayPath is not { } path) return Saved;
        var replay = ReplayFiles.ReadSession(path);
        string name = Path.GetFileName(path);
        // Only the first level is checked now: checking a long session's every level would hold the first frame back
        // for many seconds, and the playback checks each next level as it comes, naming one that cannot be played.
        return new StartLevel(Playable(replay.Levels[0], replay.Levels.Count == 1 ? "level" : "levels[0].level", name), replay, name, null);
    }

    private static OneOffLevel Playable(ReplayFile level, string field, string fileName)
    {
        try { return OneOffLevel.FromCode(level.Level); }
        catch (LevelFileException refused) { throw new LevelFileException($"{fileName}: {field}: {refused.Message}"); }
    }
}
