using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>
/// Draws live particles as soft round sprites that face the camera, except the liquid's, which
/// <see cref="LiquidBody"/> draws as one body after the scene.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int DotSize = 64;
    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    private readonly Sprite dot = MakeDot();
    private readonly List<ParticleSystem> overUi = new();
    private readonly List<ParticleSystem> liquid = new();
    private readonly LiquidBody body = new();
    private Particle[] buffer = new Particle[1024];
    private readonly List<ParticleSystem> systems = new();

    /// <summary>
    /// Call inside the 3D pass, after the opaque meshes; systems meant to show over the UI wait for
    /// <see cref="DrawOverUi"/>, the liquid for <see cref="DrawLiquid"/>.
    /// </summary>
    public void Draw(World world, Camera camera)
    {
        var right = Mirror(camera.Transform.Right);
        var up = Mirror(camera.Transform.Up);
        overUi.Clear();
        liquid.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) // by index: a foreach over the interface would box its enumerator
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            root.GetComponentsInChildren(systems);
            foreach (var system in systems)
            {
                if (!system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
                if (system.DrawOverUi) overUi.Add(system);
                else if (ReferenceEquals(system.Material?.Shader, Sluice.Engine.Shader.Liquid)) liquid.Add(system);
                else DrawSystem(system, right, up);
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Call after the scene's 3D pass, in the same frame as <see cref="Draw"/>, through the same camera.</summary>
    public void DrawLiquid(Camera3D view, Camera camera) => body.Draw(liquid, view, Mirror(camera.Transform.Right), Mirror(camera.Transform.Up));

    /// <summary>Call inside a 3D pass after the UI, in the same frame as <see cref="Draw"/>.</summary>
    public void DrawOverUi(Camera camera)
    {
        var right = Mirror(camera.Transform.Right);
        var up = Mirror(camera.Transform.Up);
        foreach (var system in overUi) DrawSystem(system, right, up);
        Rlgl.SetTexture(0);
    }

    private void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up)
    {
        if (buffer.Length < system.ParticleCount) buffer = new Particle[Math.Max(system.ParticleCount, buffer.Length * 2)];
        int count = system.GetParticles(buffer);
        var toWorld = system.SimulationToWorld;
        var tint = system.Material?.Color ?? Color4.White;
        Rlgl.SetTexture(textures.Of(system.Sprite ?? dot).Id);
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            var c = tint * p.Color;
            // Fade over the last fifth of a particle's life, so a long stream keeps its colour to the drain.
            float life = p.StartLifetime > 0 ? FloatMath.Clamp01(p.RemainingLifetime / p.StartLifetime) : 1;
            Rlgl.Color4f(c.r, c.g, c.b, c.a * MathF.Min(1, life * 5));
            Billboards.Quad(Mirror(Vector3.Transform(p.Position, toWorld)), right, up, p.Size * 0.5f * system.RenderScale);
        }
        Rlgl.End();
    }

    private static Vector3 Mirror(Vector3 v) => Billboards.Mirror(v);

    private static Sprite MakeDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        float radius = DotSize / 2f;
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - radius, 2) + MathF.Pow(y + 0.5f - radius, 2)) / radius;
                // A solid body with a soft rim, so neighbouring droplets melt together.
                float alpha = Math.Clamp((1 - d) / 0.35f, 0, 1);
                int i = (y * DotSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        return new Sprite("droplet", DotSize, DotSize, pixels);
    }

    public void Dispose()
    {
        textures.Dispose();
        body.Dispose();
    }
}
