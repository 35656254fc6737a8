using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Base of a full-screen window: showing and hiding switch its content holder on and off.</summary>
public class IWindow : Component
{
    public event Action<bool>? onShow;

    [Authored] public SceneObject? _WindowHolder;
    public WindowStates state;
    public Windows window;

    protected override void Start()
    {
        if (state == WindowStates.Disabled) Hide();
        else Show();
    }

    public virtual void Show()
    {
        _WindowHolder?.SetActive(true);
        onShow?.Invoke(true);
    }

    public virtual void Hide()
    {
        _WindowHolder?.SetActive(false);
        onShow?.Invoke(false);
    }

    public virtual void SetUp(bool result) { }
}
