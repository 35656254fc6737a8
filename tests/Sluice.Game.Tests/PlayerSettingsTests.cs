/*
 * Checks how the player's settings are stored, read back, corrected and announced. Tests write a
 * record or older keys through Preferences and read them with PlayerSettings.Read, often through a
 * second Preferences on the same path, so that values come from the file and not from memory.
 * Settings in a running world are shared through PlayerSettings.Of; a change to them is stored and
 * announced by Keep. The tests work in temporary directories, which must outlive the world or game
 * that uses them.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class PlayerSettingsTests
{
    [Fact]
    public void SettingsSurviveARestartAndOutOfRangeValuesReadAsTheNearestAllowed()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, Preferences.FileName);
            // Only musicVolume is out of range: 3 reads back as 1, while 0.4 for the sound comes
            // back unchanged.
            var settings = new PlayerSettings { soundVolume = 0.4f, musicVolume = 3, fullscreen = true, colourBlind = true, reducedMotion = true, windowX = 30, windowY = 40, windowWidth = 600, windowHeight = 900 };
            settings.Write(new Preferences(path));

            var read = PlayerSettings.Read(new Preferences(path));
            Assert.Equal((0.4f, 1f, true, true, true), (read.soundVolume, read.musicVolume, read.fullscreen, read.colourBlind, read.reducedMotion));
            Assert.Equal((30, 40, 600, 900), (read.windowX, read.windowY, read.windowWidth, read.windowHeight));

            // Replaces the whole record. The volume of -2 reads as 0, a 10 by 10 window counts as
            // no stored window, the missing music volume takes its default of 1, and the unknown
            // "other" is ignored.
            new Preferences(path).SetString(PlayerSettings.DataKey, "{\"soundVolume\":-2,\"windowWidth\":10,\"windowHeight\":10,\"other\":1}");
            var clamped = PlayerSettings.Read(new Preferences(path));
            Assert.Equal(0, clamped.soundVolume);
            Assert.False(clamped.HasWindow);
            Assert.Equal(1, clamped.musicVolume);
        }
        finally { TempDir.Delete(dir); }
    }

    /// <summary>
    /// In the old keys 1 means off and 0 means on. The null case leaves the music key unwritten,
    /// and the music then stays on.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, null, true, false)]
    public void TheSwitchesKeptUnderKeysOfTheirOwnAreReadOnceIntoTheRecord(int sound, int? music, bool muted, bool musicOff)
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, Preferences.FileName);
            var old = new Preferences(path);
            // A record already exists beside the old keys, so the test can see that taking them
            // over keeps its volume of 0.5.
            new PlayerSettings { soundVolume = 0.5f }.Write(old);
            old.SetInt(PlayerSettings.OldSoundKey, sound);
            if (music is { } off) old.SetInt(PlayerSettings.OldMusicKey, off);

            var read = PlayerSettings.Read(new Preferences(path));
            Assert.Equal((muted, musicOff, 0.5f), (read.soundMuted, read.musicOff, read.soundVolume));

            var after = new Preferences(path);
            // The first read removed both keys from the file. The second read below must still
            // give the same switches, which shows that they were moved into the record.
            Assert.False(after.HasKey(PlayerSettings.OldSoundKey) || after.HasKey(PlayerSettings.OldMusicKey));
            var again = PlayerSettings.Read(after);
            Assert.Equal((muted, musicOff), (again.soundMuted, again.musicOff));
        }
        finally { TempDir.Delete(dir); }
    }

    [Fact]
    public void AGameOnAnOlderSaveStartsMutedWithItsMusicOff()
    {
        var dir = TempDir.Create();
        var old = new Preferences(Path.Combine(dir, Preferences.FileName));
        // Written before the game is made, so that it finds the old keys when it starts.
        old.SetInt(PlayerSettings.OldSoundKey, 1);
        old.SetInt(PlayerSettings.OldMusicKey, 1);
        // ownsDataDir hands the directory over to the harness, so this test has no finally of its
        // own to delete it.
        using var game = new GameHarness(dir, catalogue: OneLevel.Of(OneLevel.Shipped("01-first-drop.json")), ownsDataDir: true);
        game.Step(2);
        Assert.True(AudioOutput.For(game.World).Muted);
        Assert.False(game.World.Roots.Select(r => r.GetComponent<MusicSwitch>()).First(m => m is not null)!.On);
    }

    [Fact]
    public void EveryChangeKeptTellsTheReadersOnceAndTheRowsComeFromTheRecord()
    {
        var dir = TempDir.Create();
        // The work is in a method of its own so that its world is disposed on return, before the
        // directory is deleted.
        try { ChangeKept(dir); }
        finally { TempDir.Delete(dir); }
    }

    private static void ChangeKept(string dir)
    {
        using var world = new World(new WorldOptions { DataDir = dir });
        var settings = PlayerSettings.Of(world);
        var told = new List<PlayerSettings>();
        settings.Changed += told.Add;

        var motion = SettingRow.All.Single(row => row.Name == "Motion");
        Assert.Equal("MOTION: FULL", motion.Caption(settings));
        // Click changes the record and Keep stores it and tells the readers; the list must then
        // hold this same object exactly once.
        motion.Click(settings);
        settings.Keep(world);

        Assert.Equal(new[] { settings }, told);
        Assert.Equal("MOTION: REDUCED", motion.Caption(settings));
        Assert.True(PlayerSettings.Read(world.Preferences).reducedMotion);
        // The order counts too, so adding, removing or moving a row means changing this list.
        Assert.Equal(new[] { "Volume", "Music", "Fullscreen", "Colours", "Motion", "Unfocused" }, SettingRow.All.Select(row => row.Name));
    }

    /// <summary>
    /// The result is a whole quarter even when the volume is not: 0.6 goes to 0.25, one step below
    /// 0.5, and not to 0.35. From 0 it wraps round to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.75f, "75%")]
    [InlineData(0.75f, 0.5f, "50%")]
    [InlineData(0.25f, 0f, "0%")]
    [InlineData(0f, 1f, "100%")]
    [InlineData(0.6f, 0.25f, "25%")]
    public void AClickOnTheVolumeTurnsItAQuarterDownAndFromSilenceBackToFull(float volume, float next, string shown)
    {
        Assert.Equal(next, PlayerSettings.NextVolume(volume));
        Assert.Equal(shown, PlayerSettings.Percent(next));
    }

    [Fact]
    public void AnUnreadableRecordIsKeptAsideAndTheDefaultsAreUsed()
    {
        using var bare = new BareWorld();
        // Well-formed JSON, but with text where a number belongs, so the record as a whole cannot
        // be read.
        bare.World.Preferences.SetString(PlayerSettings.DataKey, "{\"soundVolume\":\"loud\"}");
        var read = PlayerSettings.Read(bare.World.Preferences);
        Assert.Equal(1, read.soundVolume);
        Assert.Contains(bare.LogSink.Messages, line => line.StartsWith("[Settings] \"Settings\" in ", StringComparison.Ordinal));
        // Exactly one copy is kept, holding the text unchanged, so the player's old values are not
        // lost when the defaults take over.
        var aside = Assert.Single(Directory.GetFiles(bare.DataDir, "Settings.unreadable-*"));
        Assert.Equal("{\"soundVolume\":\"loud\"}", File.ReadAllText(aside));
    }
}
