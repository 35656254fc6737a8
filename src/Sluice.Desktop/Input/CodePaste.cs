using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>Ctrl+V: the clipboard's text to the game as a level code; C on the pause card: its code to the clipboard.</summary>
internal sealed class CodePaste
{
    public const string PasteKey = "Ctrl+V", CopyKey = "C";

    /// <param name="pressed">The keys pressed this frame, by their labels (see <see cref="KeyNames"/>).</param>
    public void Read(World world, IReadOnlyList<string> pressed)
    {
        if (pressed.Contains(PasteKey)) LevelCodeEntry.Paste(world, Raylib.GetClipboardText_() ?? "");
        if (pressed.Contains(CopyKey) && LevelCodeEntry.Copyable(world) is { } code)
        {
            Raylib.SetClipboardText(code);
            LevelCodeEntry.Copied(world, code);
        }
    }
}
