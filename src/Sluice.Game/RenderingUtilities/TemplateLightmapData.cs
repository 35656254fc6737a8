/*
 * Init does the work, called from Awake and, while the component is enabled, from the scene
 * loader's event. It matches the template's colour maps by reference against the world's shared
 * BakedLighting list, appends those it doesn't find, and hands the resulting index table to
 * ApplyRendererInfo. Because matching is by reference, a repeated run reuses entries still in the
 * list instead of appending them again.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The baked lighting of a template's renderers and lights. It merges the template's lightmaps into the
/// scene's list when the template is cloned and again after every scene load, and points each renderer at
/// its lightmap's place in that list.
/// </summary>
public sealed class TemplateLightmapData : Component
{
    public struct RendererInfo
    {
        public Renderer renderer;
        /// <summary>
        /// Index into the template's own m_Lightmaps, not the scene's list; it must lie within that
        /// array, as it is looked up unchecked in the offset table.
        /// </summary>
        public int lightmapIndex;
        public Float4 lightmapOffsetScale;
    }

    public struct LightInfo
    {
        public Light light;
        public int lightmapBaketype;
        public int mixedLightingMode;
    }

    public RendererInfo[]? m_RendererInfo;
    public Texture?[]? m_Lightmaps;
    public Texture?[]? m_LightmapsDir;
    public Texture?[]? m_ShadowMasks;
    public LightInfo[]? m_LightInfo;

    protected override void Awake() => Init();

    protected override void OnEnable() => SceneLoader.Of(World).sceneLoaded += SceneLoadedHandler;

    protected override void OnDisable() => SceneLoader.Of(World).sceneLoaded -= SceneLoadedHandler;

    private void SceneLoadedHandler(SceneObject scene) => Init();

    public void Init()
    {
        if (m_RendererInfo is null || m_RendererInfo.Length == 0) return;
        var lighting = BakedLighting.Of(World);
        var lightmaps = m_Lightmaps ?? Array.Empty<Texture?>();
        var current = lighting.lightmaps;
        var offsets = new int[lightmaps.Length];
        int total = current.Length;
        var added = new List<BakedLightMap>();
        // Direction maps and masks pair with colour maps by position, so a set of a different
        // length is ignored whole.
        bool withDirections = m_LightmapsDir is not null && m_LightmapsDir.Length == lightmaps.Length;
        bool withMasks = m_ShadowMasks is not null && m_ShadowMasks.Length == lightmaps.Length;
        for (int i = 0; i < lightmaps.Length; i++)
        {
            bool found = false;
            // There is no early exit, so the last matching entry wins.
            for (int j = 0; j < current.Length; j++)
            {
                if (!ReferenceEquals(current[j].lightmapColor, lightmaps[i])) continue;
                offsets[i] = j;
                found = true;
            }
            if (found) continue;
            // With two scene entries and maps A (already at 1), B and C, the offsets become 1, 2,
            // 3 and total ends at 4.
            offsets[i] = total;
            added.Add(new BakedLightMap
            {
                lightmapColor = lightmaps[i],
                lightmapDir = withDirections ? m_LightmapsDir![i] : null,
                shadowMask = withMasks ? m_ShadowMasks![i] : null,
            });
            total++;
        }
        var merged = current.Concat(added).ToArray();
        // One missing direction map makes the mode non-directional, and that mode is set for the
        // whole world's lighting.
        bool directional = withDirections && m_LightmapsDir!.All(t => t is not null);
        lighting.lightmapsMode = directional ? BakedMapsMode.CombinedDirectional : BakedMapsMode.NonDirectional;
        ApplyRendererInfo(m_RendererInfo, offsets, m_LightInfo ?? Array.Empty<LightInfo>());
        lighting.lightmaps = merged;
    }

    public static void ApplyRendererInfo(RendererInfo[] infos, int[] lightmapOffsetIndex, LightInfo[] lightsInfo)
    {
        foreach (var info in infos)
        {
            info.renderer.lightmapIndex = lightmapOffsetIndex[info.lightmapIndex];
            info.renderer.lightmapScaleOffset = info.lightmapOffsetScale;
            foreach (var material in info.renderer.SharedMaterials)
            {
                if (material is null) continue;
                // Looks the shader up again by its own name; the material keeps its present one
                // when nothing is found.
                if (Shader.Find(material.Shader.Name) is { } shader) material.Shader = shader;
            }
        }
        foreach (var info in lightsInfo)
            info.light.bakingOutput = new LightBakeResult(
                isBaked: true,
                lightmapBakeType: info.lightmapBaketype,
                mixedLightingMode: info.mixedLightingMode,
                probeOcclusionLightIndex: 0,
                occlusionMaskChannel: 0);
    }
}
