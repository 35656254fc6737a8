using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The strip of icons from which pieces are taken: one icon per kind of piece in the level's pool, made
/// afresh when a level starts, and shown only from the level's gameplay focus until the level finishes.
/// </summary>
public sealed class PipePanelController : Component
{
    [Authored] public Template? iconTemplate;
    public UiGroup? group;
    /// <summary>Handed to the icons in turn; must not be empty.</summary>
    public Sprite[] backgrounds = Array.Empty<Sprite>();

    private readonly Dictionary<CellContentType, PipeIconController> iconControllers = new();
    // A dictionary promises no order, so the order of creation is kept beside it.
    private readonly List<PipeIconController> iconOrder = new();

    public PipeIconController[] PipeIconControllers => iconOrder.ToArray();

    private static LocalLevelController? Level => LevelController.Instance?.LocalLevelController;

    public void SetGroup(bool state)
    {
        if (group is null) return;
        group.alpha = state ? 1 : 0;
        group.blocksRaycasts = state;
        group.interactable = state;
    }

    public void LevelStartedHandler(int levelIndex)
    {
        BuildIcons();
        if (Level is { } level) level.onGameplayFocus += GameplayFocusHandler;
    }

    public void GameplayFocusHandler()
    {
        if (Level is { } level) level.onGameplayFocus -= GameplayFocusHandler;
        SetGroup(true);
    }

    public void LevelFinishedHandler(bool win, int place, int levelIndex) => SetGroup(false);

    protected override void Awake()
    {
        GameManager.LevelStarted += LevelStartedHandler;
        GameManager.LevelFinished += LevelFinishedHandler;
        SetGroup(false);
    }

    protected override void OnDestroy()
    {
        GameManager.LevelStarted -= LevelStartedHandler;
        GameManager.LevelFinished -= LevelFinishedHandler;
    }

    private void BuildIcons()
    {
        foreach (var icon in iconOrder) Destroy(icon.SceneObject);
        iconControllers.Clear();
        iconOrder.Clear();
        if (Level is not { } level) return;
        int n = 0;
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();)
        {
            var content = walk.Current;
            if (content is null || content.IsDestroyed) break;
            var kind = content.CellData.Type;
            if (iconControllers.TryGetValue(kind, out var existing))
            {
                existing.Add(content);
                continue;
            }
            var made = iconTemplate!.Instantiate(Transform).GetComponent<PipeIconController>()!;
            iconControllers[kind] = made;
            iconOrder.Add(made);
            made.Init(content);
            // Without authored backgrounds an icon keeps the one of its template.
            if (backgrounds.Length > 0) made.SetSprite(backgrounds[n % backgrounds.Length]);
            n++;
        }
    }
}
