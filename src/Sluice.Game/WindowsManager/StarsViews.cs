using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The row of stars on the result window: the last won level's stars lit, the rest dimmed.</summary>
public sealed class ResultStarsView : Component
{
    public IWindow? window;
    public StarKeeper? keeper;
    public TextLabel[] stars = Array.Empty<TextLabel>();
    /// <summary>Says what the stars were measured by, under the score line; shown only when they were.</summary>
    public TextLabel? measure;
    /// <summary>The star rule in one line.</summary>
    public TextLabel? rule;
    public Color4 earnedColor = Color4.White;
    public Color4 missingColor = Color4.White;

    public void ShowHandler(bool shown)
    {
        if (!shown) return;
        int earned = keeper?.LastStars ?? 0;
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < earned ? earnedColor : missingColor;
        string measured = GameManager.Instance?.Won == true ? keeper?.LastMeasure ?? "" : "";
        if (measure is not null) measure.text = measured;
        rule?.SceneObject.SetActive(measured.Length > 0);
    }

    protected override void Awake()
    {
        if (window is not null) window.onShow += ShowHandler;
    }

    protected override void OnDestroy()
    {
        if (window is not null) window.onShow -= ShowHandler;
    }
}

/// <summary>The stars collected so far, written each time its window is shown.</summary>
public sealed class TotalStarsView : Component
{
    public IWindow? window;
    public TextLabel? label;
    public string prefix = "★ ";

    public void ShowHandler(bool shown)
    {
        if (shown && label is not null) label.text = prefix + PlayerStatistics.TotalStars;
    }

    protected override void Awake()
    {
        if (window is not null) window.onShow += ShowHandler;
    }

    protected override void OnDestroy()
    {
        if (window is not null) window.onShow -= ShowHandler;
    }
}
