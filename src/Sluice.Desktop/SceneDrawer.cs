/*
 * Feeds the scene to the library's vertex batch, with transforms and light worked out per vertex
 * on the CPU. Draw gathers the renderers afresh, draws the opaque ones as it meets them and keeps
 * the others for a sorted pass; DrawRenderer sends each down the mesh or the sprite path.
 * DrawOverUi is a 3D pass of its own. Vertices and camera are mirrored in x separately, so a
 * change to one needs the same change to the other.
 */
using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;
using Material = Sluice.Engine.Material;
using Mesh = Sluice.Engine.Mesh;

namespace Sluice.Desktop;

/// <summary>
/// Draws every visible renderer, the live particles and the meshes asked for this frame through the world's
/// camera, lit by one soft directional light. Opaque things go first; see-through ones (alpha below 1)
/// follow from the farthest to the nearest. The library's space is right-handed, ours is not: x is mirrored.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>
    /// In the game's own space, not the mirrored one: DrawMesh compares it with normals whose x has
    /// not been flipped.
    /// </summary>
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(0.3f, 0.55f, -0.78f));
    private const float Ambient = 0.6f;
    /// <summary>
    /// Facing the light gives 0.6 + 0.45 = 1.05, which is why DrawMesh caps each channel; facing
    /// away leaves the ambient 0.6.
    /// </summary>
    private const float Diffuse = 0.45f;

    private readonly List<Renderer> renderers = new();
    private readonly List<(float Depth, Renderer Renderer)> seeThrough = new();
    private readonly SpriteTextures textures = new();
    private readonly ParticleDrawer particles;
    private LightmapSettings? lighting;

    public SceneDrawer(ParticleDrawer particles) { this.particles = particles; }

    public void Draw(World world, Camera camera)
    {
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(ToRaylib(camera));
        // Triangles and quads then show from both sides, whatever their winding order.
        Rlgl.DisableBackfaceCulling();
        lighting = LightmapSettings.Of(world);
        renderers.Clear();
        seeThrough.Clear();
        foreach (var root in world.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            renderers.AddRange(root.GetComponentsInChildren<Renderer>());
        }
        var eye = camera.Transform.Position;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsVisible) continue;
            // Depth is measured to the renderer's position, not to its nearest triangle, so large
            // overlapping surfaces are ordered by their origins.
            if (renderer.EffectiveColor.a < 1) seeThrough.Add((Vector3.Distance(eye, renderer.Transform.Position), renderer));
            else DrawRenderer(renderer);
        }
        // Drawn before the see-through renderers, so that those blend over them.
        foreach (var draw in world.Draws.Pending)
            DrawMesh(draw.Mesh, draw.WorldMatrix, draw.Material.Color, draw.Material, SurfaceInputs.Of(draw.Material));
        Rlgl.DrawRenderBatchActive();
        // The sort is stable: renderers at equal depth keep the order in which they were gathered.
        foreach (var (_, renderer) in seeThrough.OrderByDescending(s => s.Depth)) DrawRenderer(renderer);
        particles.Draw(world, camera);
        Raylib.EndMode3D();
    }

    /// <summary>The particles that show over the windows, after the UI; nothing in the scene hides them.</summary>
    public void DrawOverUi(Camera camera)
    {
        Raylib.BeginMode3D(ToRaylib(camera));
        // Must follow BeginMode3D, which turns the depth test on.
        Rlgl.DisableDepthTest();
        particles.DrawOverUi(camera);
        // The batch is drawn only when flushed, so this has to happen while the depth test is
        // still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The particle drawer was handed in and is left to its creator to dispose.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
    }

    private void DrawRenderer(Renderer renderer)
    {
        switch (renderer)
        {
            // Needs the lighting that Draw has set for this frame.
            case MeshRenderer mesh: DrawMesh(mesh.Mesh!, mesh.Transform.WorldMatrix, mesh.EffectiveColor, mesh.Material, SurfaceInputs.Of(mesh, lighting!)); break;
            case SpriteRenderer sprite: DrawSprite(sprite); break;
        }
    }

    /// <summary>
    /// The library wants a point to look at, not a direction, hence position plus forward, both
    /// mirrored.
    /// </summary>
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

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private void DrawSprite(SpriteRenderer sprite)
    {
        var world = sprite.Transform.WorldMatrix;
        var c = sprite.EffectiveColor;
        // Room for nine quads of four vertices, 36 in all; the batch is flushed first if they
        // would not fit.
        Rlgl.CheckRenderBatchLimit(4 * 9);
        if (sprite.sprite is { } picture) Rlgl.SetTexture(textures.Of(picture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        foreach (var quad in SpriteQuads.Of(sprite)) Quad(world, quad);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The corners go round the edge; swapping two neighbours would fold the quad across itself.
    /// </summary>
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
        // A vertex takes the texture coordinate current when it is added, so the coordinate comes
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 world, Color4 color, Material? material, SurfaceInputs surface)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Length == 0) return;
        bool lines = mesh.Topology == MeshTopology.Lines;
        // Light needs one normal per vertex; lines, unlit materials and meshes without matching
        // normals keep their full colour.
        bool lit = !lines && material is not { Unlit: true } && mesh.Normals.Length == vertices.Length;
        bool vertexColors = mesh.Colors.Length == vertices.Length;
        var emission = surface.Emission;
        var sampled = lines ? null : surface.Sampled(mesh);
        // Counted by index, since shared vertices are sent again for each use: a square of 4
        // vertices and 6 indices takes 6.
        Rlgl.CheckRenderBatchLimit(indices.Length);
        // The batch binds a texture to a draw only while the draw holds no vertices, and later draws of
        // the same mode would inherit it: a textured mesh gets a batch of its own.
        if (sampled is not null) Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(lines ? DrawMode.Lines : DrawMode.Triangles);
        // Set after Begin, because a change of draw mode there puts the default texture back.
        if (sampled is { } s) Rlgl.SetTexture(textures.Of(s.texture).Id);
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            var c = vertexColors ? color * mesh.Colors[index] : color;
            float light = 1;
            if (lit)
            {
                // Normalizing removes the matrix's scale, so the dot product below is the cosine
                // of the angle to the light.
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[index], world));
                light = Ambient + Diffuse * MathF.Max(0, Vector3.Dot(n, TowardLight));
            }
            // Emission is added after the light: 0.8 at light 1.05 plus 0.3 is 1.14, capped at 1.
            // Alpha takes neither.
            Rlgl.Color4f(
                MathF.Min(1, c.r * light + emission.r),
                MathF.Min(1, c.g * light + emission.g),
                MathF.Min(1, c.b * light + emission.b),
                c.a);
            if (sampled is { } t)
            {
                var uv = t.uvs[index];
                // x and y scale, z and w shift: u 0.5 with scale 0.25 and shift 0.5 becomes 0.625.
                Rlgl.TexCoord2f(uv.x * t.scaleOffset.x + t.scaleOffset.z, uv.y * t.scaleOffset.y + t.scaleOffset.w);
            }
            var p = Vector3.Transform(vertices[index], world);
            Rlgl.Vertex3f(-p.X, p.Y, p.Z);
        }
        Rlgl.End();
        if (sampled is null) return;
        // Draws the mesh while its texture is still bound, then leaves an empty batch for the next
        // draw.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
