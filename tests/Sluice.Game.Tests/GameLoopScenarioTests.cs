/*
 * Plays the game from the menu to a win and on to the next level by tapping its windows, then
 * checks what is left on screen, in the log and in the data dir. The long scenario wins level 0
 * through the debug button, reads the saved progress and the analytics events, and starts a second
 * harness on the same folder to show that progress survives a restart. The two short tests cover
 * the pause card with its quit row and the debug button when debug is off.
 */
using System.Text.Json;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class GameLoopScenarioTests
{
    [Fact]
    public void PlaysMenuTapWinResultAndNextLevel_ThenResumesOnTheSameDataDir()
    {
        // A harness given a folder leaves it in place when disposed, so the second game finds the
        // first one's files and the finally block has to delete them.
        var dataDir = TempDir.Create();
        try
        {
            using (var game = new GameHarness(dataDir, debug: true))
            {
                game.Step(2);
                var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, Preferences.FileName)));
                // PlayerData is a string that itself holds JSON, so the text is compared exactly,
                // field order included.
                Assert.Equal("""{"level":0,"totalStars":0,"money":0,"lastEarned":0,"keys":0}""", prefs.RootElement.GetProperty("PlayerData").GetString());

                var menu = game.Window<Window_Menu>(Windows.Menu);
                Assert.True(menu._WindowHolder!.ActiveSelf);
                game.TapOn(menu.raycastTarget!);
                Assert.False(menu._WindowHolder.ActiveSelf);

                var gameplay = game.Window<Window_Gameplay>(Windows.Gameplay);
                game.TapOn(gameplay._debugNext!);
                var result = game.Window<Window_Result>(Windows.Result);
                Assert.True(result._WindowHolder!.ActiveSelf);
                Assert.True(result._winHolder!.ActiveSelf);
                Assert.Equal("score 1", result._scoreTextHolder!.text);
                Assert.Equal(1, PlayerStatistics.Level);

                game.TapOn(result._winButton!);
                Assert.False(result._WindowHolder.ActiveSelf);
                // Level counts from 0 and the label from 1, so level 1 after the win reads LEVEL
                // 2.
                Assert.Equal("LEVEL 2", gameplay._levelText!.text);
                Assert.True(menu._WindowHolder.ActiveSelf);

                AssertInOrder(game.LogLines, "NEW GAME STARTED", "Lvl cleared", "Lvl objects reset", "Lvl Setup finished", "Lvl started 0", "Lvl up to 1");
                Assert.Contains(game.LogLines, l => l.StartsWith("SendEvent:  level_number0 level_nameLevel_0", StringComparison.Ordinal));
            }

            var events = File.ReadAllLines(Path.Combine(dataDir, AnalyticsService.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.Equal(new[] { "level_start", "level_finish" }, events.Select(e => e.GetProperty("event").GetString()));
            // The sequence comparison fixes the order of the parameters as well as their names.
            Assert.Equal(new[] { "level_number", "level_name", "level_count", "level_diff", "level_loop", "level_random", "result", "time", "progress" },
                events[1].GetProperty("params").EnumerateObject().Select(p => p.Name));
            Assert.Equal("Won", events[1].GetProperty("params").GetProperty("result").GetString());

            using (var again = new GameHarness(dataDir))
            {
                again.Step(2);
                Assert.DoesNotContain("NEW GAME STARTED", again.LogLines);
                again.TapOn(again.Window<Window_Menu>(Windows.Menu).raycastTarget!);
                // One win was saved, so play resumes at index 1; the harness was given no saved
                // level of its own.
                Assert.Contains("Lvl started 1", again.LogLines);
            }
        }
        finally { TempDir.Delete(dataDir); }
    }

    [Fact]
    public void CancelOpensThePauseCardWhoseQuitRowQuits()
    {
        using var game = new GameHarness();
        // In play: at the menu the cancel key asks whether to quit instead.
        game.StartLevel();
        game.PressCancel();
        game.StepSeconds(0.5f);
        Assert.False(game.World.QuitRequested);
        var pause = game.Window<Window_Pause>(Windows.Pause);
        Assert.True(pause._WindowHolder!.ActiveSelf);
        Assert.Equal(new[] { "RESUME", "LEVELS", "SOUND: ON", "VOLUME: 100%", "MUSIC: 100%", "FULLSCREEN: OFF", "COLOURS: USUAL", "MOTION: FULL", "UNFOCUSED: PAUSE", "KEYS", "QUIT" },
            pause.rows.Select(r => r.label!.text));
        game.TapOn(pause.rows[^1].button!);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void DebugNextButtonIsHiddenWithoutDebug()
    {
        using var game = new GameHarness();
        game.Step();
        Assert.False(game.Window<Window_Gameplay>(Windows.Gameplay)._debugNext!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Checks for a subsequence: other lines may stand between the expected ones. With A, X, B
    /// against A, B, the index of the next wanted line goes 1, 1, 2 and the check passes.
    /// </summary>
    private static void AssertInOrder(IEnumerable<string> lines, params string[] expected)
    {
        int at = 0;
        foreach (var line in lines)
            if (at < expected.Length && line == expected[at]) at++;
        // The message is built even when the check passes, so the index needs its guard: at the
        // full length expected[at] would throw.
        Assert.True(at == expected.Length, $"missing or out of order from \"{(at < expected.Length ? expected[at] : "")}\"");
    }
}
