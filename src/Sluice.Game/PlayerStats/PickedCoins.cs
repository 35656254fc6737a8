namespace Sluice.Game;

/// <summary>
/// The coins picked on each level number, by their place in the level's list of coins, kept beside the progress
/// record: a coin pays once, ever, and stays picked when its level is built again. A save without the record
/// has picked none.
/// </summary>
public static class PickedCoins
{
    public const string DataKey = "PickedCoins";

    public static bool Has(int level, int coin) =>
        PerLevelRecord.Read<List<int>>(DataKey).GetValueOrDefault(PerLevelRecord.Key(level))?.Contains(coin) ?? false;

    public static void Add(int level, int coin)
    {
        var picked = PerLevelRecord.Read<List<int>>(DataKey);
        var onLevel = picked.TryGetValue(PerLevelRecord.Key(level), out var list) ? list : picked[PerLevelRecord.Key(level)] = new();
        if (onLevel.Contains(coin)) return;
        onLevel.Add(coin);
        PerLevelRecord.Write(DataKey, picked);
    }
}
