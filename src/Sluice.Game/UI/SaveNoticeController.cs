using System.Text;
using System.Text.RegularExpressions;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Tells the player, over every window, while progress cannot be written to disk.</summary>
public sealed class SaveNoticeController : Component
{
    public const string Prefix = "Progress is not being saved: ";

    public SceneObject? notice;
    public TextLabel? text;

    private string? shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var error = World.Preferences.SaveError;
        if (error != shown) Show(error);
    }

    private void Show(string? error)
    {
        shown = error;
        notice?.SetActive(error is not null);
        // The reason can hold long paths: it goes on lines of its own, broken to the strip's width.
        if (error is not null && text is not null) text.text = Prefix.TrimEnd() + "\n" + Wrap(error);
    }

    /// <summary>Lines of at most <see cref="LineLength"/> characters, broken after a space or, inside a long path, after a slash.</summary>
    public static string Wrap(string text)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var piece in Regex.Split(text, "(?<=[ /])"))
        {
            for (var rest = piece; rest.Length > 0; rest = rest[Math.Min(LineLength, rest.Length)..])
            {
                var part = rest[..Math.Min(LineLength, rest.Length)];
                if (line.Length > 0 && line.Length + part.TrimEnd().Length > LineLength)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                }
                line.Append(part);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString().TrimEnd());
        return string.Join("\n", lines);
    }

    /// <summary>The characters a line of the strip holds at its text size.</summary>
    public const int LineLength = 52;
}
