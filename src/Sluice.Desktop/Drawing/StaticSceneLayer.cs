using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>
/// The sky and the still part of the scene, drawn into a texture with its depth and copied into the window at
/// the start of every frame it still holds for; only the moving renderers are drawn over the copy, tested
/// against its depth. Meant for software GL, where filling the window's pixels sets the frame; the texture
/// has no multisampling, so a window that has it keeps drawing straight. The layer is drawn with its origin at
/// the top, as the window stores its rows: only a layer stored the window's way round has its depth copied as
/// memory; the other way up, software GL flips it through a shaded pass, at many times the cost. The GL turns
/// the rasteriser's rules with the origin, so the layer's pixels are the ones drawing straight gives.
/// </summary>
internal sealed partial class StaticSceneLayer : IDisposable
{
    // The GL names the library's framebuffer calls take.
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    /// <summary>Set to "off" to draw every frame straight, as a window with multisampling does.</summary>
    public const string SwitchVariable = "SLUICE_STATIC_LAYER";

    private readonly StillRenderers renderers = new();
    private readonly StaticLayerRule rule = new();
    private RenderTexture2D target;
    /// <summary>False where the GL cannot put its origin at the top (before 4.5, without the extension): the layer would come out upside down, so every frame is drawn straight.</summary>
    private readonly bool originMoves = OriginMoves();

    /// <summary>Where there is no multisampling, the switch is not off and the GL library for the depth buffer is at hand.</summary>
    public static bool Wanted(bool multisampling) =>
        OperatingSystem.IsLinux() && !multisampling
        && !string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase)
        && NativeLibrary.TryLoad(Gl, out _);

    /// <summary>The renderers the layer holds, after <see cref="Plan"/>.</summary>
    public List<Renderer> Still => renderers.Still;

    /// <summary>The renderers drawn over the layer every frame, after <see cref="Plan"/>.</summary>
    public List<Renderer> Moving => renderers.Moving;

    /// <param name="opaque">This frame's visible opaque renderers in drawing order.</param>
    /// <param name="toClip">From the world to the camera's clip space.</param>
    public StaticLayerUse Plan(List<Renderer> opaque, Camera camera, BakedLighting lighting, Matrix4x4 toClip)
    {
        renderers.Sort(opaque, lighting, toClip);
        var use = rule.Next(StaticLayerKey.Of(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderers.Version));
        return originMoves ? use : StaticLayerUse.Direct;
    }

    /// <summary>Draws into the layer until <see cref="EndRebuild"/>; call outside any 3D pass.</summary>
    public void BeginRebuild()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Load(width, height);
        }
        Raylib.BeginTextureMode(target);
        ClipControl(UpperLeft, NegativeOneToOne);
    }

    public void EndRebuild()
    {
        Rlgl.DrawRenderBatchActive();
        ClipControl(LowerLeft, NegativeOneToOne);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Replaces the window's colour and depth with the layer's, turned the right way up. Stencil goes along,
    /// unused, so that depth and stencil copy as the memory they share. Depth goes first: the memory copy waits
    /// for what is queued on the window, and before the colour's shaded pass nothing is.
    /// </summary>
    public void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        int width = target.Texture.Width, height = target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, height, width, 0, 0, 0, width, height, DepthBufferBit | StencilBufferBit);
        BlitFramebuffer(0, height, width, 0, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// A colour texture and a depth buffer with stencil, as the window's own: between equal formats software GL
    /// copies depth like memory, while the library's render texture (depth alone) costs a shaded pass per copy.
    /// </summary>
    private static unsafe RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        GenRenderbuffers(1, out uint depth);
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        Rlgl.EnableFramebuffer(framebuffer); // the library's attach leaves the window's framebuffer bound
        FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }

    private const uint Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A;
    private const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;
    private const string Gl = "libGL.so.1";

    [LibraryImport(Gl, EntryPoint = "glGenRenderbuffers")]
    private static partial void GenRenderbuffers(int count, out uint id);

    [LibraryImport(Gl, EntryPoint = "glBindRenderbuffer")]
    private static partial void BindRenderbuffer(uint target, uint id);

    [LibraryImport(Gl, EntryPoint = "glRenderbufferStorage")]
    private static partial void RenderbufferStorage(uint target, uint format, int width, int height);

    [LibraryImport(Gl, EntryPoint = "glClipControl")]
    private static partial void ClipControl(uint origin, uint depth);

    [LibraryImport(Gl, EntryPoint = "glGetError")]
    private static partial uint GetError();

    private static bool OriginMoves()
    {
        try
        {
            // Errors left from earlier calls; bounded, as a GL without a context may keep reporting one.
            for (int i = 0; i < 16 && GetError() != 0; i++) { }
            ClipControl(LowerLeft, NegativeOneToOne); // the default: where the call works it changes nothing
            return GetError() == 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false; // a GL library that does not export the call
        }
    }

    [LibraryImport(Gl, EntryPoint = "glFramebufferRenderbuffer")]
    private static partial void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);

    // The binding's own BlitFramebuffer takes no rectangles; the library's function does.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target); // with the framebuffer its depth buffer
    }
}
