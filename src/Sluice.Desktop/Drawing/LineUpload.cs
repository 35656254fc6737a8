using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sluice.Engine;
using Mesh = Sluice.Engine.Mesh;

namespace Sluice.Desktop;

/// <summary>
/// Draws a line mesh rebuilt every frame (the liquid's lines) with one buffer upload and one draw call, instead
/// of two library calls per vertex into the shared batch. It draws what the batch would: the default shader,
/// its white texture, the same matrix and the same byte colours, so the pixels are the batch's.
/// The library draws vertex arrays as triangles only, so the draw call goes to the GL library itself.
/// </summary>
internal sealed unsafe class LineUpload : IDisposable
{
    private const uint GlLines = 0x0001;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    private struct LineVertex
    {
        public Vector3 Position;
        public uint Color; // r, g, b, a bytes in memory order
    }

    private readonly delegate* unmanaged<uint, int, int, void> drawArrays;
    private LineVertex[] vertices = new LineVertex[1024];
    private uint vertexArray, buffer;
    private int bufferCapacity;

    private LineUpload(delegate* unmanaged<uint, int, int, void> drawArrays) => this.drawArrays = drawArrays;

    /// <summary>Null where the platform's GL library or its draw call cannot be found: the batch draws the lines then.</summary>
    public static LineUpload? TryCreate()
    {
        string? library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : OperatingSystem.IsLinux() ? "libGL.so.1" : null;
        if (library is null || !NativeLibrary.TryLoad(library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glDrawArrays", out var export)) return null;
        return new LineUpload((delegate* unmanaged<uint, int, int, void>)export);
    }

    /// <summary>Draws the mesh's segments at once, after what the batch holds; call inside the 3D pass.</summary>
    public void Draw(Mesh mesh, Matrix4x4 world, Color4 color, Color4 emission)
    {
        int count = mesh.IndexCount;
        Fill(mesh, world, color, emission);
        Rlgl.DrawRenderBatchActive(); // what was queued before the lines is drawn before them
        Upload(count);
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // as the batch sets them: its matrix is the model-view times the projection
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0; // the library's sampler call would pick a slot of its own
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        drawArrays(GlLines, 0, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Each index's vertex placed in the world and mirrored, its colour the tint times its own plus the emission, as bytes.</summary>
    private void Fill(Mesh mesh, Matrix4x4 world, Color4 color, Color4 emission)
    {
        int count = mesh.IndexCount;
        if (vertices.Length < count) vertices = new LineVertex[Math.Max(count, 2 * vertices.Length)];
        var positions = mesh.Vertices;
        var indices = mesh.Indices;
        bool vertexColors = mesh.Colors.Length == positions.Length;
        uint plain = Bytes(color, emission);
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            var p = Vector3.Transform(positions[index], world);
            vertices[i].Position = new Vector3(-p.X, p.Y, p.Z);
            vertices[i].Color = vertexColors ? Bytes(color * mesh.Colors[index], emission) : plain;
        }
    }

    // The batch's own conversion of a float colour: times 255, cut to a byte.
    private static uint Bytes(Color4 c, Color4 emission) =>
        Byte(MathF.Min(1, c.r + emission.r)) | (uint)Byte(MathF.Min(1, c.g + emission.g)) << 8
        | (uint)Byte(MathF.Min(1, c.b + emission.b)) << 16 | (uint)Byte(c.a) << 24;

    private static byte Byte(float channel) => (byte)(channel * 255);

    private void Upload(int count)
    {
        int bytes = count * sizeof(LineVertex);
        fixed (LineVertex* data = vertices)
        {
            if (bytes > bufferCapacity)
            {
                int capacity = Math.Max(bytes, 2 * bufferCapacity);
                Release();
                bufferCapacity = capacity;
                vertexArray = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(vertexArray);
                buffer = Rlgl.LoadVertexBuffer(null, bufferCapacity, true);
                var locations = Rlgl.GetShaderLocsDefault();
                uint position = (uint)locations[(int)ShaderLocationIndex.VertexPosition], colour = (uint)locations[(int)ShaderLocationIndex.VertexColor];
                Rlgl.SetVertexAttribute(position, 3, GlFloat, false, sizeof(LineVertex), 0);
                Rlgl.EnableVertexAttribute(position);
                Rlgl.SetVertexAttribute(colour, 4, GlUnsignedByte, true, sizeof(LineVertex), sizeof(Vector3));
                Rlgl.EnableVertexAttribute(colour);
            }
            else Rlgl.EnableVertexArray(vertexArray);
            Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        }
    }

    private void Release()
    {
        if (vertexArray == 0) return;
        Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = buffer = 0;
        bufferCapacity = 0;
    }

    public void Dispose() => Release();
}
