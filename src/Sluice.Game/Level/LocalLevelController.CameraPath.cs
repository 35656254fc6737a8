using Sluice.Engine;

namespace Sluice.Game;

public partial class LocalLevelController
{
    /// <summary>The shortest path from the upper scene down to the board, as a share of the view's height.</summary>
    private const float MinFlight = 0.3f;
    /// <summary>World room kept between the highest thing the board shows and the top bar, and below the lowest when the board has the whole height.</summary>
    private const float Clearance = 0.2f;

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
        var window = GameplayWindow!;
        var rig = CamrigController.Instance!;
        var grid = GridController.Transform;
        float f = rig.Transposer.m_FollowOffset.z;
        float g = grid.Position.z;

        var endAnchor = GridController.EndScene.Anchor!;
        var lower = Window_Gameplay.InCameraSpace(window.LowerAnchor!, -window.lowerRoom);
        var upper = Window_Gameplay.InCameraSpace(window.UpperAnchor!, window.upperRoom);
        var end = grid.InverseTransformPoint(endAnchor.Position);
        end.y += LiftAt(-f, upper.y / upper.z, -lower.y / lower.z);
        endAnchor.Position = grid.TransformPoint(new Float3(end.x, end.y + lower.y * f / lower.z - lower.y * end.z / lower.z, g));

        var startAnchor = GridController.StartScene.Anchor!;
        var start = grid.InverseTransformPoint(startAnchor.Position);
        startAnchor.Position = grid.TransformPoint(new Float3(start.x, start.y + upper.y * f / upper.z, g));

        float viewHeight = -2 * f * MathF.Tan(rig.Camera.fieldOfView * 0.5f * FloatMath.Deg2Rad);
        float shortBy = endAnchor.Position.y + MinFlight * viewHeight - startAnchor.Position.y;
        if (shortBy > 0) startAnchor.Position += new Float3(0, shortBy, 0);
        rig.SetPath(startAnchor.Position, endAnchor.Position);
    }

    private Window_Gameplay? GameplayWindow => gameplayWindow ??= WindowManager.Instance?.GetWindow<Window_Gameplay>(Windows.Gameplay);

    /// <summary>
    /// Whether, as the level is played now, the board has the screen's whole height: in a window wider than tall
    /// until the finish. The lowest cell or coin may then stand at the lower anchor, the lower scene below it.
    /// </summary>
    internal bool FramesBoardAlone => GameplayWindow is { BoardAloneInPlay: true } && !finishReached;

    /// <summary>
    /// How far the camera must stand from the cart so that, at the lower end of the path, every cell and every
    /// coin shows between the gameplay window's anchors, with the point <paramref name="lift"/> above the lower
    /// scene's anchor at the lower anchor; <paramref name="upperTan"/> and <paramref name="lowerTan"/> are the
    /// tangents of the anchors' angles above and below the view's axis.
    /// </summary>
    internal float WholeBoardDistance(float upperTan, float lowerTan, float lift = 0)
    {
        RestoreAnchors();
        var foot = GridController.EndScene.Anchor!.Position + new Float3(0, lift, 0);
        float distance = 0;
        foreach (var (point, reach) in BoardExtents())
        {
            float height = point.y + reach - foot.y;
            float nearer = foot.z - point.z;
            distance = MathF.Max(distance, (height + upperTan * nearer) / (upperTan + lowerTan));
        }
        return distance;
    }

    /// <summary>
    /// The most the point at the lower anchor may stand above the lower scene's anchor while the board has the
    /// whole height: at the lowest of its cells and coins, with room below. The lower scene then waits under the
    /// screen's edge until the win.
    /// </summary>
    internal float MostLift()
    {
        RestoreAnchors();
        var grid = GridController;
        float lowest = float.MaxValue;
        foreach (var cell in grid.cells) lowest = MathF.Min(lowest, cell.Transform.Position.y - grid.CellSize.y * 0.5f);
        foreach (var coin in Coins()) lowest = MathF.Min(lowest, coin.Transform.Position.y - CoinRadius(coin));
        return MathF.Max(0, lowest - Clearance - grid.EndScene.Anchor!.Position.y);
    }

    /// <summary>
    /// How far above the lower scene's anchor the point lies that shows at the lower anchor, with the camera
    /// <paramref name="distance"/> from the cart: 0, so the lower scene shows whole, unless the board has the
    /// whole height and would not fit so; then just as much as everything needs to fit, and never more than
    /// <see cref="MostLift"/>.
    /// </summary>
    private float LiftAt(float distance, float upperTan, float lowerTan)
    {
        if (!FramesBoardAlone) return 0;
        RestoreAnchors();
        var foot = GridController.EndScene.Anchor!.Position;
        float needed = 0;
        foreach (var (point, reach) in BoardExtents())
            needed = MathF.Max(needed, point.y + reach - foot.y + upperTan * (foot.z - point.z) - distance * (upperTan + lowerTan));
        return MathF.Min(needed, MostLift());
    }

    /// <summary>
    /// Once the liquid runs on a board that had the whole height, the path is laid to show the lower scene at its
    /// lower end, where the win plays; the cart moves along with the path so that the camera does not jump.
    /// </summary>
    private void LayPathForTheWin()
    {
        if (GameplayWindow is not { BoardAloneInPlay: true }) return;
        var rig = CamrigController.Instance!;
        float y = rig.Cart.Transform.Position.y;
        ResetPath();
        float top = rig.path!.EvaluatePosition(0).y, span = rig.path.EvaluatePosition(1).y - top;
        rig.Cart.m_Position = FloatMath.Clamp(span != 0 ? (y - top) / span : 1, CamrigController.minPath, CamrigController.maxPath);
    }

    // A coin picked on an earlier play is gone from the scene: the view does not stand back for it.
    private IEnumerable<PickAbleCoin> Coins() => SceneObject.GetComponentsInChildren<PickAbleCoin>(includeInactive: true).Where(c => !c.Gone);

    private static float CoinRadius(PickAbleCoin coin) => coin._collider is SphereVolume hit ? hit.Radius : 0;

    /// <summary>The points the board must show while it is played, each with how far it reaches upward.</summary>
    private IEnumerable<(Float3 Point, float Reach)> BoardExtents()
    {
        var grid = GridController;
        foreach (var cell in grid.cells) yield return (cell.Transform.Position, grid.CellSize.y * 0.5f + Clearance);
        foreach (var coin in Coins()) yield return (coin.Transform.Position, CoinRadius(coin) + Clearance);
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
