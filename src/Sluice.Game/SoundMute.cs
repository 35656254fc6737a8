using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The player's mute switch: kept in the preferences, toggled by its button or the named key. A host that
/// starts muted (a command-line option) is honoured without changing what is stored.
/// </summary>
public sealed class SoundMute : Component
{
    public const string Button = "Mute";
    public const string PreferenceKey = "sound_muted";

    public bool Muted => Output.Muted;

    private AudioOutput Output => AudioOutput.For(World);

    public void Toggle()
    {
        Output.Muted = !Output.Muted;
        World.Preferences.SetInt(PreferenceKey, Output.Muted ? 1 : 0);
    }

    protected override void Awake()
    {
        if (World.Preferences.GetInt(PreferenceKey) == 1) Output.Muted = true;
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) Toggle();
    }
}
