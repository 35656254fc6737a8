using System.Numerics;

namespace Sluice.Engine;

public readonly record struct FrameDraw(Mesh Mesh, Matrix4x4 WorldMatrix, Material Material);

/// <summary>Meshes asked to be drawn for the current frame only; the host draws and then clears them.</summary>
public sealed class FrameDraws
{
    private readonly List<FrameDraw> pending = new();
    private readonly List<ParticleSystem> fillers = new();

    /// <summary>The meshes to draw, complete: the particle jobs still filling any of them are waited for first.</summary>
    public IReadOnlyList<FrameDraw> Pending
    {
        get
        {
            foreach (var system in fillers) system.CompleteJobs();
            fillers.Clear();
            return pending;
        }
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 worldMatrix, Material material) => pending.Add(new FrameDraw(mesh, worldMatrix, material));

    /// <summary>Asks for a mesh that jobs of <paramref name="filledBy"/> are still writing; it is finished before <see cref="Pending"/> hands it out.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 worldMatrix, Material material, ParticleSystem filledBy)
    {
        if (!fillers.Contains(filledBy)) fillers.Add(filledBy);
        DrawMesh(mesh, worldMatrix, material);
    }

    public void Clear()
    {
        pending.Clear();
        fillers.Clear();
    }
}
