using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The camera rig: a path, a cart on it, a virtual camera following the cart, and the drag area.</summary>
public static class CameraRig
{
    /// <summary>Path units per screen pixel of a direct drag; a full-screen swipe moves about a third of a tall level.</summary>
    public const float ScrollSpeed = 0.0025f;
    /// <summary>The middle of the screen where a carried piece does not scroll: 18 % bands at the top and bottom do.</summary>
    public static readonly Rect DeadZone = new(0, 0.18f, 1, 0.64f);
    public const float Acceleration = 0.02f;
    public const float MaxSpeed = 0.012f;

    public static CamrigController Build(Camera camera, RaycasterManager modes)
    {
        var root = new SceneObject("CameraRig");
        var rig = root.AddComponent<CamrigController>();
        rig.camera = camera;
        rig.path = new SceneObject("Path", root.Transform).AddComponent<WaypointPath>();
        rig.cart = new SceneObject("Cart", root.Transform).AddComponent<DollyCart>();
        rig.cart.m_Path = rig.path;

        var follower = new SceneObject("VirtualCamera", root.Transform);
        follower.AddComponent<CameraFollow>().m_FollowOffset = new Float3(0, 0, -12);
        rig.virtualCamera = follower.AddComponent<VirtualCamera>();
        rig.virtualCamera.follow = rig.cart.Transform;
        camera.SceneObject.AddComponent<VirtualCameraView>();

        rig.dragArea = DragSurface(camera, modes);
        return rig;
    }

    /// <summary>A wide surface behind the board, riding on the camera, that takes direct drags.</summary>
    private static DragArea DragSurface(Camera camera, RaycasterManager modes)
    {
        var obj = new SceneObject("DragArea", camera.Transform) { Layer = Layers.DragSurface };
        obj.Transform.LocalPosition = new Float3(0, 0, 40);
        var surface = obj.AddComponent<FlatBox>();
        surface.size = new Float2(400, 400);
        var area = obj.AddComponent<DragArea>();
        area.raycastTarget = surface;
        area.raycasterManager = modes;
        area.scrollSpeed = ScrollSpeed;
        area.deadZone = DeadZone;
        area.acceleration = Acceleration;
        area.maxSpeed = MaxSpeed;
        return area;
    }
}
