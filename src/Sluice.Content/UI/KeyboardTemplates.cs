using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>Keyboard play and its cursor cell, which wears the cells' own highlight tile and tints.</summary>
public static class KeyboardTemplates
{
    public static KeyboardPlay Build(Window_Gameplay gameplay, RaycasterManager modes)
    {
        var obj = new SceneObject("KeyboardPlay");
        var play = obj.AddComponent<KeyboardPlay>();
        play.panel = gameplay.SceneObject.GetComponentInChildren<PipePanelController>(includeInactive: true);
        play.modes = modes;
        var cursor = new SceneObject("KeyboardCursor", obj.Transform).AddComponent<SpriteDrawer>();
        cursor.sprite = Sprites.Tile;
        cursor.Enabled = false;
        play.cursor = cursor;
        play.idleColor = Palette.CellCursor;
        play.availableColor = Palette.CellAvailable;
        play.deniedColor = Palette.CellDenied;
        // The size of a cell's highlight tile.
        play.cellShare = 0.95f * 0.92f;
        return play;
    }
}
