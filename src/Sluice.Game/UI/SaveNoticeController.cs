using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Tells the player, over every window, while progress cannot be written to disk.</summary>
public sealed class SaveNoticeController : Component
{
    public const string Prefix = "Progress is not being saved: ";

    public SceneObject? notice;
    public NoticeLayout? layout;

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
        if (error is not null) layout?.Write(lineLength => NoticeText.Wrap(Prefix.TrimEnd(), lineLength) + "\n" + NoticeText.Wrap(error, lineLength));
    }
}
