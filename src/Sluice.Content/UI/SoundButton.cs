using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The sound on/off button of the gameplay window, beside the undo button.</summary>
public static class SoundButton
{
    public static MuteButton Build(Transform holder, SoundMute mute)
    {
        var button = Ui.Button("Sound", holder, Hud.Right(1, 1), "", Palette.Ink);
        var icon = Ui.Node("Icon", button.Transform, r => r.Stretch(18)).AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var toggle = button.SceneObject.AddComponent<MuteButton>();
        toggle.button = button;
        toggle.icon = icon;
        toggle.soundOn = SoundArt.On();
        toggle.soundOff = SoundArt.Off();
        toggle.mute = mute;
        icon.sprite = mute.Muted ? toggle.soundOff : toggle.soundOn;
        return toggle;
    }
}
