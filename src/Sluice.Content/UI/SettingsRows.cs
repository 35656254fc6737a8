using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The pause card's rows of the player's settings: each click changes one and keeps it at once.</summary>
public static class SettingsRows
{
    public static IEnumerable<CardTemplates.Row> For(World world)
    {
        var settings = PlayerSettings.Of(world);
        CardTemplates.Row Row(string name, Func<string> caption, Action change) => new(name, caption, () =>
        {
            change();
            settings.Keep(world);
        });
        yield return Row("Volume", () => "VOLUME: " + PlayerSettings.Percent(settings.soundVolume),
            () => settings.soundVolume = PlayerSettings.NextVolume(settings.soundVolume));
        yield return Row("Music", () => "MUSIC: " + PlayerSettings.Percent(settings.musicVolume),
            () => settings.musicVolume = PlayerSettings.NextVolume(settings.musicVolume));
        yield return Row("Fullscreen", () => settings.fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF", () => settings.fullscreen = !settings.fullscreen);
        yield return Row("Colours", () => settings.colourBlind ? "COLOURS: SAFE" : "COLOURS: USUAL", () => settings.colourBlind = !settings.colourBlind);
        yield return Row("Motion", () => settings.reducedMotion ? "MOTION: REDUCED" : "MOTION: FULL", () => settings.reducedMotion = !settings.reducedMotion);
        yield return Row("Unfocused", () => settings.pauseOnFocusLoss ? "UNFOCUSED: PAUSE" : "UNFOCUSED: PLAY", () => settings.pauseOnFocusLoss = !settings.pauseOnFocusLoss);
    }
}
