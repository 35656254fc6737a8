/*
 * Drives the game through GamepadInput with pads that exist only in memory. A test changes what
 * FakePads holds, then runs frames in which the input is read before the world is stepped, and
 * looks at the buttons, the log or the game's state. The smaller tests cover single controls,
 * plugging in and the stick's dead zone; the two longer ones play from a menu with nothing but the
 * pad. Time passes only through the frames a test steps, at 60 to the second, so every wait is a
 * count of frames.
 */
using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop.Tests;

public sealed class GamepadInputTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so a test that writes nothing first starts without a
    /// save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sluice-tests", Guid.NewGuid().ToString("N"));
    private readonly FakePads pads = new();

    /// <summary>A pad the test holds: which pads are plugged in, their buttons and their sticks.</summary>
    private sealed class FakePads : IGamepads
    {
        public readonly HashSet<int> Plugged = new();
        public readonly HashSet<GamepadButton> Held = new();
        public readonly Dictionary<GamepadAxis, float> Leaning = new();
        public bool Available(int pad) => Plugged.Contains(pad);
        public string Name(int pad) => $"Test pad {pad}";
        /// <summary>
        /// The pad number is ignored, as it is for the axes: every pad shares the same buttons and
        /// sticks, and only Plugged tells them apart.
        /// </summary>
        public bool Down(int pad, GamepadButton button) => Held.Contains(button);
        public float Axis(int pad, GamepadAxis axis) => Leaning.GetValueOrDefault(axis);
    }

    /// <summary>
    /// The buttons that ReadInput sets to not held before the pad is read; a button a pad can press
    /// belongs in this list.
    /// </summary>
    private static readonly string[] KeyButtons =
    {
        KeyboardPlay.Up, KeyboardPlay.Down, KeyboardPlay.Left, KeyboardPlay.Right, KeyboardPlay.Place, KeyboardPlay.Return,
        HintController.Button, KeyboardPlay.Undo, KeyboardPlay.NextPiece, KeyboardPlay.PreviousPiece, KeyboardPlay.First, KeyboardPlay.Last,
        EscapeControl.Button,
    };

    /// <summary>As in the window's loop: the keys (none held here) set their buttons, then the pads add to them.</summary>
    private void ReadInput(GamepadInput input, World world)
    {
        // Reset before the pad is read, in the order of the real loop: the other way round, the
        // keys would wipe out what the pad had just pressed.
        foreach (var button in KeyButtons) world.Input.SetButton(button, false);
        input.Read(world);
    }

    /// <summary>Frames of the window's loop: the input read, then the world stepped at 60 per second.</summary>
    private void Step(GamepadInput input, World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            ReadInput(input, world);
            world.Step(1f / 60);
        }
    }

    /// <summary>
    /// A control is either a button's name or "stick", an axis and a lean. The shoulder buttons
    /// appear twice because each presses two of the game's buttons, one for choosing pieces and one
    /// for jumping to the first or last row.
    /// </summary>
    public static TheoryData<string, string> Controls() => new()
    {
        { "LeftFaceUp", KeyboardPlay.Up }, { "LeftFaceDown", KeyboardPlay.Down }, { "LeftFaceLeft", KeyboardPlay.Left }, { "LeftFaceRight", KeyboardPlay.Right },
        { "RightFaceDown", KeyboardPlay.Place }, { "RightFaceRight", EscapeControl.Button }, { "RightFaceLeft", KeyboardPlay.Return },
        { "RightFaceUp", KeyboardPlay.Undo }, { "MiddleLeft", HintController.Button },
        { "RightTrigger1", KeyboardPlay.NextPiece }, { "RightTrigger1", KeyboardPlay.Last },
        { "LeftTrigger1", KeyboardPlay.PreviousPiece }, { "LeftTrigger1", KeyboardPlay.First },
        { "MiddleRight", EscapeControl.Button },
        { "stick LeftY -0.8", KeyboardPlay.Up }, { "stick LeftY 0.8", KeyboardPlay.Down }, { "stick LeftX -0.8", KeyboardPlay.Left }, { "stick LeftX 0.8", KeyboardPlay.Right },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void EachControlOfAPadPressesItsButtonOnceAndLetsGo(string control, string button)
    {
        using var world = new World(new WorldOptions { DataDir = dataDir });
        var input = new GamepadInput(pads);
        // Pad 1 with no pad 0, so the input has to look beyond the first slot.
        pads.Plugged.Add(1);
        // Presses or releases whichever control the row names; a stick is let go by returning its
        // axis to 0.
        void Hold(bool down)
        {
            var parts = control.Split(' ');
            if (parts[0] == "stick") pads.Leaning[Enum.Parse<GamepadAxis>(parts[1])] = down ? float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) : 0;
            else if (down) pads.Held.Add(Enum.Parse<GamepadButton>(parts[0]));
            else pads.Held.Clear();
        }
        bool Frame()
        {
            ReadInput(input, world);
            world.Step(1f / 60);
            return world.Input.GetButtonDown(button);
        }
        // The button goes down in the first frame of a hold only, not in the second; after a
        // release it must go down again.
        Assert.False(Frame());
        Hold(true);
        Assert.True(Frame());
        Assert.False(Frame());
        Hold(false);
        Assert.False(Frame());
        Assert.False(world.Input.GetButton(button));
        Hold(true);
        Assert.True(Frame());
    }

    [Fact]
    public void APadPluggedInWhileTheGameRunsIsFoundAndAStickBarelyLeaningMovesNothing()
    {
        using var world = new World(new WorldOptions { DataDir = dataDir });
        var log = new MemoryLogSink();
        world.AddLogSink(log);
        var input = new GamepadInput(pads);
        // Button and stick are set before any pad is plugged in, so the first frame shows that an
        // absent pad presses nothing.
        pads.Held.Add(GamepadButton.RightFaceDown);
        pads.Leaning[GamepadAxis.LeftX] = GamepadInput.StickThreshold - 0.1f;
        ReadInput(input, world);
        world.Step(1f / 60);
        Assert.False(world.Input.GetButton(KeyboardPlay.Place));

        pads.Plugged.Add(2);
        ReadInput(input, world);
        world.Step(1f / 60);
        Assert.True(world.Input.GetButtonDown(KeyboardPlay.Place));
        Assert.False(world.Input.GetButton(KeyboardPlay.Right));
        // The log counts pads from one, so slot 2 is reported as pad 3.
        Assert.Contains("[Gamepad] Found pad 3: Test pad 2", log.Messages);

        pads.Plugged.Clear();
        // Read alone reports the loss, without a step of the world.
        input.Read(world);
        Assert.Contains("[Gamepad] Pad 3 gone: Test pad 2", log.Messages);
    }

    [Fact]
    public void APadAloneStartsALevelAndLaysTakesBackAndUndoesAPiece()
    {
        // Written before the world is made, so that the game starts from this save.
        new Preferences(Path.Combine(dataDir, Preferences.FileName)).SetString(PlayerStatistics.DataKey, "{\"level\":1}");
        using var world = new World(new WorldOptions { DataDir = dataDir });
        MainScene.Build(world, GameCatalogue.Load());
        var input = new GamepadInput(pads);
        pads.Plugged.Add(0);
        void Frames(int count) => Step(input, world, count);
        // Held for two frames, then released for half a second so the game can act before the next
        // press.
        void Press(GamepadButton button)
        {
            pads.Held.Add(button);
            Frames(2);
            pads.Held.Remove(button);
            Frames(30);
        }
        Frames(5);
        Press(GamepadButton.RightFaceDown);
        // Eight seconds of game time for the level to be ready before its grid is read.
        Frames(60 * 8);
        var grid = LevelController.Instance!.LocalLevelController!.GridController;
        // Rows grow downward, so this is the cell right under the source.
        var below = grid.startCell + Int2.Down;
        // The shoulder button chooses a piece and the next press lays it, with the cursor already
        // on the cell below the source.
        Press(GamepadButton.RightTrigger1);
        Press(GamepadButton.RightFaceDown);
        Assert.Equal(CellContentType.VerticalStarightPipe, grid[below].CellContent?.CellData.Type);

        Press(GamepadButton.RightFaceLeft);
        Frames(60);
        Assert.Null(grid[below].CellContent);

        // The last move was taking the piece back, so undoing it puts the piece there again.
        Press(GamepadButton.RightFaceUp);
        Frames(30);
        Assert.Equal(CellContentType.VerticalStarightPipe, grid[below].CellContent?.CellData.Type);

        // The d-pad moves the cursor off that cell: A there lays nothing on the cell below the source.
        Press(GamepadButton.LeftFaceRight);
        // One step right of the cell below the source also proves that the cursor stood on that
        // cell until now.
        Assert.Equal(below + Int2.Right, world.Roots.Select(r => r.GetComponentInChildren<KeyboardPlay>()).First(k => k is not null)!.Cell);
    }

    public static TheoryData<string, string> Leans() => new()
    {
        // A stick pushed past the threshold holds until it comes back within the release, so a hand resting near
        // the threshold does not flicker the cursor.
        { "0 0.6 0.45 0.35 0.29 0.45 0.6", "- held held held - - held" },
        { "0 0.49 0.3 -0.6 -0.31 -0.2", "- - - - - -" },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void TheStickHasADeadZoneWithHysteresis(string leans, string held)
    {
        using var world = new World(new WorldOptions { DataDir = dataDir });
        var input = new GamepadInput(pads);
        pads.Plugged.Add(0);
        var seen = new List<string>();
        foreach (var lean in leans.Split(' ').Select(l => float.Parse(l, System.Globalization.CultureInfo.InvariantCulture)))
        {
            // One frame for each lean, with the same input object throughout, since what a lean
            // does depends on whether the stick was already held.
            pads.Leaning[GamepadAxis.LeftX] = lean;
            ReadInput(input, world);
            world.Step(1f / 60);
            seen.Add(world.Input.GetButton(KeyboardPlay.Right) ? "held" : "-");
        }
        Assert.Equal(held, string.Join(' ', seen));
    }

    /// <summary>
    /// From a fresh start with ads on, by the pad alone: the consent dialog, the menu and the day's level, the pause
    /// card's rows, the Keys card, the level select to replay a level, the result, an ad card, and QUIT.
    /// </summary>
    [Fact]
    public void APadAloneGoesFromTheConsentDialogThroughEveryCardToQuit()
    {
        using var world = new World(new WorldOptions { DataDir = dataDir });
        MainScene.Build(world, GameCatalogue.Load(), ads: AdsFileReader.LoadShipped());
        var input = new GamepadInput(pads);
        pads.Plugged.Add(0);
        void Frames(int count) => Step(input, world, count);
        // Presses the buttons one after another, never together, with 20 frames after each for the
        // cards to follow.
        void Press(params GamepadButton[] buttons)
        {
            foreach (var button in buttons)
            {
                pads.Held.Add(button);
                Frames(2);
                pads.Held.Remove(button);
                Frames(20);
            }
        }
        // Steps until the condition holds, for at most 1200 frames or 20 seconds of game time,
        // then fails with the name of what was awaited.
        void Until(Func<bool> done, string what)
        {
            for (int i = 0; i < 60 * 20 && !done(); i++) Frames(1);
            Assert.True(done(), what);
        }
        var focus = UiFocus.Of(world)!;
        string? Focused() => focus.Focused?.SceneObject.Name;
        bool Shown(Windows id) => WindowManager.Instance![id]!._WindowHolder!.ActiveSelf;
        var dialog = world.Roots.Select(r => r.GetComponentInChildren<ConsentDialog>(includeInactive: true)).First(d => d is not null)!;
        var pause = WindowManager.Instance!.GetWindow<Window_Pause>(Windows.Pause)!;
        string Row(string name) => pause.rows.Single(r => r.button!.SceneObject.Name == name).label!.text;
        // A function and not a variable, so each call asks for the level controller current at
        // that moment.
        LocalLevelController Level() => LevelController.Instance!.LocalLevelController!;

        Until(() => dialog.Shown && Focused() == "Accept", "the consent dialog with its ring");
        // Neither B nor the menu button may get past the consent question, or open the pause card
        // behind it.
        Press(GamepadButton.RightFaceRight, GamepadButton.MiddleRight);
        Assert.True(dialog.Shown);
        Assert.False(Shown(Windows.Pause));
        Press(GamepadButton.RightFaceDown);
        Assert.False(dialog.Shown);
        Assert.True(Shown(Windows.Menu));

        Press(GamepadButton.LeftFaceDown, GamepadButton.LeftFaceDown);
        Assert.Equal("Daily", Focused());
        // One press on DAILY plays the day's level.
        Press(GamepadButton.RightFaceDown);
        // Besides the level being built and the menu gone, no card may hold the focus, or the next
        // presses would go to it.
        Until(() => Level().GridController.EndPipe is not null && !Shown(Windows.Menu) && focus.Scope is null, "the day's level in play");

        Press(GamepadButton.MiddleRight);
        Assert.True(Shown(Windows.Pause));
        // Two rows down from where the ring starts is the sound row, which A switches off.
        Press(GamepadButton.LeftFaceDown, GamepadButton.LeftFaceDown, GamepadButton.RightFaceDown);
        Assert.Equal("SOUND: OFF", Row("Sound"));
        // A switches the sound on again, then one row down a press to the left lowers the volume
        // to 75%.
        Press(GamepadButton.RightFaceDown, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft);
        Assert.Equal("VOLUME: 75%", Row("Volume"));
        // Puts the volume back up, jumps to the last row, Quit, and goes one up to Keys; A opens
        // that card with the ring on its first key.
        Press(GamepadButton.LeftFaceRight, GamepadButton.RightTrigger1, GamepadButton.LeftFaceUp, GamepadButton.RightFaceDown);
        Assert.Equal("Key " + KeyboardPlay.Up, Focused());
        Press(GamepadButton.RightFaceRight);
        Assert.Equal("Keys", Focused());
        // Back to the first row, then one down to the row that opens the level select.
        Press(GamepadButton.LeftTrigger1, GamepadButton.LeftFaceDown, GamepadButton.RightFaceDown);
        Assert.True(Shown(Windows.Levels));
        Press(GamepadButton.RightFaceDown);
        // Levels count from zero here, so 0 is the first one.
        Until(() => !Shown(Windows.Levels) && !Shown(Windows.Pause) && focus.Scope is null && GameManager.LevelInPlay == 0, "the first level again");

        Frames(60 * 6);
        // One piece, chosen and laid below the source, is enough to finish the first level.
        Press(GamepadButton.RightTrigger1, GamepadButton.RightFaceDown);
        Until(() => Shown(Windows.Result) && Focused() == "Button", "the result with its ring on NEXT");
        Press(GamepadButton.RightFaceDown);
        Until(() => GameManager.LevelInPlay == 1 && !Shown(Windows.Result), "the next level");
        Frames(60 * 6);
        Press(GamepadButton.MiddleLeft);
        // The hint button brings up an ad, which has to allow closing before A can be pressed on
        // its button.
        Until(() => AdCard.Current is { CanClose: true } && Focused() == "Close", "the ad's close button with the ring");
        Press(GamepadButton.RightFaceDown);
        Assert.Null(AdCard.Current);

        Press(GamepadButton.MiddleRight, GamepadButton.RightTrigger1);
        Assert.Equal("Quit", Focused());
        Press(GamepadButton.RightFaceDown);
        Assert.True(world.QuitRequested);
    }

    public void Dispose()
    {
        // The folder exists only if the test wrote to it, and deleting a missing one would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
