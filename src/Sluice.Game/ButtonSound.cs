using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Clicks when the button on its object is pressed.</summary>
public sealed class ButtonSound : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    private static void Click() => SoundManager.Instance?.PlaySound(GameSounds.Click, false);
}
