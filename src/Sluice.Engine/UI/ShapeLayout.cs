namespace Sluice.Engine;

/// <summary>
/// A UI rectangle placed one way while the screen is taller than wide and another way while it is wider than
/// tall. <see cref="Follow"/> lays every such rectangle under a root anew when the screen turns from one shape
/// to the other.
/// </summary>
public sealed class ShapeLayout : Component
{
    public Action<UiRect>? tall;
    public Action<UiRect>? wide;
    private bool? placedWide;

    /// <summary>Whether the screen is wider than it is tall.</summary>
    public static bool IsWide(ScreenInfo screen) => screen.Width > screen.Height;

    /// <summary>Adds the two placements to a rectangle and places it for the screen as it is now.</summary>
    public static void Add(UiRect rect, Action<UiRect> tall, Action<UiRect> wide)
    {
        var layout = rect.SceneObject.AddComponent<ShapeLayout>();
        layout.tall = tall;
        layout.wide = wide;
        layout.Place(IsWide(rect.World.Screen));
    }

    /// <summary>Places every shaped rectangle under <paramref name="root"/>, inactive ones too, for the screen's shape now.</summary>
    public static void Follow(SceneObject root, List<ShapeLayout> scratch)
    {
        bool isWide = IsWide(root.World.Screen);
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var layout in scratch) layout.Place(isWide);
    }

    private void Place(bool isWide)
    {
        if (placedWide == isWide || SceneObject.GetComponent<UiRect>() is not { } rect) return;
        placedWide = isWide;
        (isWide ? wide : tall)?.Invoke(rect);
    }
}
