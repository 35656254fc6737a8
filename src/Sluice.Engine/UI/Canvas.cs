namespace Sluice.Engine;

/// <summary>
/// Root of a UI tree. Layout happens in canvas units on a 1080 × 1920 reference; the canvas scales so that
/// the reference fits the screen, and the longer side of the screen gains extra room.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Float2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvases draw in ascending order; later ones are on top and are hit first.</summary>
    public int sortingOrder;

    public float ScaleFactor => MathF.Min(World.Screen.Width / ReferenceResolution.x, World.Screen.Height / ReferenceResolution.y);

    /// <summary>The canvas's size in canvas units.</summary>
    public Float2 Size => new(World.Screen.Width / ScaleFactor, World.Screen.Height / ScaleFactor);

    public Rect RootRect => new(0, 0, Size.x, Size.y);

    public Float2 ScreenToCanvas(Float2 screenPixels) => screenPixels / ScaleFactor;

    public Float2 CanvasToScreen(Float2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>All active canvases of the world, back to front.</summary>
    public static List<Canvas> AllInDrawOrder(World world)
    {
        var found = new List<Canvas>();
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy) found.AddRange(root.GetComponentsInChildren<Canvas>());
        return found.OrderBy(c => c.sortingOrder).ToList();
    }
}
