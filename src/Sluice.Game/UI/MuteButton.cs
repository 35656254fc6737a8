using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The gameplay window's sound button: toggles the mute switch and shows whether sound is on.</summary>
public sealed class MuteButton : Component
{
    public Button? button;
    public Image? icon;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public SoundMute? mute;

    protected override void Start() => button?.onClick.AddListener(() => mute?.Toggle());

    protected override void Update()
    {
        if (icon is not null && mute is not null) icon.sprite = mute.Muted ? soundOff : soundOn;
    }
}
