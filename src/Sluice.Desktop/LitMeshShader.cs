using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Material = Sluice.Engine.Material;

namespace Sluice.Desktop;

/// <summary>
/// Lights meshes on the GPU with one soft directional light: ambient plus diffuse by the world-space normal,
/// then the material's emission, each channel capped at 1. <see cref="Prepare"/> is the one place where a
/// mesh's material reaches the GPU, so whatever else a material carries per mesh is applied there too.
/// </summary>
internal sealed class LitMeshShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 towardLight;
        uniform float lit;
        uniform float ambient;
        uniform float diffuse;
        out vec4 fragColor;
        void main()
        {
            float light = 1.0;
            if (lit > 0.5)
            {
                // the model matrix itself, not its inverse transpose: the light as the scene has always had it
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                light = ambient + diffuse * max(0.0, dot(n, towardLight));
            }
            vec4 c = colDiffuse * vertexColor;
            fragColor = vec4(min(vec3(1.0), c.rgb * light + emission.rgb), c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int emissionLocation, litLocation;

    /// <param name="towardLight">The direction toward the light in the library's (mirrored) space.</param>
    public LitMeshShader(Vector3 towardLight, float ambient, float diffuse)
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        litLocation = Raylib.GetShaderLocation(shader, "lit");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardLight"), towardLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "diffuse"), diffuse, ShaderUniformDataType.Float);
    }

    /// <summary>The library material to draw one mesh with: its tint, emission and whether it is lit.</summary>
    public unsafe Raylib_cs.Material Prepare(Material? source, Color4 color, bool lit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        var emission = source?.Emission ?? default;
        Raylib.SetShaderValue(shader, emissionLocation, new Vector4(emission.r, emission.g, emission.b, emission.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, litLocation, lit ? 1f : 0f, ShaderUniformDataType.Float);
        return material;
    }

    public void Dispose() => Raylib.UnloadMaterial(material); // with it our shader
}
