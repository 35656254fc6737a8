using Sluice.Game;

namespace Sluice.Content;

/// <summary>Scene-object layers that the pointer raycaster tells apart.</summary>
public static class Layers
{
    public const int Cells = 8;
    public const int Contents = 9;
    public const int DragSurface = 10;
    /// <summary>Pick-ups answer 3D ray casts on layer 8; cells use the same number for their 2D hit areas, apart.</summary>
    public const int PickUps = PickUpAbleManager.PickUpLayer;

    public const int CellsMask = 1 << Cells;
    public const int ContentsMask = 1 << Contents;
    public const int DragSurfaceMask = 1 << DragSurface;
}
