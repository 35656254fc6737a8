using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The player's settings, kept as one JSON record under "Settings" beside the progress: the volumes, the
/// fullscreen window, the colour-blind palette, reduced motion, pausing when another window takes the focus, the
/// sound's mute and the music's switch, the window's size and place when it is neither fullscreen nor maximised
/// (0 × 0 until the window first closes), whether it was maximised, and the keys the player rebound (by action; see
/// <see cref="KeyMap"/>). Values out of range read as the nearest allowed one. A setting is declared once, as a
/// field here; one the pause card shows carries its row's attribute on the same line. Whoever changes a setting
/// keeps it with <see cref="Keep"/>, which tells the readers through <see cref="Changed"/>.
/// </summary>
public sealed class PlayerSettings
{
    public const string DataKey = "Settings";
    private static readonly PerWorld<PlayerSettings?> live = new();
    /// <summary>The smallest window the game allows, as the window library is told.</summary>
    public const int MinWindowWidth = 270, MinWindowHeight = 360;

    /// <summary>The keys the switches were kept under before they joined the record, read once and carried over.</summary>
    public const string OldSoundKey = "sound_muted", OldMusicKey = "music_off";

    [VolumeRow("Volume", "VOLUME")] public float soundVolume = 1;
    [VolumeRow("Music", "MUSIC")] public float musicVolume = 1;
    [SwitchRow("Fullscreen", "FULLSCREEN: ON", "FULLSCREEN: OFF")] public bool fullscreen;
    [SwitchRow("Colours", "COLOURS: SAFE", "COLOURS: USUAL")] public bool colourBlind;
    [SwitchRow("Motion", "MOTION: REDUCED", "MOTION: FULL")] public bool reducedMotion;
    [SwitchRow("Unfocused", "UNFOCUSED: PAUSE", "UNFOCUSED: PLAY")] public bool pauseOnFocusLoss = true;
    public bool soundMuted;
    public bool musicOff;
    public int windowX;
    public int windowY;
    public int windowWidth;
    public int windowHeight;
    public bool maximized;
    /// <summary>The rebound actions' keys by the action's button; an action not named keeps its shipped keys.</summary>
    public Dictionary<string, string[]>? keys;

    /// <summary>The volume a click on the volume setting goes to: a quarter down, and from silence back to full.</summary>
    public static float NextVolume(float volume) => volume <= 0.001f ? 1 : MathF.Max(0, MathF.Round((volume - 0.25f) * 4) / 4);

    /// <summary>A volume a quarter up (direction 1) or down (−1), within silence and full.</summary>
    public static float StepVolume(float volume, int direction) => Math.Clamp(MathF.Round(volume * 4) / 4 + 0.25f * Math.Sign(direction), 0, 1);

    /// <summary>A volume as the settings show it.</summary>
    public static string Percent(float volume) => $"{MathF.Round(volume * 100):0}%";

    /// <summary>Whether a window size and place were kept.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool HasWindow => windowWidth >= MinWindowWidth && windowHeight >= MinWindowHeight;

    /// <summary>Raised by <see cref="Keep"/>, after every change: readers follow the settings here instead of asking every frame.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>The settings the world plays with: read once, then changed in place and kept with <see cref="Keep"/>.</summary>
    public static PlayerSettings Of(World world) => live.In(world) ??= Read(world.Preferences);

    /// <summary>Writes the settings after a change, so that they survive a restart, and tells the readers.</summary>
    public void Keep(World world)
    {
        Write(world.Preferences);
        Changed?.Invoke(this);
    }

    /// <summary>The stored settings, or the defaults; an unreadable record is kept aside with a warning and the defaults are used.</summary>
    public static PlayerSettings Read(Preferences preferences) => CarriedOver(preferences, Stored(preferences));

    private static PlayerSettings Stored(Preferences preferences)
    {
        var text = UnreadableValue.Text("Settings", preferences, DataKey);
        if (text is null) return Restart(preferences);
        if (text.Length == 0) return new PlayerSettings();
        try
        {
            return (Json.FromJson<PlayerSettings>(text) ?? new PlayerSettings()).Clamped();
        }
        catch (JsonException e)
        {
            UnreadableValue.Keep("Settings", preferences, DataKey, text, e.Message);
            return Restart(preferences);
        }
    }

    // A save of an older game keeps the switches under keys of their own: they join the record, and the keys go.
    private static PlayerSettings CarriedOver(Preferences preferences, PlayerSettings settings)
    {
        if (!preferences.HasKey(OldSoundKey) && !preferences.HasKey(OldMusicKey)) return settings;
        if (preferences.HasKey(OldSoundKey)) settings.soundMuted = preferences.GetInt(OldSoundKey) == 1;
        if (preferences.HasKey(OldMusicKey)) settings.musicOff = preferences.GetInt(OldMusicKey) == 1;
        settings.Write(preferences);
        preferences.DeleteKey(OldSoundKey);
        preferences.DeleteKey(OldMusicKey);
        return settings;
    }

    // The value just kept aside is replaced at once, so that it is kept only once.
    private static PlayerSettings Restart(Preferences preferences)
    {
        var settings = new PlayerSettings();
        settings.Write(preferences);
        return settings;
    }

    public void Write(Preferences preferences) => preferences.SetString(DataKey, Json.ToJson(Clamped()));

    private PlayerSettings Clamped()
    {
        var settings = (PlayerSettings)MemberwiseClone();
        settings.soundVolume = Volume(soundVolume);
        settings.musicVolume = Volume(musicVolume);
        if (!settings.HasWindow) (settings.windowWidth, settings.windowHeight) = (0, 0);
        return settings;
    }

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1;
}
