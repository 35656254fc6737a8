using System.Numerics;
using Raylib_cs;

namespace Sluice.Desktop;

/// <summary>Quads that face the camera, sent inside an open batch of quads, in the library's mirrored space.</summary>
internal static class Billboards
{
    /// <summary>A square <paramref name="half"/> to each side of <paramref name="center"/>, along the camera's right and up.</summary>
    public static void Quad(Vector3 center, Vector3 right, Vector3 up, float half)
    {
        var r = right * half;
        var u = up * half;
        Corner(center - r - u, 0, 1);
        Corner(center + r - u, 1, 1);
        Corner(center + r + u, 1, 0);
        Corner(center - r + u, 0, 0);
    }

    /// <summary>Our x runs the other way from the library's.</summary>
    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
