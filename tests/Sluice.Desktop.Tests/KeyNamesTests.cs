/*
 * Checks how key names, physical keys and keyboard layouts are matched. KeyboardKey values stand
 * for places on a US keyboard, and an IKeyLabels tells which place carries a given letter;
 * KeyNames translates between names and chords through it. The French table serves as the second
 * layout throughout, so a test can tell a label from a place. The later tests go on to the game's
 * own key map: which action a chord presses, and whether the help rows agree with the shipped
 * keys.
 */
using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop.Tests;

/// <summary>Keys by their labels on the player's layout, chords with their modifiers, and the key map read through them.</summary>
public class KeyNamesTests
{
    // A French layout as the X server reports it: the letters that sit elsewhere than on a US keyboard.
    private static readonly IKeyLabels French = new MappedKeyLabels(
        Enumerable.Range('A', 26).Select(c => (char)c).ToDictionary(c => c, c => c switch
        {
            'A' => KeyboardKey.Q,
            'Q' => KeyboardKey.A,
            'Z' => KeyboardKey.W,
            'W' => KeyboardKey.Z,
            'M' => KeyboardKey.Semicolon,
            _ => KeyboardKey.A + (c - 'A'),
        }));

    /// <summary>
    /// Each row is a name, whether to read it on the French layout, the expected key and its
    /// modifiers. Ctrl+Z gives the key Z on a US layout but W on the French one, because that place
    /// carries the Z there. A null key means the name must be refused: a modifier with no key, a
    /// modifier key by itself, an unknown word or an empty text.
    /// </summary>
    public static TheoryData<string, bool, KeyboardKey?, string> Names() => new()
    {
        { "Ctrl+Z", false, KeyboardKey.Z, "Ctrl" }, { "Ctrl+Z", true, KeyboardKey.W, "Ctrl" },
        { "M", true, KeyboardKey.Semicolon, "None" }, { "m", true, KeyboardKey.Semicolon, "None" },
        { "1", true, KeyboardKey.One, "None" }, { "Keypad 1", false, KeyboardKey.Kp1, "None" },
        { "Keypad Enter", false, KeyboardKey.KpEnter, "None" }, { "Shift+Tab", false, KeyboardKey.Tab, "Shift" },
        { "Ctrl+Shift+Up", false, KeyboardKey.Up, "Ctrl, Shift" }, { "Alt+Enter", false, KeyboardKey.Enter, "Alt" },
        { "Escape", false, KeyboardKey.Escape, "None" },
        { "Ctrl+", false, null, "None" }, { "Keypad X", false, null, "None" }, { "LeftControl", false, null, "None" },
        { "Banana", false, null, "None" }, { "", false, null, "None" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameIsReadAsTheKeyThatCarriesItsLabel(string name, bool french, KeyboardKey? key, string modifiers)
    {
        var chord = KeyNames.Parse(name, french ? French : new UsKeyLabels());
        // For a null key the modifiers column is ignored and Parse must return null.
        Assert.Equal(key is { } k ? new Chord(k, Mods(modifiers)) : null, chord);
    }

    /// <summary>
    /// Each row is a pressed key, the held modifiers and the expected name. The name is null where
    /// the key can't be named, such as a modifier key by itself.
    /// </summary>
    public static TheoryData<KeyboardKey, string, string?> Pressed() => new()
    {
        // On the French layout the key in the US place of W carries Z, that of M carries a comma, which no name shows.
        { KeyboardKey.W, "Ctrl", "Ctrl+Z" }, { KeyboardKey.Semicolon, "None", "M" }, { KeyboardKey.M, "None", null },
        { KeyboardKey.One, "Shift", "Shift+1" }, { KeyboardKey.Kp7, "None", "Keypad 7" }, { KeyboardKey.KpEnter, "Alt", "Alt+Keypad Enter" },
        { KeyboardKey.F11, "None", "F11" }, { KeyboardKey.LeftShift, "Shift", null }, { KeyboardKey.Delete, "None", "Delete" },
    };

    [Theory]
    [MemberData(nameof(Pressed))]
    public void APressedKeyIsNamedByItsLabelAndTheNameReadsBack(KeyboardKey key, string modifiers, string? name)
    {
        Assert.Equal(name, KeyNames.Name(key, Mods(modifiers), French));
        // The round trip must give back the same place and modifiers, so a name that is saved and
        // read again on the same layout still means the same key.
        if (name is not null) Assert.Equal(new Chord(key, Mods(modifiers)), KeyNames.Parse(name, French));
    }

    [Fact]
    public void TheLayoutIsReadOnceAndAgainOnlyWhenTheMapChanged()
    {
        int reads = 0;
        bool changed = false;
        // The first read yields US labels and later ones French, so the label of Z shows which
        // read is in use and the counter shows how many were made.
        var layout = new KeyLayout(() => ++reads == 1 ? new UsKeyLabels() : French, () => changed);

        Assert.Equal(KeyboardKey.Z, layout.Labels.KeyOf('Z'));
        // With no change reported, Follow must keep the labels it has: the count stays 1 and Z
        // stays at Z.
        layout.Follow();
        Assert.Equal((1, KeyboardKey.Z), (reads, layout.Labels.KeyOf('Z')));

        changed = true;
        // Now Follow must read again: the count becomes 2 and Z moves to the place of W.
        layout.Follow();
        Assert.Equal((2, KeyboardKey.W), (reads, layout.Labels.KeyOf('Z')));
        Assert.Equal(new Chord(KeyboardKey.W, Modifiers.Ctrl), KeyNames.Parse("Ctrl+Z", layout.Labels));
    }

    /// <summary>
    /// Position goes by place and not by label, so code 25 is W whatever letter the layout puts
    /// there. Codes 10 and 19 are the two ends of the digit row; 9, just before it, and 36 lie
    /// outside the block and give null.
    /// </summary>
    [Theory]
    [InlineData(25, KeyboardKey.W)]
    [InlineData(47, KeyboardKey.Semicolon)]
    [InlineData(52, KeyboardKey.Z)]
    [InlineData(58, KeyboardKey.M)]
    [InlineData(10, KeyboardKey.One)]
    [InlineData(19, KeyboardKey.Zero)]
    [InlineData(9, null)]
    [InlineData(36, null)]
    public void AnXKeyCodeOfTheTypingBlockIsItsUsPlace(int keycode, KeyboardKey? place) => Assert.Equal(place, MappedKeyLabels.Position(keycode));

    /// <summary>
    /// Each row is a description for the failure message, the pressed place, the held modifiers and
    /// the expected action, or null for none. Places are US ones: the French Ctrl+W arrives as the
    /// key Z.
    /// </summary>
    public static TheoryData<string, KeyboardKey, string, string?> Presses() => new()
    {
        { "Ctrl+Z", KeyboardKey.W, "Ctrl", KeyboardPlay.Undo },
        { "Z alone is no undo", KeyboardKey.W, "None", null },
        { "Ctrl+W on the French layout is no undo", KeyboardKey.Z, "Ctrl", null },
        { "Shift+Tab", KeyboardKey.Tab, "Shift", KeyboardPlay.PreviousPiece },
        { "Tab", KeyboardKey.Tab, "None", KeyboardPlay.NextPiece },
        // A layout that types its digits shifted still chooses the piece; no action binds the key with Shift.
        { "Shift+1", KeyboardKey.One, "Shift", KeyboardPlay.PieceButton(1) },
        { "Ctrl+1 is not a piece", KeyboardKey.One, "Ctrl", null },
        { "Alt+Enter is fullscreen, not a placement", KeyboardKey.Enter, "Alt", null },
        { "Ctrl+R is not a restart", KeyboardKey.R, "Ctrl", null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void AKeyWithTheModifiersQueuedBeforeItPressesTheActionOfItsChord(string what, KeyboardKey key, string held, string? button)
    {
        // A data directory of its own gives the world the shipped key map, untouched by keys saved
        // elsewhere.
        using var world = new World(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-tests", Guid.NewGuid().ToString("N")) });
        var bound = KeyBindings.ChordsOf(KeyMap.Of(world), French);
        // Collects the button of every action that answers the press, not just the first, so a
        // chord that also triggers a second action fails the comparison.
        var pressed = bound.Actions.Where(a => a.Chords.Any(chord => bound.Presses(chord, key, Mods(held)))).Select(a => a.Button).ToList();
        Assert.True((button is null ? new List<string>() : new List<string> { button }).SequenceEqual(pressed), $"{what}: {string.Join(", ", pressed)}");
    }

    /// <summary>
    /// Enum.Parse reads a comma-separated list as combined flags, so "Ctrl, Shift" becomes both
    /// modifiers. An unknown name throws.
    /// </summary>
    private static Modifiers Mods(string names) => Enum.Parse<Modifiers>(names);

    /// <summary>A help row of one action names each of its shipped keys; every action has its row.</summary>
    [Fact]
    public void EveryHelpRowNamesTheShippedKeysOfItsAction()
    {
        // Rows that cover several actions are left out because they may show a range instead of
        // each key, as the piece row does. Keypad keys are exempt too: a help row need not name
        // them.
        foreach (var row in KeyBindings.Game.Where(row => row.Actions.Length == 1))
            Assert.All(KeyMap.Actions.Single(a => a.Button == row.Actions[0]).Defaults.Where(key => !key.StartsWith("Keypad", StringComparison.Ordinal)),
                key => Assert.Contains(key, row.Keys));
        Assert.DoesNotContain(KeyMap.Actions, a => !KeyBindings.Game.Any(row => row.Actions.Contains(a.Button)));
    }

    /// <summary>The piece keys' row names the first and the last of them, however many the table of kinds gives.</summary>
    [Fact]
    public void ThePieceKeysRowSpansTheShippedKeysOfEveryPieceKey()
    {
        var row = KeyBindings.Game.Single(row => row.Actions.Contains(KeyboardPlay.PieceButton(1)));
        // Takes the first default of each action in the row's own order, so the order of the
        // actions decides which keys count as first and last.
        var keys = row.Actions.Select(button => KeyMap.Actions.Single(a => a.Button == button).Defaults[0]).ToArray();
        Assert.Equal(KeyboardPlay.PieceKeys, keys.Length);
        // The separator is an en dash with a space on each side; a plain hyphen would not match.
        Assert.Equal($"{keys[0]} – {keys[^1]}", row.Keys);
    }
}
