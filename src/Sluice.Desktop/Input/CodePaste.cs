using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>Ctrl+V: the clipboard's text to the game as a level code.</summary>
internal sealed class CodePaste
{
    private bool wasDown;

    public void Read(World world)
    {
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool down = control && Raylib.IsKeyDown(KeyboardKey.V);
        if (down && !wasDown) LevelCodeEntry.Paste(world, Raylib.GetClipboardText_() ?? "");
        wasDown = down;
    }
}
