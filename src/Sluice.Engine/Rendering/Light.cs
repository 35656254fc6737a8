namespace Sluice.Engine;

public enum LightType { Directional = 0, Point = 1 }

/// <summary>Values of a light's bake type: only in real time, only baked, or both.</summary>
public enum LightmapBakeType { Realtime = 4, Baked = 2, Mixed = 1 }

/// <summary>Values of how a mixed light's baked and real-time parts combine.</summary>
public enum MixedLightingMode { IndirectOnly = 0, Shadowmask = 2, Subtractive = 1 }

/// <summary>What the baking made of a light, so that the drawer does not light twice what a lightmap already holds.</summary>
public record struct LightBakingOutput(bool isBaked, int lightmapBakeType, int mixedLightingMode, int probeOcclusionLightIndex, int occlusionMaskChannel);

/// <summary>A light of the scene; a directional one shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color4 color = Color4.White;
    public float intensity = 1;
    public LightBakingOutput bakingOutput;

    /// <summary>The unit direction toward the light, for a directional light.</summary>
    public Float3 TowardLight => -Transform.Forward;
}
