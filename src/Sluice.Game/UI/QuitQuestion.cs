using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The question the back key asks at the menu: quit the game, or stay (the answer the ring starts on).</summary>
public sealed class QuitQuestion : Component
{
    public SceneObject? holder;
    public Button? stay;
    public Button? quit;

    public bool Shown => holder is { ActiveSelf: true };

    public void Ask() => holder?.SetActive(true);

    public void Stay() => holder?.SetActive(false);

    protected override void Awake()
    {
        holder?.SetActive(false);
        stay?.onClick.AddListener(Stay);
        quit?.onClick.AddListener(World.Quit);
        if (holder?.GetComponent<FocusScope>() is { } scope) scope.back = Stay;
    }
}
