using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop.Tests;

public sealed class GamepadInputTests : IDisposable
{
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
        public bool Down(int pad, GamepadButton button) => Held.Contains(button);
        public float Axis(int pad, GamepadAxis axis) => Leaning.GetValueOrDefault(axis);
    }

    private static readonly string[] KeyButtons =
    {
        KeyboardPlay.Up, KeyboardPlay.Down, KeyboardPlay.Left, KeyboardPlay.Right, KeyboardPlay.Place, KeyboardPlay.Return,
        HintController.Button, KeyboardPlay.Undo, KeyboardPlay.NextPiece, KeyboardPlay.PreviousPiece, KeyboardPlay.First, KeyboardPlay.Last,
        EscapeControl.Button,
    };

    /// <summary>As in the window's loop: the keys (none held here) set their buttons, then the pads add to them.</summary>
    private void ReadInput(GamepadInput input, World world)
    {
        foreach (var button in KeyButtons) world.Input.SetButton(button, false);
        input.Read(world);
    }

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
        pads.Plugged.Add(1);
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
        Assert.Contains("[Gamepad] Found pad 3: Test pad 2", log.Messages);

        pads.Plugged.Clear();
        input.Read(world);
        Assert.Contains("[Gamepad] Pad 3 gone: Test pad 2", log.Messages);
    }

    [Fact]
    public void APadAloneStartsALevelAndLaysTakesBackAndUndoesAPiece()
    {
        new Preferences(Path.Combine(dataDir, Preferences.FileName)).SetString(PlayerStatistics.DataKey, "{\"level\":1}");
        using var world = new World(new WorldOptions { DataDir = dataDir });
        MainScene.Build(world, GameCatalogue.Load());
        var input = new GamepadInput(pads);
        pads.Plugged.Add(0);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                ReadInput(input, world);
                world.Step(1f / 60);
            }
        }
        void Press(GamepadButton button)
        {
            pads.Held.Add(button);
            Frames(2);
            pads.Held.Remove(button);
            Frames(30);
        }
        Frames(5);
        Press(GamepadButton.RightFaceDown);
        Frames(60 * 8);
        var grid = LevelController.Instance!.LocalLevelController!.GridController;
        var below = grid.startCell + Int2.Down;
        Press(GamepadButton.RightTrigger1);
        Press(GamepadButton.RightFaceDown);
        Assert.Equal(CellContentType.VerticalStarightPipe, grid[below].CellContent?.CellData.Type);

        Press(GamepadButton.RightFaceLeft);
        Frames(60);
        Assert.Null(grid[below].CellContent);

        Press(GamepadButton.RightFaceUp);
        Frames(30);
        Assert.Equal(CellContentType.VerticalStarightPipe, grid[below].CellContent?.CellData.Type);

        // The d-pad moves the cursor off that cell: A there lays nothing on the cell below the source.
        Press(GamepadButton.LeftFaceRight);
        Assert.Equal(below + Int2.Right, world.Roots.Select(r => r.GetComponentInChildren<KeyboardPlay>()).First(k => k is not null)!.Cell);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
