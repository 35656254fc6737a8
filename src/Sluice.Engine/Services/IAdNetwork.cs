namespace Sluice.Engine;

/// <summary>Whether the ad network's consent dialog has to be shown where the player is.</summary>
public enum ConsentDialogState { NotDetermined, Applies, DoesNotApply }

/// <summary>What the ad network reports once it is ready.</summary>
public sealed record AdNetworkConfiguration(ConsentDialogState ConsentDialogState);

/// <summary>What a rewarded ad grants.</summary>
public readonly record struct AdReward(string Label, int Amount);

/// <summary>
/// An ad-mediation network: it is given its key, initialised once, and then loads and shows one interstitial
/// and one rewarded unit, reporting every outcome through its events on the main thread.
/// </summary>
public interface IAdNetwork
{
    event Action<AdNetworkConfiguration>? SdkInitialized;

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string, int>? InterstitialFailedToDisplay;
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedLoaded;
    event Action<string, int>? RewardedLoadFailed;
    event Action<string, int>? RewardedFailedToDisplay;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedHidden;
    event Action<string, AdReward>? RewardedReceivedReward;

    void SetSdkKey(string sdkKey);
    void Initialize();
    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers);
    void SetHasUserConsent(bool hasUserConsent);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}

/// <summary>The network's terms-of-service and privacy consent dialog.</summary>
public interface IConsentDialog
{
    void SetTermsOfServiceLink(string url);
    void SetPrivacyPolicyLink(string url);
    /// <summary>Shows the dialog; <paramref name="closed"/> runs once when the player closes it.</summary>
    void Show(Action closed);
}
