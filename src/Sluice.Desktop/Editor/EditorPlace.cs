using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// The editor's window comes back at the size and place it was left, maximised if it was. It is kept as a window
/// record of its own beside the save, not in it: the save belongs to the game, which may be running meanwhile.
/// </summary>
internal sealed class EditorPlace
{
    public const string FileName = "editor-window.json";
    private readonly Preferences file;
    private readonly PlayerSettings kept;

    public EditorPlace(string dataDir)
    {
        file = new Preferences(Path.Combine(dataDir, FileName));
        kept = PlayerSettings.Read(file);
    }

    /// <summary>While the window is still hidden.</summary>
    public void Restore() => WindowFit.Restore(kept);

    /// <summary>Once a frame, outside a play-test (which shapes the window as the game's).</summary>
    public void Update() => WindowFit.Capture(kept);

    public void Save() => kept.Write(file);
}
