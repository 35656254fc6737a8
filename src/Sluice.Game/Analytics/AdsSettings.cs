namespace Sluice.Game;

/// <summary>The ad network's settings: its key, the two unit ids, the test devices and the consent dialog's pages.</summary>
public sealed record AdsSettings
{
    public required string SdkKey { get; init; }
    public required string InterstitialAdUnitId { get; init; }
    public required string RewardedAdUnitId { get; init; }
    public required IReadOnlyList<string> TestDeviceIds { get; init; }
    public required string TermsOfServiceUrl { get; init; }
    public required string PrivacyPolicyUrl { get; init; }
    /// <summary>Seconds between two interstitials.</summary>
    public required int InterTime { get; init; }
}
