namespace Sluice.Puzzle;

/// <summary>
/// A dealt level's name, which tells its mood, how its rocks lie, what the way is called and where the stream ends,
/// and whether coins wait. The way's word runs through a list of twenty in a fixed stride by the level's number, so
/// no two levels within twenty of each other share a name.
/// </summary>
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
        [DealMood.Breather] = new[] { "Easy", "Gentle", "Quick", "Calm", "Idle" },
        [DealMood.Steady] = new[] { "Winding", "Crooked", "Busy", "Twisting", "Meandering" },
        [DealMood.Peak] = new[] { "Long", "Tough", "Tangled", "Fiendish", "Daunting" },
    };

    private static readonly string[] ways =
    {
        "chute", "flume", "channel", "culvert", "gully", "runnel", "ditch", "conduit", "spillway", "gutter",
        "trench", "duct", "rill", "millrace", "canal", "aqueduct", "pipeline", "cascade", "course", "sluiceway",
    };

    /// <summary>The stride through the way words: it shares no factor with their count, so twenty numbers in a row take each once.</summary>
    private const int Stride = 7;

    /// <param name="serial">The level's number (or the daily level's day), which picks the way's word.</param>
    public static string Of(DealShape shape, Int2 size, int coins, long serial, SeededRandom random)
    {
        var mood = moods[shape.Mood];
        string built = size.x <= 4 ? "narrow" : size.x >= 10 ? "wide" : rocks[shape.Pattern];
        string way = ways[(int)((serial % ways.Length + ways.Length) % ways.Length * Stride % ways.Length)];
        string name = $"{random.Pick(mood)} {built} {way} to the {SceneKinds.Of(shape.LowerScene).Place}";
        return coins > 0 ? name + " with coins" : name;
    }
}
