using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>A level code pasted at the menu: its level is built behind the menu, or the notice says what is wrong with the code.</summary>
public static class LevelCodeEntry
{
    /// <returns>What the notice says: the level about to be played, or why the text is no playable code.</returns>
    public static string Paste(World world, string text)
    {
        string message;
        if (WindowManager.Instance?[Windows.Menu] is not { } menu || !PointerPlayer.IsShown(menu))
            message = "A level code is pasted at the menu";
        else
        {
            try
            {
                var level = OneOffLevel.FromCode(text);
                GameManager.Instance!.PlayOneOff(level.Setting);
                message = $"Level code: \"{level.Level.Name}\", {LevelVerdict.Of(level.Level).Text}. Tap to play";
            }
            catch (LevelFileException refused)
            {
                message = "Not a level code: " + refused.Message[(LevelCode.FileName.Length + 2)..];
            }
        }
        Log.Info("[LevelCode] " + message);
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<TimedNotice>() is { } notice) notice.Show(message);
        return message;
    }
}
