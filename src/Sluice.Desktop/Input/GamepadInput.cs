using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>The pads the window library sees, asked for what the game's pad play needs.</summary>
internal interface IGamepads
{
    bool Available(int pad);
    string Name(int pad);
    bool Down(int pad, GamepadButton button);
    float Axis(int pad, GamepadAxis axis);
}

/// <summary>
/// Any plugged-in pad onto the same named buttons as the keys: the d-pad or the left stick moves the cursor
/// cell or a card's ring, A puts down, lifts or presses, B is back (and opens the pause card in play), Start opens
/// and closes the pause card, X sends back, Y undoes, Select shows a hint, the shoulder buttons choose the previous
/// and the next piece (on a card: the first and the last button). A pad is found when it is plugged in, with no
/// set-up, and adds to the keys (run after <see cref="KeyBindings"/>).
/// </summary>
internal sealed class GamepadInput
{
    /// <summary>How far the stick must lean to count as a push of the d-pad, and how far back it must come to let go.</summary>
    public const float StickThreshold = 0.5f, StickRelease = 0.3f;
    // The window library numbers up to four pads.
    private const int Pads = 4;

    private static readonly (string Button, GamepadButton[] Buttons)[] Bindings =
    {
        (KeyboardPlay.Up, new[] { GamepadButton.LeftFaceUp }),
        (KeyboardPlay.Down, new[] { GamepadButton.LeftFaceDown }),
        (KeyboardPlay.Left, new[] { GamepadButton.LeftFaceLeft }),
        (KeyboardPlay.Right, new[] { GamepadButton.LeftFaceRight }),
        (KeyboardPlay.Place, new[] { GamepadButton.RightFaceDown }),
        (EscapeControl.Button, new[] { GamepadButton.RightFaceRight, GamepadButton.MiddleRight }),
        (KeyboardPlay.Return, new[] { GamepadButton.RightFaceLeft }),
        (KeyboardPlay.Undo, new[] { GamepadButton.RightFaceUp }),
        (HintController.Button, new[] { GamepadButton.MiddleLeft }),
        (KeyboardPlay.PreviousPiece, new[] { GamepadButton.LeftTrigger1 }),
        (KeyboardPlay.First, new[] { GamepadButton.LeftTrigger1 }),
        (KeyboardPlay.NextPiece, new[] { GamepadButton.RightTrigger1 }),
        (KeyboardPlay.Last, new[] { GamepadButton.RightTrigger1 }),
    };

    private static readonly (string Button, GamepadAxis Axis, float Sign)[] Stick =
    {
        (KeyboardPlay.Up, GamepadAxis.LeftY, -1),
        (KeyboardPlay.Down, GamepadAxis.LeftY, 1),
        (KeyboardPlay.Left, GamepadAxis.LeftX, -1),
        (KeyboardPlay.Right, GamepadAxis.LeftX, 1),
    };

    private readonly IGamepads pads;
    private readonly string?[] known = new string?[Pads];

    public GamepadInput(IGamepads pads) => this.pads = pads;

    private readonly HashSet<string> held = new();
    // The stick's pushes that count, by pad and button, until the stick comes back within the release.
    private readonly HashSet<(int Pad, string Button)> leaning = new();

    public void Read(World world)
    {
        held.Clear();
        for (int pad = 0; pad < Pads; pad++)
        {
            if (!Found(pad))
            {
                leaning.RemoveWhere(push => push.Pad == pad);
                continue;
            }
            foreach (var (button, buttons) in Bindings)
                if (buttons.Any(b => pads.Down(pad, b))) held.Add(button);
            foreach (var (button, axis, sign) in Stick)
            {
                float lean = pads.Axis(pad, axis) * sign;
                if (lean > StickThreshold) leaning.Add((pad, button));
                else if (lean < StickRelease) leaning.Remove((pad, button));
                if (leaning.Contains((pad, button))) held.Add(button);
            }
        }
        var input = world.Input;
        // The keys have just set their buttons for this frame: a pad adds to them, and alone sets its own.
        foreach (var (button, _) in Bindings)
            input.SetButton(button, held.Contains(button) || KeyBindings.Binds(button) && input.GetButton(button));
    }

    // Noticed every frame, so a pad plugged in (or pulled out) while the game runs is seen at once.
    private bool Found(int pad)
    {
        bool available = pads.Available(pad);
        if (available && known[pad] is null)
        {
            known[pad] = pads.Name(pad);
            Log.Info($"[Gamepad] Found pad {pad + 1}: {known[pad]}");
        }
        else if (!available && known[pad] is { } name)
        {
            Log.Info($"[Gamepad] Pad {pad + 1} gone: {name}");
            known[pad] = null;
        }
        return available;
    }
}

/// <summary>The window library's pads.</summary>
internal sealed class RaylibGamepads : IGamepads
{
    public bool Available(int pad) => Raylib.IsGamepadAvailable(pad);
    public string Name(int pad) => Raylib.GetGamepadName_(pad);
    public bool Down(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
