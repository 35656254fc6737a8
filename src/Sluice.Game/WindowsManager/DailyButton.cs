using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The menu's button for the day's level: it names the days in a row won so far and, clicked, leaves the menu
/// and plays the day's level.
/// </summary>
public sealed class DailyButton : Component
{
    public const string Caption = "DAILY LEVEL";
    public const string ReadyCaption = "TODAY'S LEVEL: CLICK TO PLAY";

    public IWindow? window;
    public Button? button;
    public TextLabel? label;
    /// <summary>The day's level for a date; set by the scene.</summary>
    public Func<DateOnly, LevelsSetting>? dailyLevel;

    private DateOnly Today => DateOnly.FromDateTime(Clock.Now);

    public void ShowHandler(bool shown)
    {
        if (!shown || label is null) return;
        bool ready = GameManager.Instance?.oneOffLevel?.starsKey == DailyLevel.Key(Today);
        int days = DailyStreak.DaysInARow(Today) is > 0 and var won ? won : DailyStreak.DaysInARow(Today.AddDays(-1));
        label.text = ready ? ReadyCaption : days > 0 ? $"{Caption} · {days} {(days == 1 ? "DAY" : "DAYS")} IN A ROW" : Caption;
    }

    public void ClickHandler()
    {
        if (dailyLevel is null || GameManager.Instance is not { } game) return;
        // As the menu's own click: its content goes, and the level it stood over gives way to the day's.
        window?.Hide();
        game.PlayOneOff(dailyLevel(Today), startNow: true);
    }

    protected override void Awake()
    {
        if (window is not null) window.onShow += ShowHandler;
        button?.onClick.AddListener(ClickHandler);
    }

    protected override void OnDestroy()
    {
        if (window is not null) window.onShow -= ShowHandler;
    }
}
