/*
 * Checks how windows are looked up, shown and hidden, and what is logged when a request can't be
 * met. The first tests use a small fixture that builds only the windows they name and records each
 * show and hide. The menu tests run the whole game instead, because a tap on the menu also has to
 * start the level, or leave it alone.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class WindowManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly BareWorld Run = new();
        public readonly WindowManager Manager;
        public readonly List<IWindow> Windows = new();
        public readonly List<string> Calls = new();

        public Fixture(params (Windows id, WindowStates state)[] windows)
        {
            // The manager is known only after the build, when its static instance can be read, so
            // the field gets a placeholder until then.
            Manager = null!;
            Run.World.Build(() =>
            {
                var root = new SceneObject("UI");
                foreach (var (id, state) in windows)
                {
                    var obj = new SceneObject(id.ToString(), root.Transform);
                    // The enum is written as Game.Windows because the list field Windows hides it
                    // inside this class. Only the gameplay window gets a type of its own, which
                    // the type mismatch test relies on.
                    var window = id == Game.Windows.Gameplay ? obj.AddComponent<Window_Gameplay>() : obj.AddComponent<IWindow>();
                    window._WindowHolder = new SceneObject("Holder", obj.Transform);
                    window.window = id;
                    window.state = state;
                    // The index is read before the window is added, so it equals the window's
                    // place in the list; it tells windows with the same id apart in the calls.
                    int index = Windows.Count;
                    window.onShow += shown => Calls.Add($"{index}:{(shown ? "show" : "hide")}");
                    Windows.Add(window);
                }
                var manager = root.AddComponent<WindowManager>();
                manager.windows = Windows.ToArray();
                return root;
            });
            Manager = WindowManager.Instance!;
            Run.World.Step(0.02f);
            // Shows and hides from the build and the first step are dropped, so the tests see only
            // what they cause themselves.
            Calls.Clear();
        }

        /// <summary>
        /// The log is filtered anew on each read and is not cleared after start-up, so errors from
        /// the build, such as a duplicate id, are included.
        /// </summary>
        public IEnumerable<string> Errors => Run.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void DuplicateIdIsReportedAndTheFirstWindowWins()
    {
        using var f = new Fixture((Windows.Menu, WindowStates.Disabled), (Windows.Menu, WindowStates.Disabled));
        Assert.Contains("[WindowManager] Duplicate window: Menu", f.Errors);
        f.Manager.Show(Windows.Menu, additive: true);
        Assert.Equal(WindowStates.Enabled, f.Windows[0].state);
        Assert.Equal(WindowStates.Disabled, f.Windows[1].state);
        Assert.Same(f.Windows[0], f.Manager[Windows.Menu]);
    }

    [Fact]
    public void ShowAloneHidesTheOthersAndNeverShowsTwice()
    {
        using var f = new Fixture((Windows.Menu, WindowStates.Enabled), (Windows.Gameplay, WindowStates.Enabled), (Windows.Result, WindowStates.Enabled));
        f.Manager.Show(Windows.Result, additive: false);
        // Window 2 was enabled already, so no "2:show" appears.
        Assert.Equal(new[] { "0:hide", "1:hide" }, f.Calls);
        Assert.Equal(new[] { WindowStates.Disabled, WindowStates.Disabled, WindowStates.Enabled }, f.Windows.Select(w => w.state));
    }

    [Fact]
    public void ShowAdditiveLeavesTheOthersVisible()
    {
        using var f = new Fixture((Windows.Gameplay, WindowStates.Enabled), (Windows.Result, WindowStates.Disabled));
        f.Manager.Show(Windows.Result, additive: true);
        Assert.True(f.Windows[0]._WindowHolder!.ActiveSelf);
        Assert.True(f.Windows[1]._WindowHolder!.ActiveSelf);
    }

    [Fact]
    public void MissingIdsAndWrongTypesAreReported()
    {
        using var f = new Fixture((Windows.Gameplay, WindowStates.Enabled));
        Assert.Null(f.Manager[Windows.Result]);
        f.Manager.Show(Windows.Result, additive: true);
        f.Manager.Hide(Windows.Menu);
        Assert.NotNull(f.Manager.GetWindow<Window_Gameplay>(Windows.Gameplay));
        // The type must match exactly: asking for the base type IWindow fails although the window
        // derives from it.
        Assert.Null(f.Manager.GetWindow<IWindow>(Windows.Gameplay));
        Assert.Null(f.Manager.GetWindow<Window_Result>(Windows.Result));
        // The errors stand in the order of the calls: the indexer, Show, Hide, the wrong type and
        // the missing result window. The one lookup that succeeds adds no line.
        Assert.Equal(new[]
        {
            "[WindowManager] Window not found: Result",
            "[WindowManager] Window not found: Result",
            "[WindowManager] Window not found: Menu",
            "[WindowManager] Types mismatch: input: Sluice.Game.IWindow, availible: Sluice.Game.Window_Gameplay",
            "[WindowManager] Window not found: Result",
        }, f.Errors);
    }

    [Fact]
    public void MenuTapHidesItWithoutChangingItsState()
    {
        using var game = new GameHarness();
        game.Step();
        var menu = game.Window<Window_Menu>(Windows.Menu);
        game.LogSink.Clear();
        game.TapOn(menu.raycastTarget!);
        // The tap switches off only the holder, so state can still say Enabled while nothing is
        // visible.
        Assert.False(menu._WindowHolder!.ActiveSelf);
        Assert.Equal(WindowStates.Enabled, menu.state);
        Assert.Equal(new[] { "hide", "Lvl started 0" }, game.LogLines.Where(l => !l.StartsWith("SendEvent")));
        // Levels count from zero inside the game and from one on the screen, so level 0 reads
        // "LEVEL 1".
        Assert.Equal("LEVEL 1", game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.text);
    }

    [Fact]
    public void MenuThatIsNotHiddenByTapIgnoresTheTap()
    {
        using var game = new GameHarness();
        game.Step();
        var menu = game.Window<Window_Menu>(Windows.Menu);
        menu._hideByTap = false;
        // Hiding and showing again opens the menu with the flag already off.
        menu.Hide();
        menu.Show();
        game.TapOn(menu.raycastTarget!);
        Assert.True(menu._WindowHolder!.ActiveSelf);
        Assert.DoesNotContain("Lvl started 0", game.LogLines);
    }
}
