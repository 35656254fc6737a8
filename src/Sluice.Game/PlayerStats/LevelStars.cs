namespace Sluice.Game;

/// <summary>
/// The best stars earned on each level number, kept under their own preference key beside the progress record;
/// a level from outside the catalogue (a code, a daily level) keeps its best under a key of its own.
/// Only an improvement on a level's best is added to <see cref="PlayerStatistics.TotalStars"/>. An unreadable
/// record of bests starts again; the total stays in the progress record.
/// </summary>
public static class LevelStars
{
    public const string DataKey = "LevelStars";

    public static int Best(int level) => Best(PerLevelRecord.Key(level));

    /// <summary>The best stars kept under a key of a level outside the catalogue (a code, a daily level).</summary>
    public static int Best(string key) => PerLevelRecord.Read<int>(DataKey).GetValueOrDefault(key);

    /// <summary>Keeps a level's stars if they beat its best; returns the stars added to the total (0 when none).</summary>
    public static int Record(int level, int stars) => Record(PerLevelRecord.Key(level), stars);

    public static int Record(string key, int stars)
    {
        var best = PerLevelRecord.Read<int>(DataKey);
        int gain = stars - best.GetValueOrDefault(key);
        if (gain <= 0) return 0;
        best[key] = stars;
        PerLevelRecord.Write(DataKey, best);
        PlayerStatistics.AddStars(gain);
        return gain;
    }
}
