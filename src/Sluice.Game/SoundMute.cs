using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The player's mute switch: kept in the settings, toggled by its button or the named key, and followed when the
/// settings change it. A host that starts muted (a command-line option) is honoured without changing what is
/// stored, until the player turns the sound on.
/// </summary>
public sealed class SoundMute : Component
{
    public const string Button = "Mute";

    private bool followed;

    public bool Muted => Output.Muted;

    private AudioOutput Output => AudioOutput.For(World);

    private PlayerSettings Settings => PlayerSettings.Of(World);

    /// <summary>Turns the sound as it is now over, muted by the host or not, and keeps that.</summary>
    public void Toggle()
    {
        Output.Muted = !Output.Muted;
        Settings.soundMuted = followed = Output.Muted;
        Settings.Keep(World);
    }

    protected override void Awake()
    {
        followed = Settings.soundMuted;
        if (followed) Output.Muted = true;
        Settings.Changed += SettingsChangedHandler;
    }

    protected override void OnDestroy() => Settings.Changed -= SettingsChangedHandler;

    private void SettingsChangedHandler(PlayerSettings settings)
    {
        // Only a change of the switch itself: another setting's change leaves a host's mute alone.
        if (settings.soundMuted == followed) return;
        followed = settings.soundMuted;
        Output.Muted = followed;
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) Toggle();
    }
}
