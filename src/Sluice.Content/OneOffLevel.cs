using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// A level played outside the catalogue: from a level code, or the day's dealt level. Its best stars are kept
/// under its code or its date, and winning it leaves the player's own level where it was.
/// </summary>
public sealed record OneOffLevel(LevelFile Level, LevelsSetting Setting, string Title)
{
    /// <exception cref="LevelFileException">The code does not read, or its level cannot be played; the message says why.</exception>
    public static OneOffLevel FromCode(string code)
    {
        var level = LevelCode.Decode(code);
        var verdict = LevelVerdict.Of(level);
        if (!verdict.Playable) throw new LevelFileException($"{LevelCode.FileName}: its level \"{level.Name}\" is {verdict.Text}, so it cannot be played");
        var setting = GameLevels.Setting(level);
        // Under the code as it is written, whichever way it was typed.
        string key = LevelCode.Encode(level);
        setting.starsKey = key;
        setting.badge = "CODE";
        return new OneOffLevel(level, setting, $"level code {key}: {level.Name}, {verdict.Text}");
    }

    public static OneOffLevel Daily(DateOnly date)
    {
        var dealt = DailyLevel.Deal(date);
        var setting = GameLevels.Setting(dealt);
        setting.starsKey = DailyLevel.Key(date);
        setting.badge = "DAILY";
        return new OneOffLevel(dealt.Level, setting, $"daily level {date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)}: {dealt.Level.Name}, solvable, {dealt.Fewest} pieces, code {LevelCode.Encode(dealt.Level)}");
    }
}
