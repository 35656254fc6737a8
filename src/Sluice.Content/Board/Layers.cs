namespace Sluice.Content;

/// <summary>Scene-object layers that the pointer raycaster tells apart.</summary>
public static class Layers
{
    public const int Cells = 8;
    public const int Contents = 9;
    public const int DragSurface = 10;

    public const int CellsMask = 1 << Cells;
    public const int ContentsMask = 1 << Contents;
    public const int DragSurfaceMask = 1 << DragSurface;
}
