namespace Sluice.Engine;

/// <summary>
/// Rides a waypoint path: its object sits at <see cref="m_Position"/> path units along <see cref="m_Path"/>.
/// It moves there whenever either is set and again every frame, so edits of the path are followed too.
/// Positions beyond the path's ends keep the cart at the nearest end.
/// </summary>
public sealed class DollyCart : Component
{
    private WaypointPath? path;
    private float position;

    public WaypointPath? m_Path
    {
        get => path;
        set { path = value; MoveOntoPath(); }
    }

    /// <summary>Position along the path in path units, as set (the path clamps it when placing the cart).</summary>
    public float m_Position
    {
        get => position;
        set { position = value; MoveOntoPath(); }
    }

    protected internal override void Update() => MoveOntoPath();

    private void MoveOntoPath()
    {
        if (path is null || path.IsDestroyed) return;
        Transform.Position = path.EvaluatePosition(position);
    }
}
