/*
 * Tests AdsEvents against a LocalAdNetwork: retry delays after failed loads, the cooldown before
 * an interstitial may be shown, the consent dialog, SDK start-up and the play timer. Fixture
 * builds the world, network and component, records every network call with the game time at which
 * it came, and works out retry delays from that record. Time moves only through world steps, so
 * minutes of waiting take no real time. Some results, such as AdsEvents.canShow, are static and
 * thus shared by the tests, which xUnit runs one after another within a class.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class AdsEventsTests
{
    private const float FrameTime = 0.05f;

    /// <summary>AdsEvents on the local network in a bare world, stepped at a fixed frame time; the network's calls are stamped with game time.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly BareWorld Run;
        public readonly LocalAdNetwork Network;
        public readonly AdsEvents Ads;
        public readonly List<string> Dialogs = new();
        private readonly List<(float Time, string Message)> calls = new();

        /// <summary>
        /// By default no load is ever filled, so a plain Fixture shows the retry behaviour; tests
        /// that need an ad pass a fill rate of 1.
        /// </summary>
        public Fixture(double fillRate = 0, int? storedLevel = null, int? accepted = null,
            ConsentDialogState consent = ConsentDialogState.Applies, int interTime = 30)
        {
            Run = new BareWorld();
            // Stored level and consent go in before the component is built, so that they are there
            // when it starts.
            if (storedLevel is { } level) Run.World.Preferences.SetString(PlayerStatistics.DataKey, "{\"level\":" + level + "}");
            if (accepted is { } stored) Run.World.Preferences.SetInt(AdsEvents._accepted, stored);
            Network = LocalAdNetwork.Attach(Run.World, new LocalAdNetworkSettings { FillRate = fillRate, LoadSeconds = 0, ConsentDialogState = consent });
            // Subscribed before the component exists, so that its very first load is recorded too.
            Network.Called += call => calls.Add((Run.World.Clock.Time, call));
            // The network, settings and dialog are assigned inside the build callback, before any
            // frame has run on the component.
            Ads = Run.World.Build(() =>
            {
                var ads = new SceneObject("Ads").AddComponent<AdsEvents>();
                ads.adNetwork = Network;
                ads.settings = Settings;
                ads.InterTime = interTime;
                ads.termsOfServiceDialog = () => new RecordingDialog(Dialogs);
                return ads.SceneObject;
            }).GetComponent<AdsEvents>()!;
        }

        public float Time => Run.World.Clock.Time;

        public void StepSeconds(float seconds)
        {
            // Rounds up to whole frames. The small subtraction keeps a quotient such as 64.00001,
            // a float error, from costing an extra frame: 3.2 s is 64 frames, not 65.
            for (int i = 0, n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f); i < n; i++) Run.World.Step(FrameTime);
        }

        /// <summary>Game times at which the network was asked for something, by the call's line.</summary>
        public float[] TimesOf(string call) => calls.Where(l => l.Message.StartsWith("[AdNetwork] " + call + " ", StringComparison.Ordinal)).Select(l => l.Time).ToArray();

        /// <summary>For each failed load of the unit, the seconds until the next load was asked for.</summary>
        public float[] RetryDelays(AdFormat format)
        {
            var failures = calls.Where(l => l.Message.StartsWith($"[AdNetwork] {Name(format)} ", StringComparison.Ordinal) && l.Message.EndsWith(" not filled", StringComparison.Ordinal)).Select(l => l.Time);
            var loads = TimesOf("Load" + Name(format));
            // Loads are sought strictly after the failure, so the load that just failed in the
            // same frame is not taken for its own retry. A failure with no later load yields NaN
            // and is dropped, which leaves out a retry still pending when the test ends.
            return failures.Select(failed => loads.FirstOrDefault(t => t > failed + 1e-4f, float.NaN) - failed).Where(d => !float.IsNaN(d)).ToArray();
        }

        private static string Name(AdFormat format) => format == AdFormat.Interstitial ? "Interstitial" : "RewardedAd";

        public void Dispose() => Run.Dispose();
    }

    private static readonly AdsSettings Settings = new()
    {
        SdkKey = new string('k', 86),
        InterstitialAdUnitId = "0123456789abcdef",
        RewardedAdUnitId = "fedcba9876543210",
        TestDeviceIds = new[] { "AAAAAAAA-0000-0000-0000-000000000001", "AAAAAAAA-0000-0000-0000-000000000002", "AAAAAAAA-0000-0000-0000-000000000003" },
        TermsOfServiceUrl = "https://example.org/terms",
        PrivacyPolicyUrl = "https://example.org/privacy",
        InterTime = 30,
    };

    private sealed class RecordingDialog : IConsentDialog
    {
        private readonly List<string> record;
        public RecordingDialog(List<string> record) { this.record = record; }
        public void SetTermsOfServiceLink(string url) => record.Add("terms " + url);
        public void SetPrivacyPolicyLink(string url) => record.Add("privacy " + url);
        public void Show(Action closed)
        {
            // Calls back before returning, as if the player had accepted at once; OpenDialog is
            // the variant that never does.
            record.Add("show");
            closed();
        }
    }

    private static void AssertSeconds(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        // Delayed calls run on the first frame at or after their moment; game time is a float, so allow two frames.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 1e-3f, expected[i] + 2 * FrameTime + 1e-3f);
    }

    [Fact]
    public void FailedInterstitialLoadsBackOffDoublingUpTo64Seconds()
    {
        using var f = new Fixture();
        f.StepSeconds(260);
        // The eight waits add up to 254 s, so 260 s has room for them but not for another 64; with
        // the first load that makes the nine calls counted below.
        AssertSeconds(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, f.RetryDelays(AdFormat.Interstitial).Take(8).ToArray());
        Assert.Equal(9, f.TimesOf("LoadInterstitial").Length);
    }

    [Fact]
    public void ALoadedInterstitialRestartsTheBackOffAtTwoSeconds()
    {
        using var f = new Fixture();
        // Loads fail at about 0, 2 and 6 s, so three failures are counted and the retry after 8 s
        // is only just due.
        f.StepSeconds(14);
        Assert.Equal(3, f.Ads.retryAttempt);
        f.Network.FillRate = 1;
        // The pending retry now succeeds, which puts the counter back to 0.
        f.StepSeconds(10);
        Assert.Equal(0, f.Ads.retryAttempt);
        Assert.True(f.Network.IsInterstitialReady(AdsEvents.interstitialAdUnitId));

        // Turned off before the ad is shown, so the load that follows its closing fails and begins
        // a new series.
        f.Network.FillRate = 0;
        f.Network.ShowInterstitial(AdsEvents.interstitialAdUnitId);
        f.Network.Close();
        f.StepSeconds(5);
        // The waits were 2, 4, 8 and then 2 again. The 4 s wait after that has not run out within
        // the 5 s stepped, so it does not appear.
        AssertSeconds(new float[] { 4, 8, 2 }, f.RetryDelays(AdFormat.Interstitial).Skip(1).ToArray());
    }

    [Fact]
    public void TheTwoBackOffsCountTheirOwnFailures()
    {
        using var f = new Fixture();
        int interstitialFailures = 0, rewardedFailures = 0;
        f.Network.InterstitialLoadFailed += (_, _) => interstitialFailures++;
        f.Network.RewardedLoadFailed += (_, _) => rewardedFailures++;
        f.StepSeconds(40);
        // The rewarded watchdog adds loads of its own every ten seconds, so the rewarded unit fails more often.
        Assert.Equal(interstitialFailures, f.Ads.retryAttempt);
        Assert.Equal(rewardedFailures, f.Ads.retryAttemptR);
        Assert.NotEqual(f.Ads.retryAttempt, f.Ads.retryAttemptR);
        // These waits take 30 s; the next one of 32 s is still running at 40 s and is left out.
        AssertSeconds(new float[] { 2, 4, 8, 16 }, f.RetryDelays(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void ADisplayFailureReloadsAtOnceAndLeavesTheCountersAlone(AdFormat format)
    {
        using var f = new Fixture();
        // Loads come at about 0 and 2 s and the next retry is due near 6 s, so no scheduled load
        // can be mistaken for the one this test provokes.
        f.StepSeconds(3.2f);
        int before = f.Ads.retryAttempt, beforeR = f.Ads.retryAttemptR;
        string load = format == AdFormat.Interstitial ? "LoadInterstitial" : "LoadRewardedAd";
        int loads = f.TimesOf(load).Length;
        // Nothing was ever filled, so showing fails. No frame is stepped before the checks, so the
        // reload has to be asked for within this very call.
        if (format == AdFormat.Interstitial) f.Network.ShowInterstitial(AdsEvents.interstitialAdUnitId);
        else f.Network.ShowRewardedAd(AdsEvents.rewardedAdUnitId);
        Assert.Equal(loads + 1, f.TimesOf(load).Length);
        Assert.Equal(f.Time, f.TimesOf(load).Last());
        Assert.Equal((before, beforeR), (f.Ads.retryAttempt, f.Ads.retryAttemptR));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoInterstitialIsAllowedBeforeTheThirdLevel(int level)
    {
        using var f = new Fixture(fillRate: 1, storedLevel: level, interTime: 30);
        // Far longer than the 30 s cooldown, so it is the stored level, and not the time, that
        // holds the flag back.
        f.StepSeconds(200);
        Assert.False(AdsEvents.canShow);
    }

    [Fact]
    public void FromTheThirdLevelAnInterstitialIsAllowedInterTimeAfterStartUpUntilACallerClearsIt()
    {
        // Stored levels count from 0, so 2 stands for the third level.
        using var f = new Fixture(fillRate: 1, storedLevel: 2, interTime: 30);
        // The component starts on the first frame and its cooldown looks at the flag from the next one.
        f.StepSeconds(29.9f);
        Assert.False(AdsEvents.canShow);
        // The extra three frames absorb the start-up frames and float rounding, so the flag is
        // tested just before and just after the 30 s mark.
        f.StepSeconds(0.1f + 3 * FrameTime);
        Assert.True(AdsEvents.canShow);
        f.StepSeconds(100);
        Assert.True(AdsEvents.canShow);

        // Clearing the flag starts a new full cooldown; the component does not clear it by itself,
        // as the 100 s above show.
        AdsEvents.canShow = false;
        f.StepSeconds(29.9f);
        Assert.False(AdsEvents.canShow);
        f.StepSeconds(0.1f + 3 * FrameTime);
        Assert.True(AdsEvents.canShow);
    }

    /// <summary>
    /// In the last column null means that the network is told nothing: consent already stored needs
    /// neither a dialog nor a refusal at quit. Where no dialog applies, false is still sent at
    /// quit.
    /// </summary>
    [Theory]
    [InlineData(ConsentDialogState.Applies, null, true, false)]
    [InlineData(ConsentDialogState.NotDetermined, null, true, false)]
    [InlineData(ConsentDialogState.Applies, 1, false, null)]
    [InlineData(ConsentDialogState.DoesNotApply, null, false, false)]
    public void ConsentIsAskedOnceAndFalseIsToldAtQuitWithoutIt(ConsentDialogState state, int? stored, bool dialog, bool? toldAtQuit)
    {
        using var f = new Fixture(fillRate: 1, accepted: stored, consent: state);
        // The recording dialog is closed by the player at once when dialog shows; keep it open here.
        f.Ads.termsOfServiceDialog = () => new OpenDialog(f.Dialogs);
        f.StepSeconds(1);
        Assert.Equal(dialog ? new[] { "terms https://example.org/terms", "privacy https://example.org/privacy", "show" } : Array.Empty<string>(), f.Dialogs);
        // Until the dialog is answered or the game quits, the network has been told neither yes
        // nor no.
        Assert.Null(f.Network.HasUserConsent);
        f.Run.World.NotifyApplicationQuit();
        Assert.Equal(toldAtQuit, f.Network.HasUserConsent);
    }

    [Fact]
    public void ClosingTheDialogStoresConsentAndTellsTheNetwork()
    {
        using (var f = new Fixture(fillRate: 1))
        {
            f.StepSeconds(1);
            Assert.Equal("show", f.Dialogs.Last());
            Assert.Equal(1, f.Run.World.Preferences.GetInt(AdsEvents._accepted));
            Assert.True(f.Network.HasUserConsent);
            // Quitting must not overwrite the consent just given with the false that is sent
            // without one.
            f.Run.World.NotifyApplicationQuit();
            Assert.True(f.Network.HasUserConsent);
        }
    }

    [Fact]
    public void TheSdkIsStartedWithItsKeyAndTheTestDevicesOneAtATime()
    {
        using var f = new Fixture(fillRate: 1);
        f.StepSeconds(1);
        Assert.Equal(Settings.SdkKey, f.Network.SdkKey);
        // Each call replaces the list set before it, so three calls with one id apiece leave only
        // the last.
        Assert.Equal(new[] { Settings.TestDeviceIds[2] }, f.Network.TestDevices);
        Assert.Equal(3, f.TimesOf("SetTestDeviceAdvertisingIdentifiers").Length);
        // The key must not appear in the log; the line checked next gives only its length.
        Assert.DoesNotContain(f.Run.LogSink.Messages, m => m.Contains(Settings.SdkKey));
        Assert.Contains(f.Run.LogSink.Entries, e => e.Level == LogLevel.Debug && e.Message == "[AdNetwork] SetSdkKey (86 characters)");
        Assert.True(f.Network.IsRewardedAdReady(AdsEvents.rewardedAdUnitId));
    }

    [Fact]
    public void EndTimerKeepsTheWholeSecondsModulo60()
    {
        using var f = new Fixture(fillRate: 1);
        // Lets the component start before the timer is switched on.
        f.StepSeconds(0.1f);
        f.Ads.StartTimerRoutine();
        // 1257 steps of 0.1 s make about 125.7 s. EndTimer cuts that to 125, keeps 125 - 120 = 5,
        // and sets the timer back to 0.
        for (int i = 0; i < 1257; i++) f.Run.World.Step(0.1f);
        Assert.InRange(f.Ads.timer, 125.6f, 125.8f);
        f.Ads.EndTimer();
        Assert.Equal(5, AdsEvents.time);
        Assert.Equal(0, f.Ads.timer);
    }

    private sealed class OpenDialog : IConsentDialog
    {
        private readonly List<string> record;
        public OpenDialog(List<string> record) { this.record = record; }
        public void SetTermsOfServiceLink(string url) => record.Add("terms " + url);
        public void SetPrivacyPolicyLink(string url) => record.Add("privacy " + url);
        /// <summary>
        /// Never calls closed, so consent stays unanswered until the game quits.
        /// </summary>
        public void Show(Action closed) => record.Add("show");
    }
}
