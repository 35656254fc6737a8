using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Keeps a strip that hangs under the top bar below the room a notice holds there: it stands that much lower
/// while the room is held, and back where it was laid out once the room is given back.
/// </summary>
public sealed class BelowTopRoom : Component
{
    private Float2 laidOut;
    private Float2? shown;

    protected override void LateUpdate()
    {
        var rect = SceneObject.GetComponent<UiRect>();
        if (rect is null) return;
        // A position other than the last one set is a new layout (the screen turned): it is the new home.
        if (rect.anchoredPosition != shown) laidOut = rect.anchoredPosition;
        float room = WindowManager.Instance?.GetWindow<Window_Gameplay>(Windows.Gameplay)?.upperRoom ?? 0;
        rect.anchoredPosition = laidOut - new Float2(0, room);
        shown = rect.anchoredPosition;
    }
}
