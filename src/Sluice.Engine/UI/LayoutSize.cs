namespace Sluice.Engine;

/// <summary>What a layout group should know of one child: its preferred width, or that it stays out of the layout.</summary>
public sealed class LayoutSize : Component
{
    public bool ignoreLayout;
    /// <summary>Width in canvas units; 0 or less takes the child's own rectangle width.</summary>
    public float preferredWidth;
}
