using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Turns the game flow's level start and finish into analytics events, timing each level.</summary>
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
        EventsManager.Instance.SendLevelStart(Level, "Level_" + Level, Level, 1, false, "standart");
    }

    public void LevelFinished(bool won, int place, int level)
    {
        double seconds = (Clock.Now - _lvlStartTime).TotalSeconds;
        int time = (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
        EventsManager.Instance.SendLevelFinish(level, "Level_" + level, level, 1, won ? "Won" : "Lost", time, place, false, "standart");
    }
}
