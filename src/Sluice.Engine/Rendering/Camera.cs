namespace Sluice.Engine;

/// <summary>A perspective camera looking along its forward axis (+z unrotated).</summary>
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
}
