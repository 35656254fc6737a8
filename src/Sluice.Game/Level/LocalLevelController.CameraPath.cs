using Sluice.Engine;

namespace Sluice.Game;

public partial class LocalLevelController
{
    /// <summary>The shortest path from the upper scene down to the board, as a share of the view's height.</summary>
    private const float MinFlight = 0.3f;
    /// <summary>World room kept between the highest thing the board shows and the top bar.</summary>
    private const float TopClearance = 0.2f;

    private Float3? startAnchorHome;
    private Float3? endAnchorHome;

    /// <summary>
    /// Moves the two scene anchors so that, with the cart at either end, the scene shows at the height of the
    /// gameplay window's matching anchor, and lays the camera path through them. The anchors start from where
    /// the level put them each time, so the path can be laid again for a resized window. A path shorter than
    /// <see cref="MinFlight"/> of the view is lengthened upward: the opening flight then starts higher above
    /// the upper scene.
    /// </summary>
    public void ResetPath()
    {
        Log.Info("[Camera] Reset path");
        RestoreAnchors();
        gameplayWindow ??= WindowManager.Instance!.GetWindow<Window_Gameplay>(Windows.Gameplay);
        var rig = CamrigController.Instance!;
        var grid = GridController.Transform;
        float f = rig.Transposer.m_FollowOffset.z;
        float g = grid.Position.z;

        var endAnchor = GridController.EndScene.Anchor!;
        var lower = Window_Gameplay.InCameraSpace(gameplayWindow!.LowerAnchor!);
        var end = grid.InverseTransformPoint(endAnchor.Position);
        endAnchor.Position = grid.TransformPoint(new Float3(end.x, end.y + lower.y * f / lower.z - lower.y * end.z / lower.z, g));

        var startAnchor = GridController.StartScene.Anchor!;
        var upper = Window_Gameplay.InCameraSpace(gameplayWindow.UpperAnchor!);
        var start = grid.InverseTransformPoint(startAnchor.Position);
        startAnchor.Position = grid.TransformPoint(new Float3(start.x, start.y + upper.y * f / upper.z, g));

        float viewHeight = -2 * f * MathF.Tan(rig.Camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float shortBy = endAnchor.Position.y + MinFlight * viewHeight - startAnchor.Position.y;
        if (shortBy > 0) startAnchor.Position += new Float3(0, shortBy, 0);
        rig.SetPath(startAnchor.Position, endAnchor.Position);
    }

    /// <summary>
    /// How far the camera must stand from the cart so that, at the lower end of the path, every cell and every
    /// coin shows between the gameplay window's anchors; <paramref name="upperTan"/> and
    /// <paramref name="lowerTan"/> are the tangents of the anchors' angles above and below the view's axis.
    /// </summary>
    internal float WholeBoardDistance(float upperTan, float lowerTan)
    {
        RestoreAnchors();
        // With the cart at the lower end, the lower scene's own anchor point shows at the lower anchor.
        var foot = GridController.EndScene.Anchor!.Position;
        float distance = 0;
        foreach (var (point, reach) in BoardExtents())
        {
            float height = point.y + reach - foot.y;
            float nearer = foot.z - point.z;
            distance = MathF.Max(distance, (height + upperTan * nearer) / (upperTan + lowerTan));
        }
        return distance;
    }

    /// <summary>The points the board must show while it is played, each with how far it reaches upward.</summary>
    private IEnumerable<(Float3 Point, float Reach)> BoardExtents()
    {
        var grid = GridController;
        foreach (var cell in grid.cells) yield return (cell.Transform.Position, grid.CellSize.y * 0.5f + TopClearance);
        foreach (var coin in SceneObject.GetComponentsInChildren<PickAbleCoin>(includeInactive: true))
            yield return (coin.Transform.Position, (coin._collider is SphereCollider hit ? hit.Radius : 0) + TopClearance);
    }

    private void RestoreAnchors()
    {
        var upper = GridController.StartScene.Anchor!;
        var lower = GridController.EndScene.Anchor!;
        startAnchorHome ??= upper.LocalPosition;
        endAnchorHome ??= lower.LocalPosition;
        upper.LocalPosition = startAnchorHome.Value;
        lower.LocalPosition = endAnchorHome.Value;
    }
}
