namespace Sluice.Engine;

public enum LightKind { Directional = 0, Point = 1 }

/// <summary>Values of a light's bake type: only in real time, only baked, or both.</summary>
public enum LightBakeKind { Realtime, Baked, Mixed }

/// <summary>Values of how a mixed light's baked and real-time parts combine.</summary>
public enum MixedLightMode { IndirectOnly, Subtractive, Shadowmask }

/// <summary>What the baking made of a light, so that the drawer does not light twice what a lightmap already holds.</summary>
public record struct LightBakeResult(bool isBaked, int lightmapBakeType, int mixedLightingMode, int probeOcclusionLightIndex, int occlusionMaskChannel);

/// <summary>A light of the scene; a directional one shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightKind type = LightKind.Directional;
    public Color4 color = Color4.White;
    public float intensity = 1;
    public LightBakeResult bakingOutput;

    /// <summary>The unit direction toward the light, for a directional light.</summary>
    public Float3 TowardLight => -Transform.Forward;
}
