/*
 * Passes the ad network's callbacks on to the game through static events and flags that are stored
 * per world. Awake resets that state and takes the unit ids, Start subscribes to the network and
 * initializes it, and the initialized callback attaches the ad handlers and requests the first
 * loads. After that, a closed or failed ad leads to the next load request. AdPlacement clears
 * canShow when it shows an interstitial, and the AddCoolDown routine raises it again.
 */
using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The bridge to the ad network: starts it, asks for consent once, keeps one interstitial and one rewarded ad
/// loaded with retries that back off, and runs the cooldown that says when an interstitial may show.
/// </summary>
public sealed class AdsEvents : Component
{
    // The run's ad state, one value per world, kept together; a new scene starts it afresh in Awake.
    private static readonly PerWorld<Action> interstialDismissed = new(() => delegate { });
    private static readonly PerWorld<Action> getReward = new(() => delegate { });
    private static readonly PerWorld<Action> rewardDismissed = new(() => delegate { });
    private static readonly PerWorld<string> interstitialUnit = new(() => "");
    private static readonly PerWorld<string> rewardedUnit = new(() => "");
    private static readonly PerWorld<bool> mayShow = new();
    private static readonly PerWorld<int> stopwatchSeconds = new();
    private static readonly PerWorld<AdsEvents?> instance = new();

    /// <summary>
    /// Preference key for the consent answer: 1 once the dialog has been closed, while 0 or a
    /// missing entry counts as not yet accepted.
    /// </summary>
    public const string _accepted = "accepted";

    /// <summary>
    /// Subtracting the last handler from a delegate gives null. The do-nothing handler set at
    /// creation and in Awake stays in the list, so the events can be raised without a null check.
    /// </summary>
    public static event Action InterstialDismissed { add => interstialDismissed.Value += value; remove => interstialDismissed.Value = (interstialDismissed.Value - value)!; }
    public static event Action GetReward { add => getReward.Value += value; remove => getReward.Value = (getReward.Value - value)!; }
    public static event Action RewardDismissed { add => rewardDismissed.Value += value; remove => rewardDismissed.Value = (rewardDismissed.Value - value)!; }
    public static string interstitialAdUnitId { get => interstitialUnit.Value; set => interstitialUnit.Value = value; }
    public static string rewardedAdUnitId { get => rewardedUnit.Value; set => rewardedUnit.Value = value; }
    /// <summary>
    /// Clearing this does more than block the next interstitial: AddCoolDown waits for it to be
    /// false before it counts down.
    /// </summary>
    public static bool canShow { get => mayShow.Value; set => mayShow.Value = value; }
    public static int time { get => stopwatchSeconds.Value; set => stopwatchSeconds.Value = value; }

    /// <summary>
    /// Interstitial loads failed in a row; it sets the wait before the next try and returns to 0 on
    /// a successful load.
    /// </summary>
    public int retryAttempt;
    /// <summary>
    /// Seconds of cooldown, read again at the start of each round of AddCoolDown.
    /// </summary>
    public int InterTime;
    public int retryAttemptR;
    public float timer;
    public Routine? routineTimer;

    [Authored] public IAdNetwork? adNetwork;
    [Authored] public AdsSettings? settings;
    /// <summary>Makes the consent dialog when the network asks for one.</summary>
    public Func<IConsentDialog>? termsOfServiceDialog;

    /// <summary>
    /// Only valid once adNetwork is known to be set; Start, OnDestroy and OnApplicationQuit check
    /// it first, and the callbacks are attached only after Start's check.
    /// </summary>
    private IAdNetwork Network => adNetwork!;

    public static AdsEvents? Instance
    {
        get
        {
            // A reference into the world's slot, so assigning to it also updates the cache. The
            // search runs again when the slot is empty or its component has been destroyed, and
            // the result is null when the world has none.
            ref var found = ref instance.Value;
            if (found is null || found.IsDestroyed) found = Find();
            return found;
        }
    }

    protected override void Awake()
    {
        // Replacing the delegates drops handlers left from an earlier scene, which would otherwise
        // run on this scene's ads.
        interstialDismissed.Value = delegate { };
        getReward.Value = delegate { };
        rewardDismissed.Value = delegate { };
        // Starting at false makes a new scene wait out one full cooldown before its first
        // interstitial.
        canShow = false;
        time = 0;
        if (settings is null) return;
        interstitialAdUnitId = settings.InterstitialAdUnitId;
        rewardedAdUnitId = settings.RewardedAdUnitId;
    }

    // Without its network or settings (the build names the gap) no ad work begins.
    protected override void Start()
    {
        if (adNetwork is null || settings is null) return;
        // Both handlers are attached before Initialize, so a network that answers during that call
        // still reaches them.
        Network.SdkInitialized += AdHubCallbacks_OnSdkInitializedEvent;
        Network.SdkInitialized += ConsentCheck;
        Network.SetSdkKey(settings!.SdkKey);
        Network.Initialize();
        StartRoutine(AddCoolDown());
    }

    protected override void OnDestroy()
    {
        // The ad handlers are attached only after initialization, so some of these may never have
        // been added; removing an absent handler from an ordinary event does nothing.
        if (adNetwork is null) return;
        Network.SdkInitialized -= AdHubCallbacks_OnSdkInitializedEvent;
        Network.SdkInitialized -= ConsentCheck;
        Network.InterstitialLoaded -= OnInterstitialLoadedEvent;
        Network.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        Network.InterstitialFailedToDisplay -= InterstitialFailedToDisplayEvent;
        Network.InterstitialHidden -= OnInterstitialDismissedEvent;
        Network.RewardedLoaded -= OnRewardedAdLoadedEvent;
        Network.RewardedLoadFailed -= OnRewardedAdFailedEvent;
        Network.RewardedFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
        Network.RewardedDisplayed -= OnRewardedAdDisplayedEvent;
        Network.RewardedClicked -= OnRewardedAdClickedEvent;
        Network.RewardedHidden -= OnRewardedAdDismissedEvent;
        Network.RewardedReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    protected override void OnApplicationQuit()
    {
        // A player who has not accepted by the time the game quits is reported to the network as
        // not consenting.
        if (adNetwork is not null && World.Preferences.GetInt(_accepted, 0) == 0) Network.SetHasUserConsent(false);
    }

    public void AdHubCallbacks_OnSdkInitializedEvent(AdNetworkConfiguration configuration)
    {
        foreach (var device in settings!.TestDeviceIds) Network.SetTestDeviceAdvertisingIdentifiers(new[] { device });
        InitializeInterstitialAds();
        InitializeRewardedAds();
        StartRoutine(LoadRW());
    }

    public void InitializeInterstitialAds()
    {
        // Handlers go on before the load request so that a quick answer is not missed. A second
        // call would attach them twice and double each reaction.
        Network.InterstitialLoaded += OnInterstitialLoadedEvent;
        Network.InterstitialLoadFailed += OnInterstitialFailedEvent;
        Network.InterstitialFailedToDisplay += InterstitialFailedToDisplayEvent;
        Network.InterstitialHidden += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        Network.RewardedLoaded += OnRewardedAdLoadedEvent;
        Network.RewardedLoadFailed += OnRewardedAdFailedEvent;
        Network.RewardedFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
        Network.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        Network.RewardedClicked += OnRewardedAdClickedEvent;
        Network.RewardedHidden += OnRewardedAdDismissedEvent;
        Network.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void LoadInterstitial() => Network.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => Network.LoadRewardedAd(rewardedAdUnitId);

    public void TermsOfServiceDialogClosed()
    {
        World.Preferences.SetInt(_accepted, 1);
        Network.SetHasUserConsent(true);
    }

    public void OnInterstitialLoadedEvent(string adUnitId) => retryAttempt = 0;

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        retryAttempt++;
        // The counter is raised first, so the first failure waits 2 seconds, not 1.
        Invoke(LoadInterstitial, BackOff(retryAttempt));
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => LoadInterstitial();

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        // Listeners run before the next load is requested. One may remove itself while it runs, as
        // AdPlacement does, because the delegate being invoked does not change.
        interstialDismissed.Value();
        LoadInterstitial();
    }

    public void OnRewardedAdLoadedEvent(string adUnitId) => retryAttemptR = 0;

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        retryAttemptR++;
        Invoke(LoadRewardedAd, BackOff(retryAttemptR));
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) => LoadRewardedAd();

    public void OnRewardedAdDisplayedEvent(string adUnitId) { }

    public void OnRewardedAdClickedEvent(string adUnitId) { }

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        rewardDismissed.Value();
        LoadRewardedAd();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward) => getReward.Value();

    public void StartTimerRoutine()
    {
        // Stops the running routine first; two at once would both add to the same timer and count
        // double.
        if (routineTimer is { IsRunning: true })
        {
            StopRoutine(routineTimer);
            routineTimer = null;
        }
        routineTimer = StartRoutine(StartTimer());
    }

    public void EndTimer()
    {
        StopRoutine(routineTimer);
        routineTimer = null;
        // The value has to be taken before the timer is zeroed on the next line.
        time = (int)(timer % 60);
        timer = 0;
    }

    private void ConsentCheck(AdNetworkConfiguration configuration)
    {
        // Any other state leads to the dialog, unless an earlier run stored an acceptance.
        if (configuration.ConsentDialogState == ConsentDialogState.DoesNotApply) return;
        if (World.Preferences.GetInt(_accepted, 0) != 0) return;
        var dialog = termsOfServiceDialog!();
        dialog.SetTermsOfServiceLink(settings!.TermsOfServiceUrl);
        dialog.SetPrivacyPolicyLink(settings.PrivacyPolicyUrl);
        // Acceptance is stored by the close callback, so a dialog still open when the game ends is
        // shown again next time.
        dialog.Show(TermsOfServiceDialogClosed);
    }

    /// <summary>
    /// Seconds to wait after a number of failures in a row: 1 gives 2, 3 gives 8, and 6 or more
    /// stays at 64.
    /// </summary>
    private static float BackOff(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    private IEnumerator LoadRW()
    {
        var wait = new SecondsDelay(10);
        while (true)
        {
            // Checks every 10 seconds alongside the back-off retries, so a missing rewarded ad may
            // be requested before its longer wait is over.
            if (!Network.IsRewardedAdReady(rewardedAdUnitId)) LoadRewardedAd();
            yield return wait;
        }
    }

    private IEnumerator AddCoolDown()
    {
        var notShowing = new ConditionWait(() => !canShow);
        while (true)
        {
            yield return notShowing;
            yield return new SecondsDelay(InterTime);
            // At level 1 or below the flag stays false, so the wait above passes at once and the
            // level is tested again after another InterTime seconds.
            canShow = PlayerStatistics.Level > 1;
        }
    }

    private IEnumerator StartTimer()
    {
        timer = 0;
        // Counts the frame in which the routine starts; the loop adds the later frames.
        timer += Clock.DeltaTime;
        while (true)
        {
            yield return null;
            timer += Clock.DeltaTime;
        }
    }

    private static AdsEvents? Find()
    {
        // Inactive objects are searched too, so a disabled bridge is still found. With no current
        // world the list is empty and the result is null.
        foreach (var root in World.Current?.Roots ?? Array.Empty<SceneObject>())
            if (root.GetComponentInChildren<AdsEvents>(includeInactive: true) is { } found) return found;
        return null;
    }
}
