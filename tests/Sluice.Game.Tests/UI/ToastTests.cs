/*
 * Checks the strip that a copied or pasted level code brings up, by its text and by where it lands
 * on screen. Both tests run a headless game, trigger the notice through LevelCodeEntry, step a
 * frame and then read the wrapped text and the strip's screen rectangle. That rectangle is
 * compared with the window, the pause rows or the menu's title. The drawing order is read from a
 * UiLayers collected after the notice is up.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The notices of a copied or pasted level code: inside their box and the window, over every card, clear of the menu's title.</summary>
public class ToastTests
{
    /// <summary>
    /// Roots without a notice give null and are passed over; First throws when no root has one, so
    /// a missing notice fails the test here.
    /// </summary>
    private static TimedNotice Notice(GameHarness game) =>
        game.World.Roots.Select(r => r.GetComponentInChildren<TimedNotice>()).First(n => n is not null)!;

    private static Graphic Strip(TimedNotice notice) => notice.notice!.GetComponent<Graphic>()!;

    [Fact]
    public void TheCopiedCodesToastFitsItsBoxAndTheWindowAndDrawsOverThePauseCard()
    {
        using var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        game.PressCancel();
        game.Step(30);
        var code = LevelCodeEntry.Copyable(game.World)!;
        LevelCodeEntry.Copied(game.World, code);
        game.Step();

        var notice = Notice(game);
        var lines = notice.layout!.text!.text.Split('\n');
        // The lower bound of 1 also rules out empty lines, which a bad break could leave.
        Assert.All(lines, line => Assert.InRange(line.Length, 1, NoticeText.LineLength));
        // Wrapping turns spaces into line breaks, so both sides are compared without spaces: this
        // proves that no character of the code was lost, wherever the lines were broken.
        Assert.Equal($"Level code copied: {code}".Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.InRange(lines.Length, 1, notice.lines);

        var screen = new Rect(0, 0, game.World.Screen.Width, game.World.Screen.Height);
        var strip = SafeFrameTests.OnScreen(Strip(notice));
        Assert.True(strip.x >= 0 && strip.y >= 0 && strip.xMax <= screen.xMax && strip.yMax <= screen.yMax, $"the toast stands at {strip}");

        var rows = game.Window<Window_Pause>(Windows.Pause).rows.Select(r => r.button!.GetComponent<Graphic>()!);
        Assert.DoesNotContain(rows, row => SafeFrameTests.OnScreen(row).Overlaps(strip));

        var layers = new UiLayers();
        layers.Collect(game.World);
        var card = game.Window<Window_Pause>(Windows.Pause).SceneObject.GetComponentsInChildren<Graphic>();
        // IndexOf gives -1 for a graphic that is not in the list, so the check below first
        // requires the toast to be there and then a higher index than each graphic of the card
        // has.
        int toast = layers.OverEffects.IndexOf(Strip(notice));
        Assert.True(toast >= 0 && card.All(g => layers.OverEffects.IndexOf(g) < toast), "the toast is drawn under the pause card");
    }

    [Fact]
    public void APastedCodesToastLeavesTheMenusTitleInSightAndALongRefusalIsCutToItsLines()
    {
        using var game = new GameHarness(savedLevel: 3);
        game.Step(2);
        var code = Sluice.Puzzle.LevelCode.Encode(GameCatalogue.Load().Files[6]);
        LevelCodeEntry.Paste(game.World, code);
        game.Step();

        var notice = Notice(game);
        var title = game.Window<Window_Menu>(Windows.Menu)._WindowHolder!.Transform.Find(WindowTemplates.MenuCardName)!.Find("Title")!.SceneObject.GetComponent<Graphic>()!;
        Assert.False(SafeFrameTests.OnScreen(Strip(notice)).Overlaps(SafeFrameTests.OnScreen(title)), "the toast covers the menu's title");

        // The phrase is 23 characters long, so 20 repeats make 460, meant to overflow the notice.
        // The count below must then equal the limit exactly, and the ellipsis must fit within the
        // last line's length.
        notice.Show(string.Concat(Enumerable.Repeat("a refusal that goes on ", 20)));
        var lines = notice.layout!.text!.text.Split('\n');
        Assert.Equal(notice.lines, lines.Length);
        Assert.EndsWith("…", lines[^1]);
        Assert.All(lines, line => Assert.InRange(line.Length, 1, NoticeText.LineLength));
    }
}
