namespace Sluice.Game;

/// <summary>Level catalogues by level type.</summary>
public sealed class LevelTable
{
    public sealed class Level
    {
        public Temp levelType;
        public LevelsData? levelData;
    }

    public List<Level> _level = new();

    /// <summary>Orders the entries by type; entries of one type keep no particular order.</summary>
    public void SortByLevelType() => _level.Sort(ByLevelType);

    internal static int ByLevelType(Level a, Level b) => a.levelType < b.levelType ? -1 : 1;

    /// <summary>The entry of that type, looked for from the entry at the type's own index; none, with an error, when absent.</summary>
    public Level? GetLevel(Temp levelType)
    {
        int t = (int)levelType, n = _level.Count;
        int candidate;
        if (t >= n) candidate = n - 1;
        else
        {
            int e = (int)_level[t].levelType;
            if (t < e)
            {
                candidate = 0;
                for (int i = t; i >= 1; i--)
                    if ((int)_level[i].levelType == t) { candidate = i; break; }
            }
            else if (e < t)
            {
                candidate = n - 1;
                for (int i = t; i <= n - 2; i++)
                    if ((int)_level[i].levelType == t) { candidate = i; break; }
            }
            else candidate = t;
        }
        if (candidate >= 0 && (int)_level[candidate].levelType == t) return _level[candidate];
        Sluice.Engine.Log.Error("No such categorie");
        return null;
    }
}
