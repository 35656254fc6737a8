using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;
using Material = Sluice.Engine.Material;
using Mesh = Sluice.Engine.Mesh;

namespace Sluice.Desktop;

/// <summary>
/// Draws the camera's sky, every visible renderer, the live particles and the meshes asked for this frame
/// through the world's camera, lit by one soft directional light; with a <see cref="StaticSceneLayer"/> the sky
/// and the still renderers come from the layer while it holds. Opaque things go first; see-through ones (alpha below 1)
/// follow from the farthest to the nearest. The library's space is right-handed, ours is not: x is mirrored.
/// Triangle meshes stay on the GPU and are lit there; line meshes, rebuilt every frame, are sent as they are, in one upload.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(0.3f, 0.55f, -0.78f));
    private const float Ambient = 0.6f;
    private const float Diffuse = 0.45f;

    private readonly List<Renderer> renderers = new(), rootRenderers = new(), opaque = new();
    private readonly List<(float Depth, int Order, Renderer Renderer)> seeThrough = new();
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly SpriteTextures textures = new(TextureWrap.Repeat);
    private readonly GpuMeshes gpuMeshes = new();
    private readonly LitMeshShader shader = new(Mirror(TowardLight), Ambient, Diffuse);
    private readonly LineUpload? lineUpload = LineUpload.TryCreate();
    private readonly ParticleDrawer particles;
    private readonly StaticSceneLayer? staticLayer;
    private BakedLighting? lighting;

    /// <param name="staticLayer">Where the still part of the scene is kept between frames; null to draw it every frame.</param>
    public SceneDrawer(ParticleDrawer particles, StaticSceneLayer? staticLayer)
    {
        this.particles = particles;
        this.staticLayer = staticLayer;
    }

    /// <summary>Draws the sky first, then the scene.</summary>
    public void Draw(World world, Camera camera)
    {
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        var view = ToRaylib(camera);
        lighting = BakedLighting.Of(world);
        Collect(world, camera);
        foreach (var renderer in DrawStaticPart(camera, view)) DrawRenderer(renderer);
        foreach (var draw in world.Draws.Pending)
            DrawMesh(draw.Mesh, draw.WorldMatrix, draw.Material.Color, draw.Material, SurfaceInputs.Of(draw.Material));
        Rlgl.DrawRenderBatchActive();
        seeThrough.Sort(FarthestFirst);
        foreach (var (_, _, renderer) in seeThrough) DrawRenderer(renderer);
        particles.Draw(world, camera);
        Raylib.EndMode3D();
        particles.DrawLiquid(view, camera);
        gpuMeshes.EndFrame();
    }

    /// <summary>This frame's visible renderers: the opaque ones in hierarchy order, the see-through ones to be sorted.</summary>
    private void Collect(World world, Camera camera)
    {
        renderers.Clear();
        opaque.Clear();
        seeThrough.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) // by index: a foreach over the interface would box its enumerator
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            root.GetComponentsInChildren(rootRenderers);
            renderers.AddRange(rootRenderers);
        }
        var eye = camera.Transform.Position;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsVisible) continue;
            (renderer as MergedMeshDrawer)?.Pose();
            if (renderer.EffectiveColor.a < 1) seeThrough.Add((Vector3.Distance(eye, renderer.Transform.Position), seeThrough.Count, renderer));
            else opaque.Add(renderer);
        }
    }

    /// <summary>
    /// Draws the sky and what of the opaque scene the static layer holds (all of it when there is no layer or it
    /// is stale), opens the 3D pass and returns the opaque renderers still to be drawn in it.
    /// </summary>
    private List<Renderer> DrawStaticPart(Camera camera, Camera3D view)
    {
        var use = staticLayer?.Plan(opaque, camera, lighting!, ToClip(view, camera)) ?? StaticLayerUse.Direct;
        if (use == StaticLayerUse.Rebuild)
        {
            staticLayer!.BeginRebuild();
            CameraBackground.Draw(camera);
            BeginMode3D(view);
            foreach (var renderer in staticLayer.Still) DrawRenderer(renderer);
            Raylib.EndMode3D();
            staticLayer.EndRebuild();
        }
        if (use == StaticLayerUse.Direct)
        {
            CameraBackground.Draw(camera);
            BeginMode3D(view);
            return opaque;
        }
        staticLayer!.CopyToWindow();
        BeginMode3D(view);
        return staticLayer.Moving;
    }

    private static void BeginMode3D(Camera3D view)
    {
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The particles that show over the windows, after the UI; nothing in the scene hides them.</summary>
    public void DrawOverUi(Camera camera)
    {
        Raylib.BeginMode3D(ToRaylib(camera));
        Rlgl.DisableDepthTest();
        particles.DrawOverUi(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    /// <summary>Farthest first; equally far ones in the order they were found, so they never swap from frame to frame.</summary>
    private static readonly Comparison<(float Depth, int Order, Renderer Renderer)> FarthestFirst =
        static (p, q) => q.Depth.CompareTo(p.Depth) is var byDepth and not 0 ? byDepth : p.Order.CompareTo(q.Order);

    public void Dispose()
    {
        textures.Dispose();
        gpuMeshes.Dispose();
        lineUpload?.Dispose();
        shader.Dispose();
        staticLayer?.Dispose();
    }

    private void DrawRenderer(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshDrawer drawer: DrawMesh(drawer, drawer.Mesh!); break;
            case MergedMeshDrawer merged: DrawMerged(merged); break;
            case SpriteDrawer sprite: DrawSprite(sprite); break;
        }
    }

    private static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = Mirror(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + Mirror(t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>From our world to the library's clip space: mirrored, then the view and the lens.</summary>
    private static Matrix4x4 ToClip(Camera3D view, Camera camera) =>
        MirrorX * Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up) * Matrix4x4.CreatePerspectiveFieldOfView(
            view.FovY * MathF.PI / 180, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight(), camera.nearClipPlane, camera.farClipPlane);

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private void DrawSprite(SpriteDrawer sprite)
    {
        var world = sprite.Transform.WorldMatrix;
        var c = sprite.EffectiveColor;
        Rlgl.CheckRenderBatchLimit(4 * 9);
        if (sprite.sprite is { } picture) Rlgl.SetTexture(textures.Of(picture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        foreach (var quad in SpriteQuads.Of(sprite)) Quad(world, quad);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Matrix4x4 world, SpriteQuad q)
    {
        Corner(world, q.x0, q.y0, q.u0, q.v0);
        Corner(world, q.x1, q.y0, q.u1, q.v0);
        Corner(world, q.x1, q.y1, q.u1, q.v1);
        Corner(world, q.x0, q.y1, q.u0, q.v1);
    }

    private static void Corner(Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    /// <summary>A figure of closed parts without the faces turned away, which its near faces hide anyway.</summary>
    private void DrawMerged(MergedMeshDrawer merged)
    {
        if (!merged.OneSided)
        {
            DrawMesh(merged, merged.Mesh);
            return;
        }
        Rlgl.DrawRenderBatchActive(); // what the batch holds is drawn two-sided
        Rlgl.EnableBackfaceCulling();
        // Our mirror into the library's space turns every winding over, and a mirrored figure turns it back.
        Rlgl.SetCullFace(merged.Transform.WorldMatrix.GetDeterminant() < 0 ? CullBack : CullFront);
        DrawMesh(merged, merged.Mesh);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    private const int CullFront = 0, CullBack = 1;

    private void DrawMesh(Renderer renderer, Mesh mesh) =>
        DrawMesh(mesh, renderer.Transform.WorldMatrix, renderer.EffectiveColor, renderer.Material, SurfaceInputs.Of(renderer, lighting!));

    private void DrawMesh(Mesh mesh, Matrix4x4 world, Color4 color, Material? material, SurfaceInputs surface)
    {
        if (mesh.IndexCount == 0) return;
        if (mesh.Topology == MeshPrimitive.Lines)
        {
            if (lineUpload is not null) lineUpload.Draw(mesh, world, color, surface.Emission);
            else DrawLines(mesh, world, color, surface.Emission);
            return;
        }
        bool lit = material is not { Unlit: true } && mesh.Normals.Length == mesh.Vertices.Length;
        var gpu = gpuMeshes.Of(mesh);
        Rlgl.DrawRenderBatchActive(); // sprites and lines queued before this mesh are drawn before it
        // the library takes column-major matrices: ours, then the mirror, transposed
        Raylib.DrawMesh(gpu, shader.Prepare(surface, mesh, color, lit, textures), Matrix4x4.Transpose(world * MirrorX));
    }

    /// <summary>Through the batch, vertex by vertex: where the GL library's draw call is not at hand.</summary>
    private static void DrawLines(Mesh mesh, Matrix4x4 world, Color4 color, Color4 emission)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        bool vertexColors = mesh.Colors.Length == vertices.Length;
        Rlgl.CheckRenderBatchLimit(mesh.IndexCount);
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < mesh.IndexCount; i++)
        {
            int index = indices[i];
            var c = vertexColors ? color * mesh.Colors[index] : color;
            Rlgl.Color4f(MathF.Min(1, c.r + emission.r), MathF.Min(1, c.g + emission.g), MathF.Min(1, c.b + emission.b), c.a);
            var p = Vector3.Transform(vertices[index], world);
            Rlgl.Vertex3f(-p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }
}
