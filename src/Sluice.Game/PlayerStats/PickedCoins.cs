namespace Sluice.Game;

/// <summary>
/// The coins picked on each level, by their place in the level's list of coins, kept beside the progress record
/// under the key the level's stars are kept under (its number, or a one-off level's code or date): a coin pays
/// once, ever, and stays picked when its level is built again. A save without the record has picked none.
/// </summary>
public static class PickedCoins
{
    public const string DataKey = "PickedCoins";

    public static bool Has(string levelKey, int coin) =>
        PerLevelRecord.Read<List<int>>(DataKey).GetValueOrDefault(levelKey)?.Contains(coin) ?? false;

    public static void Add(string levelKey, int coin)
    {
        var picked = PerLevelRecord.Read<List<int>>(DataKey);
        var onLevel = picked.TryGetValue(levelKey, out var list) ? list : picked[levelKey] = new();
        if (onLevel.Contains(coin)) return;
        onLevel.Add(coin);
        PerLevelRecord.Write(DataKey, picked);
    }
}
