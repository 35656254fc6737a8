using System.Numerics;
using Raylib_cs;
using Sluice.Engine;
using Material = Sluice.Engine.Material;
using Mesh = Sluice.Engine.Mesh;
using Shader = Raylib_cs.Shader;
using Texture = Sluice.Engine.Texture;

namespace Sluice.Desktop;

/// <summary>
/// Lights meshes on the GPU with one soft directional light: ambient plus diffuse by the world-space normal,
/// then the surface's emission, each channel capped at 1; then the base map (at the first coordinates with its
/// tiling and offset) and the baked lightmap (at the second, with its scale and offset) multiply in.
/// <see cref="Prepare"/> is the one place where a mesh's surface reaches the GPU.
/// </summary>
internal sealed class LitMeshShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 towardLight;
        uniform float lit;
        uniform float ambient;
        uniform float diffuse;
        uniform vec4 baseST;
        uniform vec4 lightmapST;
        out vec4 fragColor;
        out vec2 baseUv;
        out vec2 lightmapUv;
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
            baseUv = vertexTexCoord * baseST.xy + baseST.zw;
            lightmapUv = vertexTexCoord2 * lightmapST.xy + lightmapST.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        in vec2 baseUv;
        in vec2 lightmapUv;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float useBase;
        uniform float useLightmap;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor;
            if (useBase > 0.5) c *= texture(texture0, baseUv);
            // A baked shade is either grey light or a black shadow whose alpha is its darkness.
            if (useLightmap > 0.5) c *= texture(texture1, lightmapUv);
            finalColor = c;
        }
        """;

    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int emissionLocation, litLocation, baseStLocation, lightmapStLocation, useBaseLocation, useLightmapLocation;
    private readonly Texture2D white;

    /// <param name="towardLight">The direction toward the light in the library's (mirrored) space.</param>
    public unsafe LitMeshShader(Vector3 towardLight, float ambient, float diffuse)
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        litLocation = Raylib.GetShaderLocation(shader, "lit");
        baseStLocation = Raylib.GetShaderLocation(shader, "baseST");
        lightmapStLocation = Raylib.GetShaderLocation(shader, "lightmapST");
        useBaseLocation = Raylib.GetShaderLocation(shader, "useBase");
        useLightmapLocation = Raylib.GetShaderLocation(shader, "useLightmap");
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardLight"), towardLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "diffuse"), diffuse, ShaderUniformDataType.Float);
    }

    /// <summary>The library material to draw one mesh with: its tint, emission, whether it is lit, and its maps.</summary>
    public unsafe Raylib_cs.Material Prepare(SurfaceInputs surface, Mesh mesh, Color4 color, bool lit, SpriteTextures textures)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        var emission = surface.Emission;
        Raylib.SetShaderValue(shader, emissionLocation, new Vector4(emission.r, emission.g, emission.b, emission.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, litLocation, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Bind(MaterialMapIndex.Albedo, surface.BaseMapFor(mesh), surface.BaseMapST, baseStLocation, useBaseLocation, textures);
        Bind(MaterialMapIndex.Metalness, surface.LightmapFor(mesh), surface.LightmapScaleOffset, lightmapStLocation, useLightmapLocation, textures);
        return material;
    }

    // Map slot n is bound to the shader's texture n; an unused slot holds the plain white texture.
    private unsafe void Bind(MaterialMapIndex slot, Texture? texture, Float4 scaleOffset, int scaleOffsetLocation, int useLocation, SpriteTextures textures)
    {
        material.Maps[(int)slot].Texture = texture is null ? white : textures.Of(texture);
        Raylib.SetShaderValue(shader, useLocation, texture is null ? 0f : 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, scaleOffsetLocation, new Vector4(scaleOffset.x, scaleOffset.y, scaleOffset.z, scaleOffset.w), ShaderUniformDataType.Vec4);
    }

    public unsafe void Dispose()
    {
        // The maps hold textures owned elsewhere; the material must not unload them with itself.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(material); // with it our shader
    }
}
