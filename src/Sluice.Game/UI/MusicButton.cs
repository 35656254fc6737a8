using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The gameplay window's music button, beside the sound button: toggles the music and shows whether it plays.</summary>
public sealed class MusicButton : Component
{
    public Button? button;
    public Image? icon;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public MusicSwitch? music;

    protected override void Start() => button?.onClick.AddListener(() => music?.Toggle());

    protected override void Update()
    {
        if (icon is not null && music is not null) icon.sprite = music.On ? musicOn : musicOff;
    }
}
