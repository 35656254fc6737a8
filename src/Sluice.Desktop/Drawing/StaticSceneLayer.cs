using System.Runtime.InteropServices;
using Raylib_cs;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>
/// The sky and the still part of the scene, drawn into a texture with its depth and copied into the window at
/// the start of every frame it still holds for; only the moving renderers are drawn over the copy, tested
/// against its depth. Meant for software GL, where filling the window's pixels sets the frame; the texture
/// has no multisampling, so a window that has it keeps drawing straight.
/// </summary>
internal sealed partial class StaticSceneLayer : IDisposable
{
    // The GL names the library's framebuffer calls take.
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100;

    /// <summary>Set to "off" to draw every frame straight, as a window with multisampling does.</summary>
    public const string SwitchVariable = "SLUICE_STATIC_LAYER";

    private readonly StillRenderers renderers = new();
    private readonly StaticLayerRule rule = new();
    private RenderTexture2D target;

    public static bool Wanted(bool multisampling) =>
        !multisampling && !string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>The renderers the layer holds, after <see cref="Plan"/>.</summary>
    public List<Renderer> Still => renderers.Still;

    /// <summary>The renderers drawn over the layer every frame, after <see cref="Plan"/>.</summary>
    public List<Renderer> Moving => renderers.Moving;

    /// <param name="opaque">This frame's visible opaque renderers in drawing order.</param>
    public StaticLayerUse Plan(List<Renderer> opaque, Camera camera, LightmapSettings lighting)
    {
        renderers.Sort(opaque, lighting);
        return rule.Next(StaticLayerKey.Of(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderers.Version));
    }

    /// <summary>Draws into the layer until <see cref="EndRebuild"/>; call outside any 3D pass.</summary>
    public void BeginRebuild()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
    }

    public void EndRebuild() => Raylib.EndTextureMode();

    /// <summary>Replaces the window's colour and depth with the layer's.</summary>
    public void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        int width = target.Texture.Width, height = target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The binding's own BlitFramebuffer takes no rectangles; the library's function does.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
    }
}
