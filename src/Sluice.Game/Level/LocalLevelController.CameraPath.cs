using Sluice.Engine;

namespace Sluice.Game;

public partial class LocalLevelController
{
    private Float3? startAnchorHome;
    private Float3? endAnchorHome;

    /// <summary>
    /// Moves the two scene anchors so that, with the cart at either end, the scene shows at the height of the
    /// gameplay window's matching anchor, and lays the camera path through them. The anchors start from where
    /// the level put them each time, so the path can be laid again for a resized window.
    /// </summary>
    public void ResetPath()
    {
        Log.Info("[Camera] Reset path");
        var upperHome = GridController.StartScene.Anchor!;
        var lowerHome = GridController.EndScene.Anchor!;
        startAnchorHome ??= upperHome.LocalPosition;
        endAnchorHome ??= lowerHome.LocalPosition;
        upperHome.LocalPosition = startAnchorHome.Value;
        lowerHome.LocalPosition = endAnchorHome.Value;
        gameplayWindow ??= WindowManager.Instance!.GetWindow<Window_Gameplay>(Windows.Gameplay);
        var rig = CamrigController.Instance!;
        var grid = GridController.Transform;
        var camera = rig.Camera.Transform;
        float f = rig.Transposer.m_FollowOffset.z;
        float g = grid.Position.z;

        var endAnchor = GridController.EndScene.Anchor!;
        var lower = camera.InverseTransformPoint(gameplayWindow!.LowerAnchor!.Position);
        var end = grid.InverseTransformPoint(endAnchor.Position);
        endAnchor.Position = grid.TransformPoint(new Float3(end.x, end.y + lower.y * f / lower.z - lower.y * end.z / lower.z, g));

        var startAnchor = GridController.StartScene.Anchor!;
        var upper = camera.InverseTransformPoint(gameplayWindow.UpperAnchor!.Position);
        var start = grid.InverseTransformPoint(startAnchor.Position);
        startAnchor.Position = grid.TransformPoint(new Float3(start.x, start.y + upper.y * f / upper.z, g));

        if (startAnchor.Position.y < endAnchor.Position.y) rig.SetPath(Float3.Zero, Float3.Zero);
        else rig.SetPath(startAnchor.Position, endAnchor.Position);
    }
}
