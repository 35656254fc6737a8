using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Tells the player, over every window, while progress cannot be written to disk.</summary>
public sealed class SaveNoticeController : Component
{
    public const string Prefix = "Progress is not being saved: ";

    public SceneObject? notice;
    public NoticeLayout? layout;
    /// <summary>
    /// Whether, on a screen taller than wide, the strip stands under the top bar: the board is then framed below
    /// it while it shows, so that it covers neither the bar's buttons nor a cell.
    /// </summary>
    public bool takesRoomWhenTall;
    /// <summary>Canvas units kept between the strip and what the camera frames below it.</summary>
    public float roomGap = 16;

    private string? shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var error = World.Preferences.SaveError;
        if (error != shown) Show(error);
        KeepRoom();
    }

    private void KeepRoom()
    {
        if (!takesRoomWhenTall || WindowManager.Instance?.GetWindow<Window_Gameplay>(Windows.Gameplay) is not { } window) return;
        float room = shown is not null && layout?.box is { } box && !ShapeLayout.IsWide(World.Screen) ? box.sizeDelta.y + roomGap : 0;
        if (window.upperRoom != room) window.upperRoom = room;
    }

    private void Show(string? error)
    {
        shown = error;
        notice?.SetActive(error is not null);
        // The reason can hold long paths: it goes on lines of its own, broken to the strip's width.
        if (error is not null) layout?.Write(lineLength => NoticeText.Wrap(Prefix.TrimEnd(), lineLength) + "\n" + NoticeText.Wrap(error, lineLength));
    }
}
