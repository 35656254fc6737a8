using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A few lines over every window and card for a few seconds: what came of a pasted or copied level code.</summary>
public sealed class TimedNotice : Component
{
    public SceneObject? notice;
    public NoticeLayout? layout;
    public float seconds = 4;
    /// <summary>The lines the strip holds; a longer message is cut at the last.</summary>
    public int lines = 3;

    private float left;
    private string message = "";

    /// <summary>The message on show, as it was given; empty once it is gone.</summary>
    public string Shown => left > 0 ? message : "";

    public void Show(string message)
    {
        left = seconds;
        this.message = message;
        layout?.Write(lineLength => NoticeText.Fit(message, lines, lineLength));
        notice?.SetActive(true);
    }

    protected override void Start() => notice?.SetActive(false);

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Clock.DeltaTime;
        if (left <= 0) notice?.SetActive(false);
    }
}
