using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Draws the local network's ads as full-window cards: the interstitial is a house card whose close button
/// comes after a few seconds; the rewarded one counts down, grants its reward, then offers to close. The close
/// button is the card's one item of the focus, so the confirm key presses it once it shows.
/// </summary>
public sealed class AdCard : Component
{
    public LocalAdNetwork? network;
    public SceneObject? holder;
    public SceneObject? interstitialHolder;
    public SceneObject? rewardedHolder;
    public TextLabel? countdownText;
    public Button? closeButton;
    public float closeDelay = 3;
    public float rewardSeconds = 5;

    private AdFormat? showing;
    private float elapsed;
    private bool rewarded;

    public AdFormat? Showing => showing;

    // One card per world; the keys of the game below it wait while it shows.
    private static readonly PerWorld<AdCard?> shown = new();

    /// <summary>The ad card showing in the running world, if one is.</summary>
    public static AdCard? Current => shown.Value is { showing: not null } card ? card : null;

    public static bool IsShowing => Current is not null;
    public bool CanClose => closeButton is { SceneObject.ActiveSelf: true };

    public void PresentingHandler(AdFormat format, string adUnitId)
    {
        showing = format;
        shown.Value = this;
        elapsed = 0;
        rewarded = false;
        holder?.SetActive(true);
        interstitialHolder?.SetActive(format == AdFormat.Interstitial);
        rewardedHolder?.SetActive(format == AdFormat.Rewarded);
        closeButton?.SceneObject.SetActive(false);
        ShowCountdown();
    }

    public void Close()
    {
        if (showing is null || !CanClose) return;
        showing = null;
        holder?.SetActive(false);
        network?.Close();
    }

    protected override void Awake()
    {
        holder?.SetActive(false);
        if (network is not null) network.Presenting += PresentingHandler;
        closeButton?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        if (network is not null) network.Presenting -= PresentingHandler;
    }

    protected override void Update()
    {
        if (showing is not { } format) return;
        elapsed += Clock.DeltaTime;
        if (format == AdFormat.Interstitial)
        {
            if (elapsed >= closeDelay) closeButton?.SceneObject.SetActive(true);
            return;
        }
        if (!rewarded && elapsed >= rewardSeconds)
        {
            rewarded = true;
            network?.GrantReward();
            closeButton?.SceneObject.SetActive(true);
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (countdownText is null) return;
        countdownText.text = rewarded ? "Hint unlocked!" : "Reward in " + (int)MathF.Ceiling(MathF.Max(0, rewardSeconds - elapsed));
    }
}
