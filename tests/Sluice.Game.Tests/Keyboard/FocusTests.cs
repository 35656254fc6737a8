/*
 * Sends button presses to the game and checks which control has the focus ring, by the name of its
 * scene object. Most tests start from PauseCardOverPlay, a running level with the pause card open;
 * the others meet the consent dialog, the quit question, the level select and the bare board.
 * Together they show that an open card takes the keys, that Place presses the focused control, and
 * that closing the card gives the keys up. PressButton spends one frame down and one up, so every
 * call counts as a new press.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The one focus of every card and screen: its ring, its moves, and the input it keeps from the game behind.</summary>
public class FocusTests
{
    private static UiFocus Focus(GameHarness game) => UiFocus.Of(game.World)!;

    /// <summary>
    /// Null when nothing has the focus. This is the scene object's name, such as Volume, not the
    /// caption the player reads.
    /// </summary>
    private static string? Focused(GameHarness game) => Focus(game).Focused?.SceneObject.Name;

    private static bool Shown(Windows id) => WindowManager.Instance![id]!._WindowHolder!.ActiveSelf;

    /// <summary>
    /// Level 3 is saved so that the first-level hint stays away and earlier levels exist to replay.
    /// The half second of frames lets the card open before a test presses anything; the caller
    /// disposes the game.
    /// </summary>
    private static GameHarness PauseCardOverPlay()
    {
        var game = new GameHarness(savedLevel: 3);
        game.StartLevel();
        game.PressCancel();
        game.Step(30);
        Assert.True(Shown(Windows.Pause));
        return game;
    }

    /// <summary>
    /// Pairs the presses, split at spaces, with the row they end on. Up and Down stop at the ends,
    /// so Last Down stays on Quit, while NextPiece and PreviousPiece wrap round, so Last NextPiece
    /// gives Resume. The empty entry checks where the ring starts.
    /// </summary>
    public static TheoryData<string, string> PauseMoves() => new()
    {
        { "", "Resume" }, { "Down", "Levels" }, { "Down Down Up", "Levels" }, { "Last", "Quit" }, { "Last Down", "Quit" }, { "Last First", "Resume" },
        { "Up", "Resume" }, { "NextPiece NextPiece", "Sound" }, { "PreviousPiece", "Quit" }, { "Last NextPiece", "Resume" }, { "Last Up", "Keys" },
        // Left and right move nowhere in a column, and change a setting in place instead.
        { "Right", "Resume" }, { "Down Down Down Left", "Volume" },
    };

    [Theory]
    [MemberData(nameof(PauseMoves))]
    public void TheKeysMoveTheRingOverThePauseCardInLayoutOrder(string presses, string focused)
    {
        using var game = PauseCardOverPlay();
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.PressButton(press);
        Assert.Equal(focused, Focused(game));
        // The ring is looked up as the focused row's last child, so a child added after it would
        // break this check.
        var ring = Focus(game).Focused!.SceneObject.Transform.Children.Last().SceneObject;
        Assert.True(ring.ActiveInHierarchy && ring.GetComponent<FocusRing>() is not null, "the ring is not drawn on the focused row");
    }

    [Fact]
    public void LeftAndRightChangeASettingEnterPressesARowAndBackClosesTheCard()
    {
        using var game = PauseCardOverPlay();
        var rows = game.Window<Window_Pause>(Windows.Pause).rows;
        // Finds the row by its button's name, since the caption changes with the setting, and
        // reads the text afresh on each call.
        string Caption(string name) => rows.Single(r => r.button!.SceneObject.Name == name).label!.text;
        // Three Downs go from Resume past Levels and Sound to Volume. Each Left takes off 25%, so
        // two bring 100% to 50%.
        foreach (var press in new[] { KeyboardPlay.Down, KeyboardPlay.Down, KeyboardPlay.Down, KeyboardPlay.Left, KeyboardPlay.Left }) game.PressButton(press);
        Assert.Equal("VOLUME: 50%", Caption("Volume"));
        game.PressButton(KeyboardPlay.Right);
        Assert.Equal("VOLUME: 75%", Caption("Volume"));
        // The new volume is in the preferences while the card is still open, so it does not wait
        // for the card to close.
        Assert.Equal(0.75f, PlayerSettings.Read(game.World.Preferences).soundVolume);
        game.PressButton(KeyboardPlay.Down);
        game.PressButton(KeyboardPlay.Down);
        game.PressButton(KeyboardPlay.Down);
        // Three more Downs pass Music and Fullscreen and reach Colours, where Place and Right both
        // switch to the other value.
        game.PressButton(KeyboardPlay.Place);
        Assert.Equal("COLOURS: SAFE", Caption("Colours"));
        game.PressButton(KeyboardPlay.Right);
        Assert.Equal("COLOURS: USUAL", Caption("Colours"));
        game.PressCancel();
        game.Step();
        Assert.False(Shown(Windows.Pause));
        // No scope means that no card holds the keys any more.
        Assert.Null(Focus(game).Scope);
    }

    [Fact]
    public void ACardOwnsTheKeysSoNothingReachesTheBoardBehindItButTheSoundKeys()
    {
        using var game = PauseCardOverPlay();
        var mute = game.World.Roots.Select(r => r.GetComponentInChildren<SoundMute>(includeInactive: true)).First(m => m is not null)!;
        bool muted = mute.Muted;
        foreach (var press in new[] { KeyboardPlay.PieceButton(1), KeyboardPlay.NextPiece, KeyboardPlay.Restart, KeyboardPlay.Down })
            game.PressButton(press);
        Assert.Null(game.Level.SelectedContent);
        // The cursor still stands on its starting cell, next to the source, so Down moved the ring
        // and not the cursor.
        Assert.Equal(new Int2(game.Grid.startCell.x, game.Grid.startCell.y + 1), Keys(game).Cell);
        game.PressButton(SoundMute.Button);
        Assert.NotEqual(muted, mute.Muted);
    }

    [Fact]
    public void TheConsentDialogTakesEveryKeyAndEnterAcceptsItWithNothingStartingBehind()
    {
        using var game = new GameHarness(ads: AdsFileReader.LoadShipped());
        // The dialog is searched for among inactive objects too, because it is not shown yet; the
        // loop then gives it up to 120 frames to appear.
        var dialog = game.World.Roots.Select(r => r.GetComponentInChildren<ConsentDialog>(includeInactive: true)).First(d => d is not null)!;
        for (int i = 0; i < 120 && !dialog.Shown; i++) game.Step();
        game.Step();
        Assert.Equal("Accept", Focused(game));
        foreach (var press in new[] { EscapeControl.Button, KeyboardPlay.Down, KeyboardPlay.PieceButton(1), KeyboardPlay.Last, SkipControl.Button })
            game.PressButton(press);
        Assert.False(Shown(Windows.Pause));
        Assert.True(dialog.Shown);
        game.PressButton(KeyboardPlay.Place);
        game.Step(30);
        Assert.False(dialog.Shown);
        Assert.Equal(1, game.World.Preferences.GetInt("accepted", 0));
        // The menu still showing in the Empty mode proves that the Enter which accepted the dialog
        // did not also press Play behind it.
        Assert.True(Shown(Windows.Menu));
        Assert.Equal(RaycasterManager.RaycasterMode.Empty, game.Modes.Mode);
        // Now the menu has the ring, on its play button first.
        Assert.Equal("Play", Focused(game));
    }

    /// <summary>
    /// Stay has the ring first, so Enter alone closes the question and a single Right is needed to
    /// quit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackAtTheMenuAsksWhetherToQuitWithStayFirst(bool quit)
    {
        using var game = new GameHarness(savedLevel: 3);
        game.Step(5);
        Assert.True(Shown(Windows.Menu));
        game.PressCancel();
        game.Step();
        var question = game.World.Roots.Select(r => r.GetComponentInChildren<QuitQuestion>(includeInactive: true)).First(q => q is not null)!;
        Assert.True(question.Shown);
        Assert.False(Shown(Windows.Pause));
        Assert.Equal("Stay", Focused(game));
        if (quit) game.PressButton(KeyboardPlay.Right);
        game.PressButton(KeyboardPlay.Place);
        Assert.Equal(quit, game.World.QuitRequested);
        // Choosing to quit leaves the question on screen; choosing Stay closes it.
        Assert.Equal(quit, question.Shown);
        if (quit) return;
        // After Stay, the cancel key must open the question again, and a second press must close
        // it as Stay does.
        game.PressCancel();
        game.Step();
        Assert.True(question.Shown);
        game.PressCancel();
        game.Step();
        Assert.False(question.Shown);
        Assert.True(Shown(Windows.Menu));
    }

    [Fact]
    public void HoveringAButtonMovesTheRingThere()
    {
        using var game = PauseCardOverPlay();
        var quit = game.Window<Window_Pause>(Windows.Pause).rows[^1].button!;
        // The pointer moves without a press, so hovering alone takes the ring from Resume to Quit,
        // and Enter then acts on the hovered row.
        game.Hand.MoveTo(game.ScreenCenterOf(quit), 4 * game.FrameTime);
        game.Play();
        Assert.Equal("Quit", Focused(game));
        game.PressButton(KeyboardPlay.Place);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void TheLevelSelectIsAGridForTheArrowsAndEnterReplaysTheLevelWithTheRing()
    {
        using var game = PauseCardOverPlay();
        foreach (var press in new[] { KeyboardPlay.Down, KeyboardPlay.Place }) game.PressButton(press);
        game.Step(30);
        Assert.True(Shown(Windows.Levels));
        Assert.Equal("Level 1", Focused(game));
        // Each move starts where the one before it ended. Up on Level 3 has nowhere to go and
        // stays; going Down to Back and Up again gives Level 2, so the grid does not return to the
        // level it left.
        var moves = new[]
        {
            (KeyboardPlay.Right, "Level 2"), (KeyboardPlay.Right, "Level 3"), (KeyboardPlay.Up, "Level 3"), (KeyboardPlay.Down, "Back"),
            (KeyboardPlay.Up, "Level 2"), (KeyboardPlay.First, "Level 1"), (KeyboardPlay.Last, "Back"),
        };
        foreach (var (press, focused) in moves)
        {
            game.PressButton(press);
            Assert.Equal(focused, Focused(game));
        }
        game.PressButton(KeyboardPlay.First);
        game.PressButton(KeyboardPlay.Right);
        game.PressButton(KeyboardPlay.Place);
        game.Step(30);
        Assert.False(Shown(Windows.Levels));
        // Levels in play count from 0, so the button Level 2 starts index 1.
        Assert.Equal(1, GameManager.LevelInPlay);
    }

    /// <summary>
    /// The cursor starts on row 1 and has ten rows to go. The button is set directly, since
    /// PressButton would release it after one frame and no repeat would begin.
    /// </summary>
    [Fact]
    public void AHeldDownRunsTheCursorAcrossATwelveRowBoardInAboutASecond()
    {
        var file = OneLevel.Fixture(new Int2(4, 12), new Int2(1, 0), new Int2(1, 11), panel: "\"VerticalStarightPipe\"");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var keys = Keys(game);
        Assert.Equal(1, keys.Cell.y);
        game.World.Input.SetButton(KeyboardPlay.Down, true);
        game.Step();
        Assert.Equal(2, keys.Cell.y);
        int frames = 1;
        // The bound of 300 frames makes a cursor that never arrives fail the range check instead
        // of looping for ever. At 60 frames a second, the range allows 48 to 66 frames.
        for (; keys.Cell.y < 11 && frames < 300; frames++) game.Step();
        game.World.Input.SetButton(KeyboardPlay.Down, false);
        // The first press at once, a short wait, then about fifteen a second.
        Assert.InRange(frames * game.FrameTime, 0.8f, 1.1f);
    }

    /// <summary>
    /// Looks only at components on the root objects themselves, and First throws if none of them
    /// has a KeyboardPlay.
    /// </summary>
    private static KeyboardPlay Keys(GameHarness game) => game.World.Roots.Select(r => r.GetComponent<KeyboardPlay>()).First(k => k is not null)!;
}
