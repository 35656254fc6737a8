/*
 * Makes saving fail by putting a directory where the preferences file belongs, then frees the path
 * and checks that progress held in memory reaches the disk and the notice goes away. A separate
 * theory checks the line breaking of the reason shown in such a notice.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>A disk that refuses the save never stops the game: progress waits in memory and a notice says so.</summary>
public class UnsavedProgressTests
{
    [Fact]
    public void TheGamePlaysOnShowsTheNoticeAndSavesEverythingOnceTheDiskTakesWritesAgain()
    {
        var dir = TempDir.Create();
        var blocker = Path.Combine(dir, Preferences.FileName);
        // A directory with the file's own name makes it impossible to write a file at that path.
        Directory.CreateDirectory(blocker);
        using var game = new GameHarness(dir, ownsDataDir: true);
        game.Step(2);
        var notice = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<SaveNoticeController>()).Single();
        Assert.True(notice.notice!.ActiveSelf);
        Assert.StartsWith("Progress is not being saved:", notice.layout!.text!.text);

        GameManager.Instance!.GoToResult(true, 1);
        Assert.Equal(1, PlayerStatistics.Level);

        // This delete is not recursive, so it would throw if anything had been put inside the
        // directory.
        Directory.Delete(blocker);
        GameManager.Instance.GoToGamePlay();
        GameManager.Instance.GoToResult(true, 1);
        game.Step();

        Assert.False(notice.notice.ActiveSelf);
        // The record is a JSON string inside JSON, hence the escaped quote in the file. Level 2
        // takes both wins, so the first one, made while the disk refused, was not lost.
        Assert.Contains("level\\\":2", File.ReadAllText(blocker));
    }

    /// <summary>
    /// The samples are text with spaces, a long path that must be broken inside a word, and a
    /// single character.
    /// </summary>
    [Theory]
    [InlineData("/home/player/.local/share/sluice/preferences.json cannot be read (Permission denied) nor copied aside, so it is left as it is")]
    [InlineData("/a/very/long/path/without/any/spaces/in/it/that/goes/on/and/on/preferences.json is a FIFO")]
    [InlineData("x")]
    public void TheReasonIsBrokenIntoLinesThatFitTheStripAndLosesNothing(string reason)
    {
        var lines = NoticeText.Wrap(reason).Split('\n');
        Assert.All(lines, line => Assert.InRange(line.Length, 1, NoticeText.LineLength));
        Assert.Equal(reason.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }
}
