/*
 * Drives LocalAdNetwork through loading, showing, rewarding and initialising, and checks the
 * events it raises. Time moves only through Tick, so a test calls a load, ticks past its delay and
 * then looks at readiness or shows the ad. Handlers are attached before the first call so that no
 * event is missed.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class LocalAdNetworkTests
{
    private const float Dt = 0.1f;

    /// <summary>Loads and fails the interstitial <paramref name="loads"/> times and returns which ones filled.</summary>
    private static bool[] Fills(LocalAdNetworkSettings settings, int loads)
    {
        var network = new LocalAdNetwork(settings);
        var filled = new List<bool>();
        network.InterstitialLoaded += _ => filled.Add(true);
        network.InterstitialLoadFailed += (_, _) => filled.Add(false);
        for (int i = 0; i < loads; i++)
        {
            network.LoadInterstitial("unit");
            // Ticks a little past the load delay, so the load has ended, filled or not, before
            // readiness is asked.
            for (float t = 0; t < settings.LoadSeconds + Dt; t += Dt) network.Tick(Dt);
            if (network.IsInterstitialReady("unit"))
            {
                // Showing and closing uses up a filled ad, so the next round begins with a new
                // load.
                network.ShowInterstitial("unit");
                network.Close();
            }
        }
        return filled.ToArray();
    }

    [Fact]
    public void LoadsFillByTheSeedAndTheFillRateAndRepeatExactly()
    {
        var settings = new LocalAdNetworkSettings { FillRate = 0.5, Seed = 7 };
        var first = Fills(settings, 40);
        Assert.Equal(40, first.Length);
        // Each call to Fills builds a new network, so the same seed starts its sequence again from
        // the beginning.
        Assert.Equal(first, Fills(settings, 40));
        Assert.NotEqual(first, Fills(settings with { Seed = 8 }, 40));
        // Half of 40 is 20; the wide range allows for chance and still rules out a rate that is
        // ignored.
        Assert.InRange(first.Count(f => f), 10, 30);
        Assert.All(Fills(settings with { FillRate = 0 }, 10), Assert.False);
        Assert.All(Fills(settings with { FillRate = 1 }, 10), Assert.True);
    }

    [Fact]
    public void ALoadEndsAfterItsDelayAndASecondLoadMeanwhileIsIgnored()
    {
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadSeconds = 0.5f });
        int loaded = 0;
        network.RewardedLoaded += _ => loaded++;
        network.LoadRewardedAd("unit");
        network.Tick(0.3f);
        // This second request comes 0.3 seconds into a delay of 0.5. If it restarted the delay,
        // the ad would not be ready at 0.6; if it were queued, the long tick at the end would
        // count a second load.
        network.LoadRewardedAd("unit");
        Assert.False(network.IsRewardedAdReady("unit"));
        network.Tick(0.3f);
        Assert.True(network.IsRewardedAdReady("unit"));
        network.Tick(1f);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void ARewardedAdIsPresentedThenRewardsThenHides()
    {
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadSeconds = 0 });
        var order = new List<string>();
        network.Presenting += (format, unit) => order.Add($"present {format} {unit}");
        network.RewardedDisplayed += unit => order.Add("displayed");
        network.RewardedReceivedReward += (unit, reward) => order.Add($"reward {reward.Amount}");
        network.RewardedHidden += unit => order.Add("hidden " + unit);
        network.RewardedFailedToDisplay += (unit, code) => order.Add("failed");

        // Shown before anything was loaded, which must raise the failure event and present
        // nothing. The same call after the load and a tick succeeds.
        network.ShowRewardedAd("r");
        network.LoadRewardedAd("r");
        network.Tick(Dt);
        network.ShowRewardedAd("r");
        Assert.Equal(AdFormat.Rewarded, network.Showing);
        // The reward is granted while the ad is showing, and so is reported ahead of the hidden
        // event that Close raises. Closing also uses the ad up, so it is no longer ready.
        network.GrantReward();
        network.Close();

        Assert.Equal(new[] { "failed", "present Rewarded r", "displayed", "reward 1", "hidden r" }, order);
        Assert.Null(network.Showing);
        Assert.False(network.IsRewardedAdReady("r"));
    }

    /// <summary>
    /// Two calls to Initialize and a tick must leave a single event, and it carries the consent
    /// state from the settings.
    /// </summary>
    [Fact]
    public void TheNetworkIsInitialisedOnceWithItsConsentState()
    {
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { ConsentDialogState = ConsentDialogState.DoesNotApply });
        var states = new List<ConsentDialogState>();
        network.SdkInitialized += c => states.Add(c.ConsentDialogState);
        network.Initialize();
        network.Initialize();
        network.Tick(1);
        Assert.Equal(new[] { ConsentDialogState.DoesNotApply }, states);
    }
}
