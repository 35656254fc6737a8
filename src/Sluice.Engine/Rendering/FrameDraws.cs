using System.Numerics;

namespace Sluice.Engine;

public readonly record struct FrameDraw(Mesh Mesh, Matrix4x4 WorldMatrix, Material Material);

/// <summary>Meshes asked to be drawn for the current frame only; the host draws and then clears them.</summary>
public sealed class FrameDraws
{
    private readonly List<FrameDraw> pending = new();

    public IReadOnlyList<FrameDraw> Pending => pending;

    public void DrawMesh(Mesh mesh, Matrix4x4 worldMatrix, Material material) => pending.Add(new FrameDraw(mesh, worldMatrix, material));

    public void Clear() => pending.Clear();
}
