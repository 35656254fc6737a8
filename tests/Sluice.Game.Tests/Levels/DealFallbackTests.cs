/*
 * Runs the game from a stored level beyond the catalogue with a deal delegate that throws each
 * time it is called, and lets the autoplay pilot finish one level. The catalogue level at the
 * wrapped place must be the one played, the log must name it with the reason, and the saved number
 * must still move on.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>A level past the catalogue that cannot be dealt never stops the game: a catalogue level plays in its place.</summary>
public class DealFallbackTests
{
    /// <summary>
    /// Adding 1L makes the sum a long, so int.MaxValue reads as 2147483648 and does not wrap
    /// negative.
    /// </summary>
    private static DealtLevel Failing(int level, int firstLevel) => throw new InvalidOperationException($"no level could be dealt for level {level + 1L}");

    [Theory]
    [InlineData(24)]
    [InlineData(int.MaxValue)]
    public void AStoredLevelWhoseDealFailsPlaysTheCatalogueLevelAtItsPlaceAndSaysSo(int stored)
    {
        var files = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory);
        var levels = new GameLevels(files, endless: true, deal: Failing);
        using var game = new GameHarness(catalogue: levels, savedLevel: stored);
        var pilot = new AutoplayPilot(game.World, levelLimit: 1);

        // The limit of 7,200 frames turns a stuck game into a failed assertion, not an endless
        // test.
        for (int frame = 0; frame < 60 * 120 && !pilot.Done; frame++)
        {
            pilot.Apply(game.FrameTime);
            game.Step();
        }

        var fallback = files[LevelsData.EntryOf(stored, files.Count)];
        Assert.True(pilot.Done, $"stopped after {pilot.CompletedLevels} levels");
        Assert.Contains($"[Levels] level {stored + 1L} could not be dealt (no level could be dealt for level {stored + 1L}); playing {fallback.FileName} instead", game.LogLines);
        // No int lies above int.MaxValue, so there the saved number stays put.
        Assert.Equal(stored == int.MaxValue ? int.MaxValue : stored + 1, PlayerStatistics.Level);
        Assert.Equal(fallback, levels.FileFor(stored));
    }
}
