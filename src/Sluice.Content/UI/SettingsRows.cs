using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The pause card's rows of the player's settings: each click changes one and keeps it at once.</summary>
public static class SettingsRows
{
    public static IEnumerable<CardTemplates.Row> For(World world, MusicSwitch music)
    {
        var settings = PlayerSettings.Of(world);
        CardTemplates.Row Row(string name, Func<string> caption, Action change) => new(name, caption, () =>
        {
            change();
            settings.Keep(world);
        });
        yield return Row("Volume", () => "VOLUME: " + PlayerSettings.Percent(settings.soundVolume),
            () => settings.soundVolume = PlayerSettings.NextVolume(settings.soundVolume));
        // With the music switched off (B, or its button) the row says so, and a click switches it back on.
        yield return Row("Music", () => music.On ? "MUSIC: " + PlayerSettings.Percent(settings.musicVolume) : "MUSIC: OFF", () =>
        {
            if (music.On) settings.musicVolume = PlayerSettings.NextVolume(settings.musicVolume);
            else music.Toggle();
        });
        yield return Row("Fullscreen", () => settings.fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF", () => settings.fullscreen = !settings.fullscreen);
        yield return Row("Colours", () => settings.colourBlind ? "COLOURS: SAFE" : "COLOURS: USUAL", () => settings.colourBlind = !settings.colourBlind);
        yield return Row("Motion", () => settings.reducedMotion ? "MOTION: REDUCED" : "MOTION: FULL", () => settings.reducedMotion = !settings.reducedMotion);
    }
}
