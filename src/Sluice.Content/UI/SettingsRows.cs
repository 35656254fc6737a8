using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The pause card's rows of the player's settings: each click changes one and keeps it at once.</summary>
public static class SettingsRows
{
    public static IEnumerable<CardTemplates.Row> For(World world)
    {
        var settings = PlayerSettings.Of(world);
        Action Kept(Action change) => () =>
        {
            change();
            settings.Keep(world);
        };
        // A switch flips either way; a volume goes a quarter down or up.
        CardTemplates.Row Switch(string name, Func<string> caption, Action flip) => new(name, caption, Kept(flip), _ => Kept(flip)());
        CardTemplates.Row Volume(string name, Func<string> caption, Func<float> get, Action<float> set) =>
            new(name, caption, Kept(() => set(PlayerSettings.NextVolume(get()))), direction => Kept(() => set(PlayerSettings.StepVolume(get(), direction)))());
        yield return Volume("Volume", () => "VOLUME: " + PlayerSettings.Percent(settings.soundVolume), () => settings.soundVolume, v => settings.soundVolume = v);
        yield return Volume("Music", () => "MUSIC: " + PlayerSettings.Percent(settings.musicVolume), () => settings.musicVolume, v => settings.musicVolume = v);
        yield return Switch("Fullscreen", () => settings.fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF", () => settings.fullscreen = !settings.fullscreen);
        yield return Switch("Colours", () => settings.colourBlind ? "COLOURS: SAFE" : "COLOURS: USUAL", () => settings.colourBlind = !settings.colourBlind);
        yield return Switch("Motion", () => settings.reducedMotion ? "MOTION: REDUCED" : "MOTION: FULL", () => settings.reducedMotion = !settings.reducedMotion);
    }
}
