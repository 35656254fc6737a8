using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The game's own places for ads, shown through the scene's ads bridge. Without one (ads switched off) or
/// without an ad ready, the game goes on at once: a player is never kept waiting for an ad.
/// </summary>
public static class AdPlacement
{
    /// <summary>A new player's first levels play without interstitials.</summary>
    public const int FirstInterstitialLevel = 10;
    /// <summary>Seconds of play (the pause holds them) from one interstitial to the next at the least.</summary>
    public const float InterstitialGap = 300;

    // Game time of the last interstitial shown in this world; none yet.
    private static readonly PerWorld<float?> lastInterstitial = new();

    /// <summary>
    /// Shows an interstitial when one is allowed and loaded and runs <paramref name="next"/> once it is closed; else runs it now.
    /// Besides the ads bridge's cooldown, the game keeps its own pace: none before the stored level reaches
    /// <see cref="FirstInterstitialLevel"/> and none within <see cref="InterstitialGap"/> of play of the last.
    /// </summary>
    public static void Interstitial(Action next)
    {
        var network = AdsEvents.Instance?.adNetwork;
        if (network is null || !AdsEvents.canShow || !PlayerToleratesOne() || !network.IsInterstitialReady(AdsEvents.interstitialAdUnitId))
        {
            next();
            return;
        }
        AdsEvents.canShow = false;
        lastInterstitial.Value = World.Current!.Clock.Time;
        void Done()
        {
            AdsEvents.InterstialDismissed -= Done;
            network.InterstitialFailedToDisplay -= Failed;
            next();
        }
        void Failed(string adUnitId, int errorCode) => Done();
        AdsEvents.InterstialDismissed += Done;
        network.InterstitialFailedToDisplay += Failed;
        network.ShowInterstitial(AdsEvents.interstitialAdUnitId);
    }

    private static bool PlayerToleratesOne() =>
        PlayerStatistics.Level >= FirstInterstitialLevel
        && (lastInterstitial.Value is not { } last || World.Current!.Clock.Time - last >= InterstitialGap);

    /// <summary>
    /// Offers a rewarded ad for <paramref name="placement"/>, reporting its availability, start and watch; runs
    /// <paramref name="reward"/> when the reward is granted, or at once when no ad can be shown, and
    /// <paramref name="over"/> once the ad is gone.
    /// </summary>
    public static void Rewarded(string placement, Action reward, Action over)
    {
        var network = AdsEvents.Instance?.adNetwork;
        if (network is null)
        {
            reward();
            over();
            return;
        }
        var events = EventsManager.Instance;
        string type = EventsManager.AdsType.rewarded;
        bool ready = network.IsRewardedAdReady(AdsEvents.rewardedAdUnitId);
        events.SendAdsAvaliable(type, placement, ready ? EventsManager.Available.success : EventsManager.Available.not_available, true);
        if (!ready)
        {
            reward();
            over();
            return;
        }
        void Rewarded()
        {
            AdsEvents.GetReward -= Rewarded;
            events.SendAdsWatch(type, placement, true, EventsManager.Available.success);
            reward();
        }
        void Dismissed()
        {
            AdsEvents.GetReward -= Rewarded;
            AdsEvents.RewardDismissed -= Dismissed;
            network.RewardedFailedToDisplay -= Failed;
            over();
        }
        void Failed(string adUnitId, int errorCode)
        {
            reward();
            Dismissed();
        }
        AdsEvents.GetReward += Rewarded;
        AdsEvents.RewardDismissed += Dismissed;
        network.RewardedFailedToDisplay += Failed;
        events.SendAdsStart(type, placement, true, EventsManager.Available.success);
        network.ShowRewardedAd(AdsEvents.rewardedAdUnitId);
    }
}
