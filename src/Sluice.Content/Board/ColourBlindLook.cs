using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// The colour-blind-safe palette while the setting is on: the cells' and the cursor's free and taken tints
/// turn blue and orange, and the arrows on the pieces white. Applied to each new level and whenever the
/// setting changes.
/// </summary>
public sealed class ColourBlindLook : Component
{
    public KeyboardPlay? cursor;

    private LocalLevelController? lookedAt;
    private bool applied;

    protected override void LateUpdate()
    {
        bool on = PlayerSettings.Of(World).colourBlind;
        var level = LevelController.Instance?.LocalLevelController;
        if (level is null || level == lookedAt && on == applied) return;
        lookedAt = level;
        applied = on;
        foreach (var cell in level.GridController.cells)
        {
            cell.availableHighlight = on ? Palette.SafeAvailable : Palette.CellAvailable;
            cell.deniedHighlight = on ? Palette.SafeDenied : Palette.CellDenied;
        }
        for (var pieces = level.Pool.Enumerate(); pieces.MoveNext();)
        {
            var piece = pieces.Current;
            // A movable piece's third renderer is its arrow.
            if (PieceKinds.IsMovable(piece.CellData.Type) && piece.Renderers.Length > 2) piece.Renderers[2].ColorOverride = on ? Palette.SafeArrow : null;
        }
        if (cursor is null) return;
        cursor.availableColor = on ? Palette.SafeAvailable : Palette.CellAvailable;
        cursor.deniedColor = on ? Palette.SafeDenied : Palette.CellDenied;
    }
}
