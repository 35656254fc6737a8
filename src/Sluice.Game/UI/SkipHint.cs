using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A small line that says a click skips the camera's flight: shown the first time the opening flight plays,
/// and the first time the win's sweep does, then never again while the game runs.
/// </summary>
public sealed class SkipHint : Component
{
    public const string Text = "click to skip";

    /// <summary>What shows the line, hidden in between.</summary>
    public SceneObject? shown;

    private bool openingSeen, sweepSeen;
    private LocalLevelController? openingOf, sweepOf;

    protected override void Update()
    {
        var level = LevelController.Instance?.LocalLevelController;
        bool opening = level is { OpeningPlaying: true }, sweep = level is { SweepPlaying: true };
        // Each kind is seen once its first flight has ended, played through or skipped.
        if (opening && !openingSeen) openingOf ??= level;
        else if (openingOf is not null) { openingSeen = true; openingOf = null; }
        if (sweep && !sweepSeen) sweepOf ??= level;
        else if (sweepOf is not null) { sweepSeen = true; sweepOf = null; }
        bool show = openingOf is not null && ReferenceEquals(openingOf, level) || sweepOf is not null && ReferenceEquals(sweepOf, level);
        if (shown is not null && shown.ActiveSelf != show) shown.SetActive(show);
    }
}
