/*
 * Checks how PlayerSettings is stored in and read from the preferences, including values out of
 * range and a record that cannot be parsed, and how a click steps the volume.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>
/// The tests use a temporary directory or a bare world, so no real settings are touched.
/// </summary>
public class PlayerSettingsTests
{
    [Fact]
    public void SettingsSurviveARestartAndOutOfRangeValuesReadAsTheNearestAllowed()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, Preferences.FileName);
            var settings = new PlayerSettings { soundVolume = 0.4f, musicVolume = 3, fullscreen = true, colourBlind = true, reducedMotion = true, windowX = 30, windowY = 40, windowWidth = 600, windowHeight = 900 };
            settings.Write(new Preferences(path));

            // A new Preferences on the same path has to load from disk, which stands for a
            // restart. The music volume 3 comes back as 1.
            var read = PlayerSettings.Read(new Preferences(path));
            Assert.Equal((0.4f, 1f, true, true, true), (read.soundVolume, read.musicVolume, read.fullscreen, read.colourBlind, read.reducedMotion));
            Assert.Equal((30, 40, 600, 900), (read.windowX, read.windowY, read.windowWidth, read.windowHeight));

            // The volume -2 is raised to 0, a 10 by 10 window counts as none, the unknown entry is
            // ignored and the absent music volume takes its default of 1.
            new Preferences(path).SetString(PlayerSettings.DataKey, "{\"soundVolume\":-2,\"windowWidth\":10,\"windowHeight\":10,\"other\":1}");
            var clamped = PlayerSettings.Read(new Preferences(path));
            Assert.Equal(0, clamped.soundVolume);
            Assert.False(clamped.HasWindow);
            Assert.Equal(1, clamped.musicVolume);
        }
        finally { TempDir.Delete(dir); }
    }

    /// <summary>
    /// A volume between the quarters also lands on one: 0.6 goes to 0.25, not to 0.35 or 0.5.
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
        // Valid JSON with text where a number belongs, so the record as a whole cannot be read.
        bare.World.Preferences.SetString(PlayerSettings.DataKey, "{\"soundVolume\":\"loud\"}");
        var read = PlayerSettings.Read(bare.World.Preferences);
        Assert.Equal(1, read.soundVolume);
        Assert.Contains(bare.LogSink.Messages, line => line.StartsWith("[Settings] \"Settings\" in ", StringComparison.Ordinal));
        // Exactly one copy is kept, with the text unchanged, so the player's old record is not
        // lost when defaults take over.
        var aside = Assert.Single(Directory.GetFiles(bare.DataDir, "Settings.unreadable-*"));
        Assert.Equal("{\"soundVolume\":\"loud\"}", File.ReadAllText(aside));
    }
}
