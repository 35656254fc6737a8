using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// The colour-blind-safe palette while the setting is on: the cells' and the cursor's free and taken tints
/// turn blue and orange, and the arrows on the pieces white. Applied to each new level and whenever the
/// settings change.
/// </summary>
public sealed class ColourBlindLook : Component
{
    public KeyboardPlay? cursor;

    private PlayerSettings Settings => PlayerSettings.Of(World);

    protected override void Start()
    {
        Settings.Changed += SettingsChangedHandler;
        var levels = LevelController.Instance!;
        levels.onLevelSpawned += LevelSpawnedHandler;
        if (levels.LocalLevelController is { } current) Apply(current);
        else ApplyToCursor();
    }

    protected override void OnDestroy()
    {
        Settings.Changed -= SettingsChangedHandler;
        if (LevelController.Instance is { } levels) levels.onLevelSpawned -= LevelSpawnedHandler;
    }

    private void SettingsChangedHandler(PlayerSettings settings)
    {
        if (LevelController.Instance?.LocalLevelController is { } level) Apply(level);
        else ApplyToCursor();
    }

    private void LevelSpawnedHandler(LocalLevelController level) => Apply(level);

    private void Apply(LocalLevelController level)
    {
        bool on = Settings.colourBlind;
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
        ApplyToCursor();
    }

    private void ApplyToCursor()
    {
        if (cursor is null) return;
        bool on = Settings.colourBlind;
        cursor.availableColor = on ? Palette.SafeAvailable : Palette.CellAvailable;
        cursor.deniedColor = on ? Palette.SafeDenied : Palette.CellDenied;
    }
}
