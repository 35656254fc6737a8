using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The sound on/off button of the gameplay window, under the restart button, and the music's beside it.</summary>
public static class SoundButton
{
    public static MuteButton Build(Transform holder, SoundMute mute)
    {
        var (button, icon) = Switch(holder, "Sound", -50);
        var toggle = button.SceneObject.AddComponent<MuteButton>();
        toggle.button = button;
        toggle.icon = icon;
        toggle.soundOn = SoundArt.On();
        toggle.soundOff = SoundArt.Off();
        toggle.mute = mute;
        icon.sprite = mute.Muted ? toggle.soundOff : toggle.soundOn;
        return toggle;
    }

    public static MusicButton BuildMusic(Transform holder, MusicSwitch music)
    {
        // In the sound button's row, but clear of the right side where the upper scenes keep their coins.
        var (button, icon) = Switch(holder, "Music", -410);
        var toggle = button.SceneObject.AddComponent<MusicButton>();
        toggle.button = button;
        toggle.icon = icon;
        toggle.musicOn = SoundArt.MusicOn();
        toggle.musicOff = SoundArt.MusicOff();
        toggle.music = music;
        icon.sprite = music.On ? toggle.musicOn : toggle.musicOff;
        return toggle;
    }

    /// <summary>A square dark button in the top right's second row, <paramref name="x"/> from the right edge, with room for an icon.</summary>
    private static (Button Button, Image Icon) Switch(Transform holder, string name, float x)
    {
        var button = Ui.Button(name, holder, r => r.Place(new Float2(1, 1), new Float2(150, 150), new Float2(x, -230)), "", Palette.Ink);
        var icon = Ui.Node("Icon", button.Transform, r => r.Stretch(18)).AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        return (button, icon);
    }
}
