namespace Sluice.Desktop;

/// <summary>
/// The layout's labels as they stand now: read when first asked, and read again once the keyboard map has
/// changed, so that a layout switched while the game runs counts at once.
/// </summary>
internal sealed class KeyLayout(Func<IKeyLabels> read, Func<bool> changed)
{
    private IKeyLabels? labels;

    public IKeyLabels Labels => labels ??= read();

    /// <summary>Reads the labels again if the map changed; once a frame, before the keys are read.</summary>
    public void Follow()
    {
        if (changed()) labels = read();
    }

    /// <summary>The X display's layout, followed on the connection the display check left open.</summary>
    public static KeyLayout OfDisplay()
    {
        var changes = X11KeymapChanges.Open(Xlib.Kept);
        return new KeyLayout(MappedKeyLabels.OfDisplay, () => changes?.Changed() == true);
    }
}
