namespace Sluice.Engine;

/// <summary>
/// A perspective camera looking along its forward axis (+z unrotated). Screen points are pixels from the
/// lower left; viewport points run 0..1 on each axis from the lower left; the z of either is the depth in
/// world units along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 500;
    public Color4 backgroundColor = Color4.FromHex(0x9ED8F5);
    /// <summary>The colour the background fades to at the bottom of the view; the same as the top by default.</summary>
    public Color4? backgroundBottomColor;

    /// <summary>The world's first active camera, the one the host draws through.</summary>
    public static Camera? Main(World world)
    {
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy && root.GetComponentInChildren<Camera>() is { } camera) return camera;
        return null;
    }

    public float Aspect => World.Screen.Width / (float)World.Screen.Height;
    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * FloatMath.Deg2Rad);

    /// <summary>The world point at a viewport point's depth.</summary>
    public Float3 ViewportToWorldPoint(Float3 viewport) => Transform.Position + AtDepthOne(viewport.x, viewport.y) * viewport.z;

    public Float3 ScreenToWorldPoint(Float3 screen) => ViewportToWorldPoint(ToViewport(screen));

    public Float3 WorldToViewportPoint(Float3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.z == 0) return new Float3(0.5f, 0.5f, 0);
        float tan = TanHalfFov;
        return new Float3(
            (local.x / (local.z * tan * Aspect) + 1) * 0.5f,
            (local.y / (local.z * tan) + 1) * 0.5f,
            local.z);
    }

    public Float3 WorldToScreenPoint(Float3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Float3(v.x * PixelWidth, v.y * PixelHeight, v.z);
    }

    /// <summary>The ray from the near plane through a screen point, away from the viewer.</summary>
    public Ray ScreenPointToRay(Float2 screen)
    {
        var v = ToViewport(new Float3(screen.x, screen.y, 0));
        var through = AtDepthOne(v.x, v.y);
        return new Ray(Transform.Position + through * nearClipPlane, through.Normalized);
    }

    private Float3 ToViewport(Float3 screen) => new(screen.x / PixelWidth, screen.y / PixelHeight, screen.z);

    /// <summary>The offset from the camera to a viewport point one unit deep.</summary>
    private Float3 AtDepthOne(float vx, float vy)
    {
        float tan = TanHalfFov;
        var t = Transform;
        return t.Forward + t.Right * ((2 * vx - 1) * tan * Aspect) + t.Up * ((2 * vy - 1) * tan);
    }
}
