namespace Sluice.Engine;

/// <summary>
/// The graphics of every canvas in the order they draw, split where the effects that show over the UI come
/// in: a canvas marked <see cref="Canvas.overEffects"/> draws, with all inside it, after those effects, so a
/// card that pauses the game is never hidden by a win's shower.
/// </summary>
public sealed class UiLayers
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();

    /// <summary>What draws before the effects over the UI, back to front.</summary>
    public List<Graphic> UnderEffects { get; } = new();

    /// <summary>What draws after them, back to front.</summary>
    public List<Graphic> OverEffects { get; } = new();

    public void Collect(World world)
    {
        UnderEffects.Clear();
        OverEffects.Clear();
        Canvas.AllInDrawOrder(world, canvases);
        foreach (var canvas in canvases)
        {
            canvas.SceneObject.GetComponentsInChildren(graphics);
            foreach (var graphic in graphics) (IsOverEffects(graphic) ? OverEffects : UnderEffects).Add(graphic);
        }
    }

    private static bool IsOverEffects(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { overEffects: true }) return true;
        return false;
    }
}
