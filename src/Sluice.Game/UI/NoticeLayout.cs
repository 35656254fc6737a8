using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The strip a notice shows in, laid out for the screen's shape and again when it turns: its text broken to the
/// strip's width, and the strip as tall as the lines.
/// </summary>
public sealed class NoticeLayout : Component
{
    public UiRect? box;
    public TextLabel? text;
    /// <summary>Canvas units a line of the text takes, and what the strip adds around its lines.</summary>
    public float lineHeight = 40, padding = 36;

    private readonly List<ShapeLayout> shaped = new();
    private Func<int, string>? lines;
    private bool? laidOutWide;

    /// <summary>Shows the text made for the strip's line length, now and whenever the strip's width changes.</summary>
    public void Write(Func<int, string> linesOfLength)
    {
        lines = linesOfLength;
        Lay();
    }

    protected override void Update()
    {
        if (laidOutWide != ShapeLayout.IsWide(World.Screen)) Lay();
    }

    private void Lay()
    {
        laidOutWide = ShapeLayout.IsWide(World.Screen);
        ShapeLayout.Follow(SceneObject, shaped);
        if (lines is null || text is null || box is null) return;
        text.text = lines(NoticeText.LineLengthIn(box.sizeDelta.x));
        box.sizeDelta = new Float2(box.sizeDelta.x, text.text.Split('\n').Length * lineHeight + padding);
    }
}
