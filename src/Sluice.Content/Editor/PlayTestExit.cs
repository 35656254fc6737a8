using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// Tells when a play-test is over: once the player leaves the result (its button), presses Escape (the "Cancel"
/// button: back to the editor at once, whatever the game would make of it), or the game quits. It reads only the
/// result window's showing and hiding and that button, so the result window may change how it looks and what it
/// offers.
/// </summary>
public sealed class PlayTestExit : IDisposable
{
    private readonly World world;
    private readonly IWindow result;
    private bool resultShown;
    private bool resultLeft;

    /// <param name="world">A world with the main scene built.</param>
    public PlayTestExit(World world)
    {
        this.world = world;
        result = WindowManager.Instance![Windows.Result]!;
        result.onShow += Shown;
        GameManager.WinEvent += Won;
    }

    public bool WasWon { get; private set; }

    /// <summary>Read after each frame of the game.</summary>
    public bool Over => world.QuitRequested || resultLeft || world.Input.GetButtonDown("Cancel");

    private void Shown(bool shown)
    {
        if (!shown && resultShown) resultLeft = true;
        resultShown = shown;
    }

    private void Won(bool win) => WasWon |= win;

    public void Dispose()
    {
        result.onShow -= Shown;
        GameManager.WinEvent -= Won;
    }
}
