namespace Sluice.Puzzle;

/// <summary>A dealt level's name, which tells its mood, how its rocks lie, where the stream ends and whether coins wait.</summary>
public static class DealtNames
{
    private static readonly Dictionary<RockPattern, string> rocks = new()
    {
        [RockPattern.Scattered] = "rocky",
        [RockPattern.Walls] = "walled",
        [RockPattern.Bars] = "terraced",
        [RockPattern.Chequer] = "chequered",
        [RockPattern.Boulders] = "bouldered",
    };

    private static readonly Dictionary<DealMood, string[]> moods = new()
    {
        [DealMood.Breather] = new[] { "Easy", "Gentle", "Quick" },
        [DealMood.Steady] = new[] { "Winding", "Crooked", "Busy" },
        [DealMood.Peak] = new[] { "Long", "Tough", "Tangled" },
    };

    public static string Of(DealShape shape, Int2 size, int coins, Random random)
    {
        var mood = moods[shape.Mood];
        string built = size.x <= 5 ? "narrow" : size.x >= 10 ? "wide" : rocks[shape.Pattern];
        string name = $"{mood[random.Next(mood.Length)]} {built} {SceneKinds.Of(shape.LowerScene).Place}";
        return coins > 0 ? name + " with coins" : name;
    }
}
