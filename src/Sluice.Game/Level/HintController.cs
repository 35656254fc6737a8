using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The hint control of the gameplay window: while a level is in play it asks for a rewarded ad and, once the
/// reward comes, shows the next step from the board as it stands with the tutorial's finger.
/// </summary>
public sealed class HintController : Component
{
    public const string Placement = "hint";
    /// <summary>The named button (the H key) that asks for a hint as the button does.</summary>
    public const string Button = "Hint";

    public Button? button;
    public TutorialController? tutorial;
    /// <summary>Finds the next step on the live level; none when the board is finished.</summary>
    public Func<LocalLevelController, Hint?>? finder;

    private LocalLevelController? playing;
    // One rewarded ad pays for every hint of the level it was watched on.
    private LocalLevelController? paidFor;
    private bool asking;

    /// <summary>Whether a hint can be asked for now: the level has the gameplay focus and is not finished.</summary>
    public bool Available => playing is { IsDestroyed: false } && ReferenceEquals(playing, LevelController.Instance?.LocalLevelController);

    /// <summary>Asks for a hint, as the button does; keys may call it too. A second ask while the ad shows is ignored.</summary>
    public void ShowHint()
    {
        if (!Available || asking) return;
        var level = playing!;
        if (ReferenceEquals(paidFor, level))
        {
            Reveal(level);
            return;
        }
        asking = true;
        AdPlacement.Rewarded(Placement, () =>
        {
            paidFor = level;
            Reveal(level);
        }, () => asking = false);
    }

    public void LevelStartedHandler(int levelIndex)
    {
        playing = null;
        tutorial?.HideHint();
        if (LevelController.Instance?.LocalLevelController is not { } level) return;
        level.onGameplayFocus += () => playing = level;
        level.onFinishReached += () => FinishReachedHandler(level);
    }

    public void FinishReachedHandler(LocalLevelController level)
    {
        if (ReferenceEquals(playing, level)) playing = null;
        tutorial?.HideHint();
    }

    protected override void Awake()
    {
        button?.onClick.AddListener(ShowHint);
        GameManager.LevelStarted += LevelStartedHandler;
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown(Button)) ShowHint();
    }

    protected override void OnDestroy() => GameManager.LevelStarted -= LevelStartedHandler;

    private void Reveal(LocalLevelController level)
    {
        if (!ReferenceEquals(level, playing) || finder?.Invoke(level) is not { } step) return;
        tutorial?.ShowHint(step);
    }
}
