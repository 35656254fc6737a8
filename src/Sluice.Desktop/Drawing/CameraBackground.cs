using Raylib_cs;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>The camera's background: its colour, or a gradient from it at the top to its bottom colour.</summary>
internal static class CameraBackground
{
    public static void Draw(Camera camera)
    {
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
        if (camera.backgroundBottomColor is { } bottom)
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), camera.backgroundColor.ToRaylib(), bottom.ToRaylib());
    }
}
