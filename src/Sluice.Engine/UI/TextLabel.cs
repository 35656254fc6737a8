namespace Sluice.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>A line (or lines) of text inside its rectangle; the font size is in canvas units.</summary>
public sealed class TextLabel : Graphic
{
    public string text = "";
    public float fontSize = 48;
    public bool bold;
    public TextAlignment alignment = TextAlignment.Center;

    public TextLabel() { raycastTarget = false; }
}
