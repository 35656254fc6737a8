using Sluice.Engine;

namespace Sluice.Game;

/// <summary>One action of the keys: the named button it presses, its name on the Keys card, and its keys as shipped.</summary>
public sealed record KeyAction(string Button, string Title, params string[] Defaults);

/// <summary>
/// The keys of every action, as shipped and as the player rebound them. A key is named as the Keys card shows
/// it: a letter by its label on the player's layout, with "Ctrl+", "Shift+" or "Alt+" in front for a chord.
/// Rebound keys are kept in the settings record; a key another action (or the window) already uses is refused.
/// </summary>
public sealed class KeyMap
{
    public static readonly IReadOnlyList<KeyAction> Actions = new KeyAction[]
    {
        new(KeyboardPlay.Up, "CURSOR UP", "Up"), new(KeyboardPlay.Down, "CURSOR DOWN", "Down"),
        new(KeyboardPlay.Left, "CURSOR LEFT", "Left"), new(KeyboardPlay.Right, "CURSOR RIGHT", "Right"),
    }.Concat(Enumerable.Range(1, KeyboardPlay.PieceKeys).Select(n => new KeyAction(KeyboardPlay.PieceButton(n), $"PIECE {n}", $"{n}", $"Keypad {n}")))
    .Concat(new KeyAction[]
    {
        new(KeyboardPlay.NextPiece, "NEXT PIECE OR ITEM", "Tab"), new(KeyboardPlay.PreviousPiece, "PREVIOUS PIECE OR ITEM", "Shift+Tab"),
        new(KeyboardPlay.First, "FIRST ITEM", "Home"), new(KeyboardPlay.Last, "LAST ITEM", "End"),
        new(KeyboardPlay.Place, "PLACE OR PRESS", "Enter", "Keypad Enter", "Space"), new(SkipControl.Button, "SKIP", "Space"),
        new(KeyboardPlay.Return, "SEND BACK", "Backspace"), new(KeyboardPlay.Undo, "UNDO", "Ctrl+Z"),
        // Ctrl+R is not a restart, so a slip on the way to Ctrl+Z loses nothing.
        new(KeyboardPlay.Restart, "RESTART", "R"), new(SoundMute.Button, "SOUND", "M"), new(MusicSwitch.Button, "MUSIC", "B"),
        new(HintController.Button, "HINT", "H"), new(EscapeControl.Button, "PAUSE OR BACK", "Escape"),
        new(DebugPieceSelector.Button, "DEBUG: NEXT OF THE POOL", "N"),
    }).ToArray();

    /// <summary>Keys the window reads itself, which no action may take.</summary>
    public static readonly IReadOnlyList<(string Key, string Title)> WindowKeys = new[]
    {
        ("Ctrl+V", "PASTE A LEVEL CODE"), ("C", "COPY THE LEVEL CODE"), ("F11", "FULLSCREEN"), ("Alt+Enter", "FULLSCREEN"), ("Alt+Keypad Enter", "FULLSCREEN"),
    };

    private static readonly PerWorld<KeyMap?> live = new();
    private readonly World world;

    private KeyMap(World world) => this.world = world;

    public static KeyMap Of(World world) => live.In(world) ??= new KeyMap(world);

    /// <summary>Counts every change, so that a reader of the keys knows when to read them again.</summary>
    public int Version { get; private set; }

    private Dictionary<string, string[]> Stored => PlayerSettings.Of(world).keys ??= new();

    public IReadOnlyList<string> KeysOf(KeyAction action) =>
        PlayerSettings.Of(world).keys is { } keys && keys.TryGetValue(action.Button, out var rebound) && rebound is { Length: > 0 } && rebound.All(k => !string.IsNullOrWhiteSpace(k))
            ? rebound : action.Defaults;

    /// <summary>Gives the action this key alone; null when done, otherwise why not, naming what has the key.</summary>
    public string? Rebind(KeyAction action, string key)
    {
        if (WindowKeys.FirstOrDefault(fixedKey => Same(fixedKey.Key, key)) is { Key: not null } window)
            return $"{key} is the window's key for {window.Title}: pick another";
        if (Actions.FirstOrDefault(other => other != action && KeysOf(other).Any(k => Same(k, key))) is { } taken)
            return $"{key} is already the key for {taken.Title}: pick another";
        Stored[action.Button] = new[] { key };
        Keep();
        return null;
    }

    public void Reset(KeyAction action)
    {
        Stored.Remove(action.Button);
        Keep();
    }

    public void ResetAll()
    {
        Stored.Clear();
        Keep();
    }

    private void Keep()
    {
        Version++;
        PlayerSettings.Of(world).Keep(world);
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
