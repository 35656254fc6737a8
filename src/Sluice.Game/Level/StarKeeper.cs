using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Rates every won level against the fewest pieces its catalogue entry knows, keeps the level's best and
/// holds the last rating for the result window.
/// </summary>
public sealed class StarKeeper : Component
{
    private LevelsSetting? current;
    // The level's best before it was played this time, so that a better replay can be told apart.
    private int bestBefore;

    /// <summary>Stars of the last won level; 0 when its way was not complete or its fewest pieces are unknown.</summary>
    public int LastStars { get; private set; }

    /// <summary>What the last won level's stars were measured by, for the result window; empty when unknown.</summary>
    public string LastMeasure { get; private set; } = "";

    /// <summary>True when the last won level had stars already and this win earned more.</summary>
    public bool LastNewBest { get; private set; }

    /// <summary>The name of the level in play; empty when it has none.</summary>
    public string LevelName => current?.name ?? "";

    public void SetUpLevelHandler(LevelsSetting setting)
    {
        current = setting;
        bestBefore = LevelStars.Best(GameManager.RecordKeyInPlay);
    }

    public void WinKeptHandler(int levelIndex)
    {
        var level = LevelController.Instance?.LocalLevelController;
        int? pieces = level is null ? null : StarRating.PiecesOnTheWay(LiveBoard.Read(level).Board);
        int fewest = current?.fewestPieces ?? 0;
        LastStars = pieces is { } count ? StarRating.Stars(count, fewest) : 0;
        LastMeasure = StarRating.Measure(pieces, fewest);
        LastNewBest = bestBefore > 0 && LastStars > bestBefore;
        if (LastStars > 0) LevelStars.Record(current?.starsKey ?? PerLevelRecord.Key(levelIndex), LastStars);
    }

    protected override void Awake() => GameManager.WinKept += WinKeptHandler;

    protected override void Start()
    {
        if (LevelController.Instance is { } levels) levels.onSetUpLevel += SetUpLevelHandler;
    }

    protected override void OnDestroy()
    {
        GameManager.WinKept -= WinKeptHandler;
        if (LevelController.Instance is { } levels) levels.onSetUpLevel -= SetUpLevelHandler;
    }
}
