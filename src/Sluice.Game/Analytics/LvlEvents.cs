using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Turns the game flow's level start and finish into analytics events, timing each level. A level from a code or
/// the daily level is no level of the catalogue: it is reported under its own key, as level -1 and random.
/// </summary>
public sealed class LvlEvents : Component
{
    public DateTime _lvlStartTime;

    public void Init(ref Action<int> levelStartEvent, ref Action<bool, int, int> levelFinshedEvent)
    {
        levelStartEvent += LevelStart;
        levelFinshedEvent += LevelFinished;
    }

    public void Release(ref Action<int> levelStartEvent, ref Action<bool, int, int> levelFinshedEvent)
    {
        // The events keep their do-nothing handler, so removing ours never empties them.
        levelStartEvent = (levelStartEvent - LevelStart)!;
        levelFinshedEvent = (levelFinshedEvent - LevelFinished)!;
    }

    public void LevelStart(int Level)
    {
        _lvlStartTime = Clock.Now;
        var (number, name, oneOff) = Reported(Level);
        EventsManager.Instance.SendLevelStart(number, name, number, 1, oneOff, "standart");
    }

    public void LevelFinished(bool won, int place, int level)
    {
        double seconds = (Clock.Now - _lvlStartTime).TotalSeconds;
        int time = (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
        var (number, name, oneOff) = Reported(level);
        EventsManager.Instance.SendLevelFinish(number, name, number, 1, won ? "Won" : "Lost", time, place, oneOff, "standart");
    }

    private static (int Number, string Name, bool OneOff) Reported(int level) =>
        GameManager.Instance?.oneOffLevel?.starsKey is { } key ? (-1, key, true) : (level, "Level_" + level, false);
}
