using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>Mouse and keys into the engine's input: the pointer in pixels from the lower left, Escape as "Cancel".</summary>
internal static class PointerInput
{
    public static void ReadMouse(World world)
    {
        var mouse = Raylib.GetMousePosition();
        world.Input.PointerPosition = new Float2(mouse.X, world.Screen.Height - mouse.Y);
        world.Input.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    public static void ReadKeys(World world)
    {
        world.Input.SetButton("Cancel", Raylib.IsKeyDown(KeyboardKey.Escape));
        world.Input.SetButton(DebugPieceSelector.Button, Raylib.IsKeyDown(KeyboardKey.N));
    }
}
