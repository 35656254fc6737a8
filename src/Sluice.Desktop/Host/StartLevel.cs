using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>
/// The level a run starts on when the command line chose one: from --play CODE, --daily (with --date) or
/// --replay FILE; otherwise the player's own level.
/// </summary>
internal sealed record StartLevel(OneOffLevel? OneOff, ReplayFile? Replay, string? ReplayName, DateOnly? Day)
{
    public static readonly StartLevel Saved = new(null, null, null, null);

    /// <exception cref="LevelFileException">The code, the replay file or its level cannot be played; the message says why.</exception>
    public static StartLevel From(DesktopOptions options, GameLevels levels)
    {
        if (options.PlayCode is { } code) return Saved with { OneOff = OneOffLevel.FromCode(code) };
        if (options.Daily)
        {
            var day = options.Date ?? DateOnly.FromDateTime(DateTime.Now);
            return Saved with { OneOff = OneOffLevel.Daily(day, levels.Files.Count), Day = day };
        }
        if (options.ReplayPath is not { } path) return Saved;
        var replay = ReplayFileReader.Read(path);
        return new StartLevel(OneOffLevel.FromCode(replay.Level), replay, Path.GetFileName(path), null);
    }
}
