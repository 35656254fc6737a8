using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// One cell of the grid. It holds at most one content, shows where the selected piece may go, shows the
/// piece's ghost while the pointer is over it, and takes the piece on a tap or at the end of a drag.
/// </summary>
public sealed class GroundController : Component, IHoverEnterTarget, IHoverLeaveTarget, ITapTarget, IDropTarget
{
    public SpriteDrawer? renderer;
    public SpriteDrawer? highlight;
    public Color4 regularHighlight = Color4.White;
    public Color4 availableHighlight = Color4.White;
    public Color4 deniedHighlight = Color4.White;
    [Authored] public LevelGridController? gridController;
    public int index;
    public CellContentController? cellContent;
    public CellContentController? ghostContent;

    public int Index => index;
    public SpriteDrawer? Renderer => renderer;
    public LevelGridController GridController => gridController!;
    public Int2 Coordinate => new(index % GridController.MapSize.x, index / GridController.MapSize.x);

    private static LocalLevelController? Level => LevelController.Instance?.LocalLevelController;

    public CellContentController? CellContent
    {
        get => cellContent;
        set
        {
            if (ReferenceEquals(value, cellContent)) return;
            if (value is not null)
            {
                value.onPoolInteraction += ContentPoolHandler;
                value.SetVisible(this, true);
                value.Transform.LocalScale = Float3.One;
            }
            else if (cellContent is not null)
            {
                cellContent.container = null;
                cellContent.onPoolInteraction -= ContentPoolHandler;
            }
            cellContent = value;
        }
    }

    public void Highlight(bool state)
    {
        if (highlight is null) return;
        highlight.color = regularHighlight;
        highlight.Enabled = state;
    }

    public void OnDragOver()
    {
        var selected = Level?.SelectedContent;
        if (ghostContent is not null || cellContent is not null || selected is null) return;
        ghostContent = selected;
        selected.Transform.Position = Transform.Position;
    }

    public void ContentSelectHandler(CellContentController? selectedContent)
    {
        ReleaseGhost(selectedContent);
        if (highlight is null) return;
        highlight.color = regularHighlight;
        if (selectedContent is null) highlight.Enabled = false;
        else if (cellContent is null) highlight.Enabled = true;
    }

    public void ContentPoolHandler(CellContentController content, bool state)
    {
        if (state || cellContent is null) return;
        content.container = null;
        content.onPoolInteraction -= ContentPoolHandler;
        // A piece put here by the author was never pulled, so it still holds this cell's lock; left behind, it
        // would show the next ghost taken from the panel before any cell asks for it.
        content.SetVisible(this, false);
        CellContent = null;
    }

    /// <summary>
    /// A cell shows the ghost of the selected content only: the ghost of one that is no longer selected would
    /// stay here, with no pointer exit to take it away, drawn over whatever is laid on the cell next.
    /// </summary>
    private void ReleaseGhost(CellContentController? selectedContent)
    {
        if (ghostContent is null || ReferenceEquals(ghostContent, selectedContent) || cellContent is not null) return;
        if (ReferenceEquals(ghostContent.container, this)) ghostContent.SetVisible(this, false);
        ghostContent = null;
    }

    public void OnPointerEnter(PointerEvent eventData)
    {
        ghostContent = Level?.SelectedContent;
        if (ghostContent is null) return;
        if (cellContent is not null)
        {
            SetHighlight(true, deniedHighlight);
            return;
        }
        if (highlight is not null) highlight.color = availableHighlight;
        var ghost = ghostContent;
        var data = ghost.CellData;
        ghost.Transform.Position = Transform.Position + new Float3(data.GhostOffset.x, data.GhostOffset.y, 0);
        ghost.Transform.LocalScale = Float3.One * data.GhostScale;
        ghost.SetVisible(this, true);
        ghost.container = this;
    }

    public void OnPointerExit(PointerEvent eventData)
    {
        if (highlight is not null) highlight.color = regularHighlight;
        if (ghostContent is null) return;
        if (cellContent is not null)
        {
            if (highlight is not null) highlight.Enabled = false;
            return;
        }
        ghostContent.SetVisible(this, false);
        ghostContent = null;
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        if (cellContent is not null) return;
        var level = Level;
        CellContent = level?.SelectedContent;
        if (cellContent is null || level is null) return;
        var content = cellContent;
        content.container = this;
        ghostContent = null;
        level.Pool.Pull(content);
        level.SelectedContent = null;
        Adopt(content);
    }

    public void OnDrop(PointerEvent eventData) => Drop();

    /// <summary>Places the selected content here at the end of a drag; the dragged content runs it on its last free cell.</summary>
    public void Drop()
    {
        if (cellContent is not null) return;
        var level = Level;
        CellContent = level?.SelectedContent;
        if (cellContent is null || level is null) return;
        var content = cellContent;
        ghostContent = null;
        content.container = this;
        level.Pool.Pull(content);
        content.SetGhost(false);
        content.SetVisible(this, true);
        level.SelectedContent = null;
        Adopt(content);
    }

    protected override void Start()
    {
        Highlight(false);
        var level = Level;
        if (level is null) return;
        level.onContentSelect += ContentSelectHandler;
        if (cellContent is { CellData.IsStatic: false })
        {
            cellContent.onPoolInteraction += ContentPoolHandler;
            level.Pool.Add(cellContent);
        }
    }

    protected override void OnDestroy()
    {
        if (Level is { } level) level.onContentSelect -= ContentSelectHandler;
    }

    private void SetHighlight(bool on, Color4 tint)
    {
        if (highlight is null) return;
        highlight.Enabled = on;
        highlight.color = tint;
    }

    private void Adopt(CellContentController content)
    {
        content.Transform.SetParent(Transform, keepWorld: false);
        content.Transform.LocalPosition = Float3.Zero;
    }
}
