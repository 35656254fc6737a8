using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Puts two confetti emitters just beyond the left and right screen edges whenever it is enabled.</summary>
public sealed class PlacingConfetti : Component
{
    public Camera? camera;
    public Transform? left;
    public Transform? right;
    public float offset;

    protected override void OnEnable()
    {
        if (camera is null || left is null || right is null) return;
        int w = World.Screen.Width, h = World.Screen.Height;
        float depth = camera.nearClipPlane;
        left.Position = camera.ScreenToWorldPoint(new Float3(0, h - h / 5, depth)) + new Float3(-offset, 0, 5);
        right.Position = camera.ScreenToWorldPoint(new Float3(w, h - h / 7, depth)) + new Float3(offset, 0, 5);
    }
}
