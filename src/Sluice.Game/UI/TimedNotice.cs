using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A line over every window for a few seconds: what came of a pasted level code.</summary>
public sealed class TimedNotice : Component
{
    public SceneObject? notice;
    public TextLabel? text;
    public float seconds = 4;

    private float left;

    public string Shown => left > 0 && text is not null ? text.text : "";

    public void Show(string message)
    {
        left = seconds;
        if (text is not null) text.text = message;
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
