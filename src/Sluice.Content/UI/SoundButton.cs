using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The sound on/off button of the gameplay window, beside the undo button, and the music's beside it.</summary>
public static class SoundButton
{
    public static MuteButton Build(Transform holder, SoundMute mute)
    {
        var (button, icon) = Switch(holder, "Sound", 1);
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
        var (button, icon) = Switch(holder, "Music", 2);
        var toggle = button.SceneObject.AddComponent<MusicButton>();
        toggle.button = button;
        toggle.icon = icon;
        toggle.musicOn = SoundArt.MusicOn();
        toggle.musicOff = SoundArt.MusicOff();
        toggle.music = music;
        icon.sprite = music.On ? toggle.musicOn : toggle.musicOff;
        return toggle;
    }

    /// <summary>A dark button in the top bar's second row, in the slot <paramref name="fromRight"/> from the right, with room for an icon.</summary>
    private static (Button Button, Image Icon) Switch(Transform holder, string name, int fromRight)
    {
        var button = Ui.Button(name, holder, Hud.Right(1, fromRight), "", Palette.Ink);
        var icon = Ui.Node("Icon", button.Transform, r => r.Stretch(18)).AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        return (button, icon);
    }
}
