/*
 * Tests key rebinding twice over: on the KeyMap of a bare World, and through the KeysCard of a
 * running game. The map tests keep their settings in a temporary directory, which a finally block
 * deletes even when an assertion fails. The card test is one long sequence of presses in which
 * each step starts from the state the last one left, so a step can't be moved or dropped alone.
 * Refusals are compared as whole sentences, so a change of wording in them shows up here.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>Rebinding keys: at once, kept in the settings record, a taken key refused with what takes it.</summary>
public class KeyMapTests
{
    private static KeyAction Action(string button) => KeyMap.Actions.Single(a => a.Button == button);

    /// <summary>
    /// Each row holds a button, the key asked for and the exact refusal, with null for a key that
    /// is accepted. The "ctrl+z" row gives Undo its own shipped key in other letter case: an action
    /// doesn't collide with itself, and the key reads back as it was typed.
    /// </summary>
    public static TheoryData<string, string, string?> Rebinds() => new()
    {
        { KeyboardPlay.Undo, "Ctrl+U", null },
        { KeyboardPlay.Undo, "ctrl+z", null },
        { KeyboardPlay.Restart, "M", "M is already the key for SOUND: pick another" },
        { KeyboardPlay.Up, "Space", "Space is already the key for PLACE OR PRESS: pick another" },
        { HintController.Button, "C", "C is the window's key for COPY THE LEVEL CODE: pick another" },
        { HintController.Button, "F11", "F11 is the window's key for FULLSCREEN: pick another" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void AKeyIsReboundUnlessAnotherActionOrTheWindowHasIt(string button, string key, string? refused)
    {
        var dataDir = TempDir.Create();
        try
        {
            var action = Action(button);
            using (var world = new World(new WorldOptions { DataDir = dataDir }))
            {
                var map = KeyMap.Of(world);
                // An accepted key raises the version by exactly one and a refused key leaves it as
                // it was.
                int version = map.Version;
                Assert.Equal(refused, map.Rebind(action, key));
                Assert.Equal(refused is null ? new[] { key } : action.Defaults, map.KeysOf(action));
                Assert.Equal(refused is null ? version + 1 : version, map.Version);
            }
            // The first world is disposed by now, so this one has to find the binding in the
            // shared data directory.
            using (var again = new World(new WorldOptions { DataDir = dataDir }))
                Assert.Equal(refused is null ? new[] { key } : action.Defaults, KeyMap.Of(again).KeysOf(action));
        }
        finally { TempDir.Delete(dataDir); }
    }

    [Fact]
    public void ResetGivesTheShippedKeysBackAndAStoredKeyThatIsNoKeyReadsAsShipped()
    {
        var dataDir = TempDir.Create();
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir });
            var map = KeyMap.Of(world);
            map.Rebind(Action(KeyboardPlay.Undo), "Ctrl+U");
            map.Rebind(Action(KeyboardPlay.Return), "Delete");
            map.Reset(Action(KeyboardPlay.Undo));
            Assert.Equal(new[] { "Ctrl+Z" }, map.KeysOf(Action(KeyboardPlay.Undo)));
            Assert.Equal(new[] { "Delete" }, map.KeysOf(Action(KeyboardPlay.Return)));
            map.ResetAll();
            Assert.Equal(new[] { "Backspace" }, map.KeysOf(Action(KeyboardPlay.Return)));

            // Writes the record directly, past the checks of Rebind: one action gets a blank key,
            // the other an empty list. Both read as the shipped keys, through the map object that
            // was opened earlier.
            PlayerSettings.Of(world).keys = new() { [KeyboardPlay.Undo] = new[] { "" }, [KeyboardPlay.Return] = Array.Empty<string>() };
            Assert.Equal(new[] { "Ctrl+Z" }, map.KeysOf(Action(KeyboardPlay.Undo)));
            Assert.Equal(new[] { "Backspace" }, map.KeysOf(Action(KeyboardPlay.Return)));
        }
        finally { TempDir.Delete(dataDir); }
    }

    [Fact]
    public void TheKeysCardRebindsTheRowWithTheRingToTheNextKeyAndSaysWhyAKeyIsRefused()
    {
        using var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        game.PressCancel();
        game.Step(30);
        foreach (var press in new[] { KeyboardPlay.Last, KeyboardPlay.Up, KeyboardPlay.Place }) game.PressButton(press);
        var card = game.World.Roots.Select(r => r.GetComponentInChildren<KeysCard>(includeInactive: true)).First(c => c is not null)!;
        game.Step(30);
        Assert.True(card.Shown);
        Assert.Equal("Key " + KeyboardPlay.Up, UiFocus.Of(game.World)!.Focused!.SceneObject.Name);
        string Row(string button) => card.rows.Single(r => r.Action.Button == button).Label.text;

        game.PressButton(KeyboardPlay.Place);
        Assert.Equal(Action(KeyboardPlay.Up), card.Waiting);
        Assert.Equal("CURSOR UP: press a key…", Row(KeyboardPlay.Up));
        // The key being bound is no press of the game's, and no move of the ring.
        game.World.Input.PressKey("M");
        // M goes in both as a raw key and as the sound button it is bound to, so the Muted check
        // below fails if the press gets past the card to the game.
        game.World.Input.Press(SoundMute.Button);
        game.Step();
        Assert.Equal("M is already the key for SOUND: pick another", card.message!.text);
        Assert.Equal("CURSOR UP: Up", Row(KeyboardPlay.Up));
        Assert.False(game.World.Roots.Select(r => r.GetComponentInChildren<SoundMute>(includeInactive: true)).First(m => m is not null)!.Muted);

        // The refusal ended the wait for a key, so the row has to be opened again before W can be
        // bound.
        game.PressButton(KeyboardPlay.Place);
        game.World.Input.PressKey("W");
        game.Step();
        Assert.Equal("CURSOR UP: W", Row(KeyboardPlay.Up));
        game.PressButton(KeyboardPlay.Place);
        // KeepKey ends the wait with W still bound and the card still open.
        game.World.Input.PressKey(KeysCard.KeepKey);
        game.Step();
        Assert.Equal("CURSOR UP: W", Row(KeyboardPlay.Up));
        Assert.True(card.Shown);

        // No row is waiting for a key now, so ResetKey acts on the row with the ring and brings
        // back Up.
        game.World.Input.PressKey(KeysCard.ResetKey);
        game.Step();
        Assert.Equal("CURSOR UP: Up", Row(KeyboardPlay.Up));
        game.PressCancel();
        game.Step();
        Assert.False(card.Shown);
        Assert.True(WindowManager.Instance![Windows.Pause]!._WindowHolder!.ActiveSelf);
    }
}
