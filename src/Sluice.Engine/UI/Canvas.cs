namespace Sluice.Engine;

/// <summary>
/// Root of a UI tree. Layout happens in canvas units on a 1080 × 1920 reference; the canvas scales so that
/// the reference fits the screen, and the longer side of the screen gains extra room. A canvas inside another
/// one draws in its place in the outer canvas's hierarchy, but its graphics answer only its own raycaster,
/// which is asked before the outer one's, so that a part of the interface can be switched off for the pointer alone.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UiRect> rects = new();
    private readonly List<Graphic> graphics = new();
    private Predicate<Graphic>? isNested;

    public static readonly Float2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvases draw in ascending order; later ones are on top and are hit first.</summary>
    public int sortingOrder;

    /// <summary>This canvas and all inside it draw after the particle effects that show over the UI.</summary>
    public bool overEffects;

    /// <summary>
    /// With a camera, the canvas also stands in the world on a plane <see cref="planeDistance"/> in front of it:
    /// every UI object's transform then holds the world point under its pivot, so that world-space code can
    /// aim at UI elements. Make the canvas a child of that camera so the points move with it.
    /// </summary>
    public Camera? worldCamera;
    public float planeDistance = 10;

    public float ScaleFactor => ScaleFor(World);

    /// <summary>Every canvas of a world scales alike: the reference fitted to the screen.</summary>
    public static float ScaleFor(World world) => MathF.Min(world.Screen.Width / ReferenceResolution.x, world.Screen.Height / ReferenceResolution.y);

    /// <summary>The canvas's size in canvas units.</summary>
    public Float2 Size => new(World.Screen.Width / ScaleFactor, World.Screen.Height / ScaleFactor);

    public Rect RootRect => new(0, 0, Size.x, Size.y);

    /// <summary>The outermost canvas that holds this one (itself when it is not nested).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } outer) root = outer;
            return root;
        }
    }

    /// <summary>The active graphics that belong to this canvas and not to a canvas nested in it, back to front.</summary>
    public List<Graphic> OwnGraphics()
    {
        var graphics = new List<Graphic>();
        OwnGraphics(graphics);
        return graphics;
    }

    /// <summary>Fills a list the caller keeps with <see cref="OwnGraphics()"/>.</summary>
    public void OwnGraphics(List<Graphic> results)
    {
        SceneObject.GetComponentsInChildren(results);
        results.RemoveAll(isNested ??= IsNested);
    }

    private bool IsNested(Graphic graphic) => !ReferenceEquals(graphic.SceneObject.GetComponentInParent<Canvas>(), this);

    public Float2 ScreenToCanvas(Float2 screenPixels) => screenPixels / ScaleFactor;

    public Float2 CanvasToScreen(Float2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The world point under a canvas point, on the canvas's plane in front of its camera.</summary>
    public Float3 CanvasToWorld(Float2 canvasPoint)
    {
        var camera = worldCamera ?? throw new InvalidOperationException($"{SceneObject.Name}: the canvas has no camera.");
        var size = Size;
        float halfHeight = planeDistance * MathF.Tan(camera.fieldOfView * 0.5f * FloatMath.Deg2Rad);
        float unit = 2 * halfHeight / size.y;
        var local = new Float3((canvasPoint.x - size.x / 2) * unit, (canvasPoint.y - size.y / 2) * unit, planeDistance);
        return camera.Transform.TransformPoint(local);
    }

    protected internal override void Start() => PlaceInWorld();

    protected internal override void LateUpdate()
    {
        PlaceInWorld();
        Cull();
    }

    /// <summary>Marks every graphic of the canvas that lies wholly outside it.</summary>
    public void Cull()
    {
        var bounds = RootRect;
        SceneObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
            graphic.SetCulled(!bounds.Overlaps(graphic.UiRect.WorldRect));
    }

    /// <summary>Moves each UI object's transform onto the world point under its pivot.</summary>
    public void PlaceInWorld()
    {
        if (worldCamera is null) return;
        SceneObject.GetComponentsInChildren(rects, includeInactive: true);
        foreach (var rect in rects) rect.Transform.Position = CanvasToWorld(rect.PivotPosition);
    }

    /// <summary>All active outermost canvases of the world, back to front; nested ones draw within them.</summary>
    public static List<Canvas> AllInDrawOrder(World world)
    {
        var found = new List<Canvas>();
        AllInDrawOrder(world, found);
        return found;
    }

    /// <summary>Fills a list the caller keeps with <see cref="AllInDrawOrder(World)"/>.</summary>
    public static void AllInDrawOrder(World world, List<Canvas> results)
    {
        results.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) roots[i].CollectInChildren(results, includeInactive: false);
        results.RemoveAll(static c => !ReferenceEquals(c.RootCanvas, c));
        // a stable sort keeps hierarchy order among equal sorting orders
        for (int i = 1; i < results.Count; i++)
        {
            var canvas = results[i];
            int j = i - 1;
            for (; j >= 0 && results[j].sortingOrder > canvas.sortingOrder; j--) results[j + 1] = results[j];
            results[j + 1] = canvas;
        }
    }
}
