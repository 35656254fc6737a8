/*
 * Plays sessions through the game harness to check when consent, interstitials and rewarded hints
 * appear. Tests tap buttons and advance the game's clock, then read the ad card, the hint and the
 * analytics file. Two separate limits hold interstitials back: the cooldown behind
 * AdsEvents.canShow and the pace set by AdPlacement, so the tests often assert that canShow is
 * true while no card shows. The tests with ads keep their own data directory, which lets them
 * prepare or reopen it, and delete it in a finally block.
 */
using System.Text.Json;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class AdsScenarioTests
{
    /// <summary>
    /// In seconds. The waits below are derived from it, usually with one second more to land just
    /// past a check.
    /// </summary>
    private const int InterTime = 20;

    /// <summary>The shipped settings with every load filling and a short cooldown, so a scenario stays short.</summary>
    private static AdsFile Ads()
    {
        var shipped = AdsFileReader.Read(AdsFileReader.DefaultPath);
        // The with expressions copy the records, so the other shipped settings stay in force in
        // these tests.
        return new AdsFile(shipped.Ads with { InterTime = InterTime }, shipped.Network with { FillRate = 1 });
    }

    /// <summary>
    /// Looks through inactive objects too, because a dialog or card that is hidden must still be
    /// found. First throws when no root has the component, which fails the test.
    /// </summary>
    private static T Overlay<T>(GameHarness game) where T : Component =>
        game.World.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(c => c is not null)!;

    /// <summary>Wins the level in play with the debug button and presses the result's button.</summary>
    private static void WinAndGoOn(GameHarness game)
    {
        // The level has to be running before the debug button is tapped, and callers create the
        // harness with debug: true. An interstitial, when one is due, shows after the result's
        // button is pressed.
        game.StartLevel();
        game.TapOn(game.Window<Window_Gameplay>(Windows.Gameplay)._debugNext!);
        game.TapOn(game.Window<Window_Result>(Windows.Result)._winButton!);
    }

    [Fact]
    public void ConsentOnceThenAnInterstitialAfterTheTenthLevelAndAHintPaidByTheRewardedCard()
    {
        var dataDir = TempDir.Create();
        try
        {
            using (var game = new GameHarness(dataDir, debug: true, ads: Ads()))
            {
                game.Step(30);
                var dialog = Overlay<ConsentDialog>(game);
                Assert.True(dialog.Shown);
                game.TapOn(dialog.acceptButton!);
                Assert.False(dialog.Shown);
                // The stored answer is what keeps the dialog away in the second session at the end
                // of this test.
                Assert.Equal(1, game.World.Preferences.GetInt(AdsEvents._accepted));

                var card = Overlay<AdCard>(game);
                WinAndGoOn(game);
                WinAndGoOn(game);
                Assert.Null(card.Showing);
                Assert.Equal(2, PlayerStatistics.Level);

                // The cooldown looks at the stored level every InterTime seconds from start-up; the game's own
                // pace still keeps a new player's first ten levels free of interstitials.
                game.StepSeconds(2 * InterTime + 1 - game.World.Clock.Time);
                Assert.True(AdsEvents.canShow);
                // Stops one win short of the first interstitial. The cooldown already allows one,
                // so only the player's pace keeps the card away here.
                while (PlayerStatistics.Level < AdPlacement.FirstInterstitialLevel - 1)
                {
                    WinAndGoOn(game);
                    Assert.Null(card.Showing);
                }
                WinAndGoOn(game);
                Assert.Equal(AdFormat.Interstitial, card.Showing);
                Assert.False(AdsEvents.canShow);
                Assert.False(card.CanClose);
                // The level text still shows the level just won while the ad is up. It changes to
                // 11 once the card has closed.
                Assert.Equal("LEVEL 10", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);
                // Escape does nothing before the close button shows, then closes the ad and nothing more.
                game.PressCancel();
                game.Step();
                Assert.Equal(AdFormat.Interstitial, card.Showing);
                game.StepSeconds(card.closeDelay + 0.1f);
                game.PressCancel();
                game.Step();
                Assert.Null(card.Showing);
                // The cancel press that closed the card must not open the pause window as well.
                Assert.False(game.Window<Window_Pause>(Windows.Pause)._WindowHolder!.ActiveSelf);
                Assert.Equal("LEVEL 11", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);

                game.StartLevel();
                var hint = Overlay<HintController>(game);
                game.TapOn(hint.button!);
                Assert.Equal(AdFormat.Rewarded, card.Showing);
                // A second ask while the card shows (a key, say) neither starts another ad nor gives the hint early.
                hint.ShowHint();
                Assert.Null(hint.tutorial!.ShownHint);
                // The hint is given once the reward time is over, while the card is still on
                // screen. Closing the card is a separate press.
                game.StepSeconds(card.rewardSeconds + 0.1f);
                Assert.NotNull(hint.tutorial.ShownHint);
                Assert.NotNull(hint.tutorial.HintFinger);
                game.PressButton(KeyboardPlay.Place);
                Assert.Null(card.Showing);
                // The key that closed the card must not also pick up a piece in the level behind
                // it.
                Assert.Null(game.Level.SelectedContent);

                // That card paid for the rest of the level: the next hint comes without another.
                hint.tutorial.HideHint();
                game.TapOn(hint.button!);
                Assert.Null(card.Showing);
                Assert.NotNull(hint.tutorial.ShownHint);
            }

            var adEvents = File.ReadAllLines(Path.Combine(dataDir, AnalyticsService.FileName)).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("event").GetString()!.StartsWith("video_ads_", StringComparison.Ordinal)).ToArray();
            // Exactly three events: the interstitial, the repeated ask and the second hint added
            // none of this kind.
            Assert.Equal(new[] { "video_ads_available", "video_ads_started", "video_ads_watch" }, adEvents.Select(e => e.GetProperty("event").GetString()));
            Assert.All(adEvents, e => Assert.Equal(("rewarded", "hint"),
                (e.GetProperty("params").GetProperty("ad_type").GetString(), e.GetProperty("params").GetProperty("placement").GetString())));

            using (var again = new GameHarness(dataDir, ads: Ads()))
            {
                again.Step(30);
                Assert.False(Overlay<ConsentDialog>(again).Shown);
            }
        }
        finally { TempDir.Delete(dataDir); }
    }

    [Fact]
    public void AfterAnInterstitialNoOtherComesWithinFiveMinutesOfPlay()
    {
        var dataDir = TempDir.Create();
        try
        {
            // Written before the harness opens the directory, so that the game starts with consent
            // given and no dialog covers the buttons.
            new Preferences(Path.Combine(dataDir, Preferences.FileName)).SetInt(AdsEvents._accepted, 1);
            // Starts beyond the first level that may show an interstitial, which leaves the gap
            // between two of them as the limit under test.
            using var game = new GameHarness(dataDir, debug: true, ads: Ads(), savedLevel: AdPlacement.FirstInterstitialLevel + 2);
            var card = Overlay<AdCard>(game);
            game.StepSeconds(InterTime + 1);
            WinAndGoOn(game);
            Assert.Equal(AdFormat.Interstitial, card.Showing);
            // The gap counts from the moment the card appears, so the clock is read before the
            // card is closed.
            float shownAt = game.World.Clock.Time;
            game.StepSeconds(card.closeDelay + 0.1f);
            game.PressButton(KeyboardPlay.Place);
            Assert.Null(card.Showing);

            // The bridge's cooldown allows the next one after InterTime; the player's pace does not yet.
            int skipped = 0;
            while (game.World.Clock.Time - shownAt < AdPlacement.InterstitialGap - 10)
            {
                game.StepSeconds(InterTime + 1);
                // Shows that the cooldown has run out in this round, so the missing card below is
                // down to the pace alone.
                Assert.True(AdsEvents.canShow);
                WinAndGoOn(game);
                Assert.Null(card.Showing);
                skipped++;
            }
            // Makes sure that the loop finished enough levels for the missing cards to mean
            // something.
            Assert.True(skipped > 5, $"only {skipped} levels between the two");
            game.StepSeconds(AdPlacement.InterstitialGap - (game.World.Clock.Time - shownAt));
            WinAndGoOn(game);
            Assert.Equal(AdFormat.Interstitial, card.Showing);
        }
        finally { TempDir.Delete(dataDir); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAdsTheHintIsFreeAndNoCardOrDialogExists(bool byKey)
    {
        using var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        // The harness gets no ads settings here, so the component is absent from the scene, not
        // merely disabled.
        Assert.DoesNotContain(game.World.Roots, r => r.GetComponentInChildren<AdsEvents>(includeInactive: true) is not null);
        var hint = Overlay<HintController>(game);
        if (byKey) game.PressButton(HintController.Button);
        else game.TapOn(hint.button!);
        // Read straight after the tap or key press, with no reward time to wait for.
        var shown = hint.tutorial!.ShownHint;
        Assert.NotNull(shown);
        var sent = Path.Combine(game.DataDir, AnalyticsService.FileName);
        Assert.DoesNotContain("video_ads_", File.Exists(sent) ? File.ReadAllText(sent) : "");
    }
}
