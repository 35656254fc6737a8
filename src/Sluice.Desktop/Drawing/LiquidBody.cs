using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Shader = Raylib_cs.Shader;

namespace Sluice.Desktop;

/// <summary>
/// Draws the liquid's droplets as one body: each droplet adds a soft bump of density to a texture at a third of
/// the window's size (the bumps are smooth, so a smaller texture loses nothing but fill time), then one pass over the window keeps what lies above a threshold, shades it in the liquid's
/// colour and lights the edge that faces the light. Neighbouring droplets run together, and the body's
/// outline is smooth at any distance between them.
/// </summary>
internal sealed class LiquidBody : IDisposable
{
    private const int BumpSize = 64;
    /// <summary>A droplet's bump reaches this much past the size it is drawn at; the threshold cuts it back.</summary>
    private const float Reach = 1.3f;
    /// <summary>The density texture is this many times smaller than the window each way.</summary>
    private const int Shrink = 3;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec4 body;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float a = smoothstep(0.36, 0.46, d);
            if (a <= 0.0) discard;
            vec2 g = vec2(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).a - d, texture(texture0, fragTexCoord + vec2(0.0, texel.y)).a - d);
            // Near the outline the density climbs inward; where that slope faces away from the light, the edge shines.
            float edge = 1.0 - smoothstep(0.44, 0.62, d);
            float facing = clamp(dot(normalize(g + vec2(1e-6)), vec2(0.6, -0.8)), 0.0, 1.0);
            vec3 c = body.rgb * (0.82 + 0.18 * smoothstep(0.5, 1.0, d));
            c = mix(c, vec3(1.0), edge * (0.15 + 0.7 * facing));
            c = mix(c, body.rgb * 0.6, edge * (1.0 - facing) * 0.35);
            finalColor = vec4(c, a * body.a);
        }
        """;

    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    private readonly Sprite bump = MakeBump();
    private readonly Shader shader = Raylib.LoadShaderFromMemory(null, FragmentCode);
    private readonly int texelLocation, bodyLocation;
    private RenderTexture2D density;
    private Particle[] buffer = new Particle[1024];
    /// <summary>The corners of the box around this frame's droplets, in the library's space.</summary>
    private Vector3 low, high;

    public LiquidBody()
    {
        texelLocation = Raylib.GetShaderLocation(shader, "texel");
        bodyLocation = Raylib.GetShaderLocation(shader, "body");
    }

    /// <summary>Call outside any 3D pass; <paramref name="systems"/> are the liquid's live systems of this frame.</summary>
    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera3D camera, Vector3 right, Vector3 up)
    {
        if (systems.Count == 0) return;
        int width = Math.Max(1, Raylib.GetScreenWidth() / Shrink), height = Math.Max(1, Raylib.GetScreenHeight() / Shrink);
        if (density.Texture.Width != width || density.Texture.Height != height) Resize(width, height);

        Raylib.BeginTextureMode(density);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthTest();
        Raylib.BeginBlendMode(BlendMode.AddColors);
        Rlgl.SetTexture(textures.Of(bump).Id);
        low = new Vector3(float.MaxValue);
        high = new Vector3(float.MinValue);
        foreach (var system in systems) Bumps(system, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        if (low.X > high.X) return;
        var color = systems[0].Material!.Color;
        var area = ScreenArea(camera);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, bodyLocation, new Vector4(color.r, color.g, color.b, color.a), ShaderUniformDataType.Vec4);
        // Only where the droplets are: the window's other pixels would pay for nothing. A render texture's rows
        // run from the bottom, so the source rectangle starts at the area's lower edge, counted from there, and
        // has a negative height to stand upright.
        float scale = width / (float)Raylib.GetScreenWidth();
        var source = new Rectangle(area.X * scale, height - (area.Y + area.Height) * scale, area.Width * scale, -area.Height * scale);
        Raylib.DrawTexturePro(density.Texture, source, area, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>The window's pixels that the box around the droplets covers, whole pixels, within the window.</summary>
    private Rectangle ScreenArea(Camera3D camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var p = Raylib.GetWorldToScreen(at, camera);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        x0 = MathF.Floor(Math.Clamp(x0 - 2, 0, w)); y0 = MathF.Floor(Math.Clamp(y0 - 2, 0, h));
        x1 = MathF.Ceiling(Math.Clamp(x1 + 2, 0, w)); y1 = MathF.Ceiling(Math.Clamp(y1 + 2, 0, h));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void Bumps(ParticleSystem system, Vector3 right, Vector3 up)
    {
        if (buffer.Length < system.ParticleCount) buffer = new Particle[Math.Max(system.ParticleCount, buffer.Length * 2)];
        int count = system.GetParticles(buffer);
        var toWorld = system.SimulationToWorld;
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(1, 1, 1, 1);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            var center = Billboards.Mirror(Vector3.Transform(p.Position, toWorld));
            float half = p.Size * 0.5f * system.RenderScale * Reach;
            low = Vector3.Min(low, center - new Vector3(half));
            high = Vector3.Max(high, center + new Vector3(half));
            Billboards.Quad(center, right, up, half);
        }
        Rlgl.End();
    }

    private void Resize(int width, int height)
    {
        if (density.Id != 0) Raylib.UnloadRenderTexture(density);
        density = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(density.Texture, TextureFilter.Bilinear);
    }

    /// <summary>A smooth bump, full in the middle and falling to nothing at the rim, in every channel.</summary>
    private static Sprite MakeBump()
    {
        var pixels = new byte[BumpSize * BumpSize * 4];
        float radius = BumpSize / 2f;
        for (int y = 0; y < BumpSize; y++)
            for (int x = 0; x < BumpSize; x++)
            {
                float dx = (x + 0.5f - radius) / radius, dy = (y + 0.5f - radius) / radius;
                float q = Math.Max(0, 1 - (dx * dx + dy * dy));
                byte v = (byte)MathF.Round(q * q * 255);
                int i = (y * BumpSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = v;
            }
        return new Sprite("liquid-bump", BumpSize, BumpSize, pixels);
    }

    public void Dispose()
    {
        if (density.Id != 0) Raylib.UnloadRenderTexture(density);
        textures.Dispose();
        Raylib.UnloadShader(shader);
    }
}
