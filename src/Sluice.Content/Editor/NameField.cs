namespace Sluice.Content;

/// <summary>The level's name while it is typed in place: a draft that is kept on Enter and dropped on Escape.</summary>
public sealed class NameField
{
    // Long enough for any title, short enough to stay readable in its row.
    public const int MaxLength = 40;

    public bool Active { get; private set; }
    public string Draft { get; private set; } = "";

    public void Begin(string name)
    {
        Active = true;
        Draft = name;
    }

    /// <summary>Typed characters; control characters (a tab, a newline) are not part of a name.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
            if (!char.IsControl(c) && Draft.Length < MaxLength) Draft += c;
    }

    public void Backspace()
    {
        if (Draft.Length == 0) return;
        // A surrogate pair is one character to the one who typed it.
        int cut = Draft.Length >= 2 && char.IsSurrogatePair(Draft[^2], Draft[^1]) ? 2 : 1;
        Draft = Draft[..^cut];
    }

    /// <summary>Ends the typing and hands back the draft.</summary>
    public string End()
    {
        Active = false;
        return Draft;
    }
}
