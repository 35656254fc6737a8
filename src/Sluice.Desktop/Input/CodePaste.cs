using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>Ctrl+V: the clipboard's text to the game as a level code; C on the pause card: its code to the clipboard.</summary>
internal sealed class CodePaste
{
    private bool pasteWasDown;
    private bool copyWasDown;

    public void Read(World world)
    {
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool paste = control && Raylib.IsKeyDown(KeyboardKey.V);
        if (paste && !pasteWasDown) LevelCodeEntry.Paste(world, Raylib.GetClipboardText_() ?? "");
        pasteWasDown = paste;
        bool copy = !control && Raylib.IsKeyDown(KeyboardKey.C);
        if (copy && !copyWasDown && LevelCodeEntry.Copyable(world) is { } code)
        {
            Raylib.SetClipboardText(code);
            LevelCodeEntry.Copied(world, code);
        }
        copyWasDown = copy;
    }
}
