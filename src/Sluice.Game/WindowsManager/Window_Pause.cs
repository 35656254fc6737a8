using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The pause card, shown over whatever is showing: a column of rows, each a button whose caption is written
/// afresh every frame the card shows, so a row reads as its setting stands, whichever key or button changed it.
/// </summary>
public sealed class Window_Pause : IWindow
{
    public List<PauseRow> rows = new();

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    public void Resume() => WindowManager.Instance!.Hide(Windows.Pause);

    public void OpenLevels() => WindowManager.Instance!.Show(Windows.Levels, additive: true);

    public void Refresh()
    {
        foreach (var row in rows) row.Refresh();
    }

    protected override void Awake()
    {
        foreach (var row in rows) row.button?.onClick.AddListener(Refresh);
    }

    protected override void Update()
    {
        if (state == WindowStates.Enabled) Refresh();
    }
}

/// <summary>One row of the pause card: its button and the caption it shows.</summary>
public sealed class PauseRow
{
    public Button? button;
    public TextLabel? label;
    public Func<string>? caption;

    public void Refresh()
    {
        if (label is null || caption is null) return;
        var text = caption();
        if (label.text != text) label.text = text;
    }
}
