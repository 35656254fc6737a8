using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// A debug aid: the named button selects the next piece of the level's pool that is not on the board, as a
/// ghost, so that a tap on a free cell places it.
/// </summary>
public sealed class DebugPieceSelector : Component
{
    public const string Button = "DebugNextPiece";

    protected override void Update()
    {
        if (!World.Input.GetButtonDown(Button)) return;
        var level = LevelController.Instance?.LocalLevelController;
        if (level?.pool is null) return;
        var next = NextAvailable(level);
        if (next is null) return;
        level.SelectedContent = next;
        next.SetGhost(true);
        next.SetVisible(this, false);
    }

    private static CellContentController? NextAvailable(LocalLevelController level)
    {
        var pieces = new List<CellContentController>();
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();)
            if (!ReferenceEquals(walk.Current.container?.CellContent, walk.Current)) pieces.Add(walk.Current);
        if (pieces.Count == 0) return null;
        int current = level.SelectedContent is { } selected ? pieces.IndexOf(selected) : -1;
        return pieces[(current + 1) % pieces.Count];
    }
}
