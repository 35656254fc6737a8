namespace Sluice.Game;

/// <summary>The names of the game's sounds, as their clips are named.</summary>
public static class GameSounds
{
    public const string Click = "click";
    public const string Take = "take";
    public const string Land = "land";
    public const string Whoosh = "whoosh";
    public const string Gurgle = "gurgle";
    public const string Splash = "splash";
    public const string Hiss = "hiss";
    public const string Fanfare = "fanfare";
    public const string Coin = "coin";

    /// <summary>The music loop that plays under a level ending in a lower scene of that kind.</summary>
    public static string Music(string sceneKind) => "music-" + sceneKind;

    /// <summary>Notes of the chime, rising along the chain.</summary>
    public const int ChimeNotes = 12;

    /// <summary>The chime for the piece <paramref name="step"/> places along the chain from the source (1 = first); the top note repeats.</summary>
    public static string Chime(int step) => "chime" + Math.Clamp(step, 1, ChimeNotes);
}
