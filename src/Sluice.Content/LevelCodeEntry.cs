using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Level codes from and to the clipboard: one pasted at the menu or the level select builds its level behind the
/// menu, or the notice says what is wrong with it; the pause card's code is what is copied.
/// </summary>
public static class LevelCodeEntry
{
    /// <summary>The code of the level in play while the pause card shows it; none otherwise.</summary>
    public static string? Copyable(World world)
    {
        if (WindowManager.Instance?[Windows.Pause] is not { } card || !PointerPlayer.IsShown(card)) return null;
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<LevelCodeLabel>() is { Code.Length: > 0 } label) return label.Code;
        return null;
    }

    /// <summary>Says on the notice that the code was copied.</summary>
    public static void Copied(World world, string code) => Notify(world, $"Level code copied: {code}");

    /// <returns>What the notice says: the level about to be played, or why the text is no playable code.</returns>
    public static string Paste(World world, string text)
    {
        string message;
        var windows = WindowManager.Instance;
        if (windows?[Windows.Menu] is not { } menu || !PointerPlayer.IsShown(menu) && !(windows[Windows.Levels] is { } select && PointerPlayer.IsShown(select)))
            message = "A level code is pasted at the menu or the level select";
        else
        {
            try
            {
                var level = OneOffLevel.FromCode(text);
                // From the level select (and the pause card below it), back to the menu, where the level waits for its tap.
                foreach (var card in new[] { Windows.Levels, Windows.Pause })
                    if (windows[card] is { } open && PointerPlayer.IsShown(open)) windows.Hide(card);
                GameManager.Instance!.PlayOneOff(level.Setting);
                message = $"Level code: \"{level.Level.Name}\", {LevelVerdict.Of(level.Level).Text}. Click to play";
            }
            catch (LevelFileException refused)
            {
                message = "Not a level code: " + refused.Message[(LevelCode.FileName.Length + 2)..];
            }
        }
        Notify(world, message);
        return message;
    }

    private static void Notify(World world, string message)
    {
        Log.Info("[LevelCode] " + message);
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<TimedNotice>() is { } notice) notice.Show(message);
    }
}
