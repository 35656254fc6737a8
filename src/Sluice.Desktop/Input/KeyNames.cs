using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>The modifiers held with a key.</summary>
[Flags]
internal enum Modifiers { None = 0, Ctrl = 1, Shift = 2, Alt = 4 }

/// <summary>A key with exactly these modifiers held.</summary>
internal readonly record struct Chord(KeyboardKey Key, Modifiers Modifiers = Modifiers.None);

/// <summary>
/// Keys by the names the Keys card and the settings use: a letter by its label on the layout, the number row as
/// "1" to "0", the keypad as "Keypad 1" and "Keypad Enter", the rest by the library's names ("Enter", "Up"), with
/// "Ctrl+", "Shift+" and "Alt+" in front for a chord.
/// </summary>
internal static class KeyNames
{
    private static readonly (Modifiers Flag, string Prefix)[] Prefixes = { (Modifiers.Ctrl, "Ctrl+"), (Modifiers.Shift, "Shift+"), (Modifiers.Alt, "Alt+") };
    private const string Keypad = "Keypad ";

    /// <summary>The chord a name stands for, or null when it names no key.</summary>
    public static Chord? Parse(string name, IKeyLabels labels)
    {
        var modifiers = Modifiers.None;
        var rest = name.Trim();
        for (bool found = true; found;)
        {
            found = false;
            foreach (var (flag, prefix) in Prefixes)
                if (rest.Length > prefix.Length && rest.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                {
                    modifiers |= flag;
                    rest = rest[prefix.Length..];
                    found = true;
                }
        }
        return Key(rest, labels) is { } key ? new Chord(key, modifiers) : null;
    }

    /// <summary>The name of a key pressed with these modifiers; null for a modifier alone or a key without a name here.</summary>
    public static string? Name(KeyboardKey key, Modifiers modifiers, IKeyLabels labels)
    {
        if (Modifier(key) is not null) return null;
        string? plain = labels.LetterOn(key) is { } letter ? letter.ToString()
            : key is >= KeyboardKey.Zero and <= KeyboardKey.Nine ? ((char)('0' + (key - KeyboardKey.Zero))).ToString()
            : key is >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 ? Keypad + (key - KeyboardKey.Kp0)
            : key == KeyboardKey.KpEnter ? Keypad + "Enter"
            // A letter's place that carries no letter on this layout has no name the player could read.
            : key is >= KeyboardKey.A and <= KeyboardKey.Z ? null
            : Enum.IsDefined(key) && key != KeyboardKey.Null ? key.ToString() : null;
        if (plain is null) return null;
        return string.Concat(Prefixes.Where(p => modifiers.HasFlag(p.Flag)).Select(p => p.Prefix)) + plain;
    }

    /// <summary>
    /// The key as a US layout would name its label: the letter keys by the letter they carry here (none for a letter's
    /// place that carries another sign), every other key as it is.
    /// </summary>
    public static KeyboardKey ByLabel(KeyboardKey key, IKeyLabels labels) =>
        labels.LetterOn(key) is { } letter ? KeyboardKey.A + (letter - 'A') : key is >= KeyboardKey.A and <= KeyboardKey.Z ? KeyboardKey.Null : key;

    /// <summary>The modifier a key is, if it is one.</summary>
    public static Modifiers? Modifier(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl => Modifiers.Ctrl,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => Modifiers.Shift,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => Modifiers.Alt,
        _ => null,
    };

    private static KeyboardKey? Key(string name, IKeyLabels labels)
    {
        if (name.Length == 1 && char.IsAsciiLetter(name[0])) return labels.KeyOf(name[0]);
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return KeyboardKey.Zero + (name[0] - '0');
        if (name.StartsWith(Keypad, StringComparison.OrdinalIgnoreCase))
        {
            var rest = name[Keypad.Length..];
            if (rest.Length == 1 && char.IsAsciiDigit(rest[0])) return KeyboardKey.Kp0 + (rest[0] - '0');
            return string.Equals(rest, "Enter", StringComparison.OrdinalIgnoreCase) ? KeyboardKey.KpEnter : null;
        }
        // Letters and digits go by the rules above, never by the library's position names.
        return Enum.TryParse<KeyboardKey>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) && key != KeyboardKey.Null
            && key is not (>= KeyboardKey.A and <= KeyboardKey.Z) && !name.All(char.IsAsciiDigit) && Modifier(key) is null ? key : null;
    }
}
