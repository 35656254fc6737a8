namespace Sluice.Game;

/// <summary>
/// The best stars earned on each level number, kept under their own preference key beside the progress record.
/// Only an improvement on a level's best is added to <see cref="PlayerStatistics.TotalStars"/>. An unreadable
/// record of bests starts again; the total stays in the progress record.
/// </summary>
public static class LevelStars
{
    public const string DataKey = "LevelStars";

    public static int Best(int level) => PerLevelRecord.Read<int>(DataKey).GetValueOrDefault(PerLevelRecord.Key(level));

    /// <summary>Keeps a level's stars if they beat its best; returns the stars added to the total (0 when none).</summary>
    public static int Record(int level, int stars)
    {
        var best = PerLevelRecord.Read<int>(DataKey);
        int gain = stars - best.GetValueOrDefault(PerLevelRecord.Key(level));
        if (gain <= 0) return 0;
        best[PerLevelRecord.Key(level)] = stars;
        PerLevelRecord.Write(DataKey, best);
        PlayerStatistics.AddStars(gain);
        return gain;
    }
}
