using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>
/// Where the letters are on the player's keyboard layout. The window library names keys by where they sit on a
/// US keyboard; a shortcut letter goes by the label, as desktop programs do, so that Ctrl+Z undoes on the key
/// labelled Z whatever the layout.
/// </summary>
internal interface IKeyLabels
{
    /// <summary>The key (by the library's position) that carries this letter, A to Z.</summary>
    KeyboardKey KeyOf(char letter);

    /// <summary>The letter on this key, if the layout puts one there.</summary>
    char? LetterOn(KeyboardKey key);
}

/// <summary>A US layout: each letter on the key of its own name; used where the layout cannot be asked.</summary>
internal sealed class UsKeyLabels : IKeyLabels
{
    public KeyboardKey KeyOf(char letter) => KeyboardKey.A + (char.ToUpperInvariant(letter) - 'A');

    public char? LetterOn(KeyboardKey key) => key is >= KeyboardKey.A and <= KeyboardKey.Z ? (char)('A' + (key - KeyboardKey.A)) : null;
}

/// <summary>
/// The layout as the X server holds it, read once at start: the key code of each letter's key symbol, turned into
/// the library's position through the standard key codes of the typing block.
/// </summary>
internal sealed class MappedKeyLabels : IKeyLabels
{
    private readonly Dictionary<char, KeyboardKey> keys;
    private readonly Dictionary<KeyboardKey, char> letters;

    public MappedKeyLabels(IReadOnlyDictionary<char, KeyboardKey> keyOfLetter)
    {
        keys = new Dictionary<char, KeyboardKey>(keyOfLetter);
        letters = keys.GroupBy(pair => pair.Value).ToDictionary(group => group.Key, group => group.Min(pair => pair.Key));
    }

    public KeyboardKey KeyOf(char letter) => keys.TryGetValue(char.ToUpperInvariant(letter), out var key) ? key : new UsKeyLabels().KeyOf(letter);

    public char? LetterOn(KeyboardKey key) => letters.TryGetValue(key, out var letter) ? letter : null;

    // The evdev key codes (as X numbers them) of the typing block's rows, in the library's US names.
    private static readonly (int First, KeyboardKey[] Keys)[] Rows =
    {
        (10, new[] { KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven,
            KeyboardKey.Eight, KeyboardKey.Nine, KeyboardKey.Zero, KeyboardKey.Minus, KeyboardKey.Equal }),
        (24, new[] { KeyboardKey.Q, KeyboardKey.W, KeyboardKey.E, KeyboardKey.R, KeyboardKey.T, KeyboardKey.Y, KeyboardKey.U, KeyboardKey.I,
            KeyboardKey.O, KeyboardKey.P, KeyboardKey.LeftBracket, KeyboardKey.RightBracket }),
        (38, new[] { KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.F, KeyboardKey.G, KeyboardKey.H, KeyboardKey.J, KeyboardKey.K,
            KeyboardKey.L, KeyboardKey.Semicolon, KeyboardKey.Apostrophe, KeyboardKey.Grave }),
        (51, new[] { KeyboardKey.Backslash, KeyboardKey.Z, KeyboardKey.X, KeyboardKey.C, KeyboardKey.V, KeyboardKey.B, KeyboardKey.N,
            KeyboardKey.M, KeyboardKey.Comma, KeyboardKey.Period, KeyboardKey.Slash }),
    };

    /// <summary>The library's position of an X key code of the typing block, if it is one.</summary>
    public static KeyboardKey? Position(int keycode)
    {
        foreach (var (first, keys) in Rows)
            if (keycode >= first && keycode < first + keys.Length) return keys[keycode - first];
        return null;
    }

    /// <summary>The current X display's layout; the US one where there is no X server.</summary>
    public static IKeyLabels OfDisplay()
    {
        if (!OperatingSystem.IsLinux()) return new UsKeyLabels();
        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return new UsKeyLabels();
            var found = new Dictionary<char, KeyboardKey>();
            for (char letter = 'A'; letter <= 'Z'; letter++)
            {
                // A letter's key symbol is its lower-case code.
                int keycode = Xlib.XKeysymToKeycode(display, char.ToLowerInvariant(letter));
                if (Position(keycode) is { } key) found[letter] = key;
            }
            Xlib.XCloseDisplay(display);
            return new MappedKeyLabels(found);
        }
        catch (DllNotFoundException) { return new UsKeyLabels(); }
        catch (EntryPointNotFoundException) { return new UsKeyLabels(); }
    }
}
