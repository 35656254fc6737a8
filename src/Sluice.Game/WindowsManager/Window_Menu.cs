using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The window before a level; a click on it, or on its PLAY button, hides it and starts the level.</summary>
public sealed class Window_Menu : IWindow, ITapTarget
{
    public bool _hideByTap = true;
    public Graphic? raycastTarget;

    public override void Show()
    {
        base.Show();
        if (raycastTarget is not null) raycastTarget.raycastTarget = _hideByTap;
    }

    public override void Hide()
    {
        base.Hide();
        Log.Error("hide");
    }

    public void OnPointerClick(PointerEvent eventData) => Play();

    /// <summary>What a click on the menu does, also its PLAY button's: the menu goes and the level starts, unless it is authored to stay.</summary>
    public void Play()
    {
        if (!_hideByTap) return;
        Hide();
        GameManager.Instance!.MenuHided();
    }
}
