namespace Sluice.Engine;

/// <summary>Something the host draws for a scene object; switching the component off hides it.</summary>
public abstract class Renderer : Component
{
    private PropertyOverrides? properties;

    public Material? Material { get; set; }

    /// <summary>Per-renderer tint that replaces the material colour without touching the shared material.</summary>
    public Color4? ColorOverride { get; set; }

    public virtual Color4 EffectiveColor => ColorOverride ?? Material?.Color ?? new Color4(1, 0, 1, 1);

    public abstract bool IsVisible { get; }

    /// <summary>The materials this renderer draws with, shared with every other renderer that uses them.</summary>
    public IReadOnlyList<Material?> SharedMaterials => new[] { Material };

    /// <summary>Which of the scene's lightmaps lights this renderer; −1 for none.</summary>
    public int lightmapIndex = -1;
    /// <summary>Scale (x, y) and offset (z, w) from the mesh's lightmap coordinates into its lightmap.</summary>
    public Float4 lightmapScaleOffset = new(1, 1, 0, 0);

    public bool HasPropertyBlock() => properties is { IsEmpty: false };

    /// <summary>Copies this renderer's overrides into <paramref name="block"/> (an empty block when it has none).</summary>
    public void GetPropertyBlock(PropertyOverrides block)
    {
        if (properties is null) block.Clear();
        else block.CopyFrom(properties);
    }

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="block"/>.</summary>
    public void SetPropertyBlock(PropertyOverrides block) => (properties ??= new PropertyOverrides()).CopyFrom(block);

    /// <summary>The base map's tiling and offset as drawn: the override if set, else the material's.</summary>
    public Float4 BaseMapST =>
        properties is not null && properties.TryGetVector(ShaderProperties.BaseMapST, out var st) ? st : Material?.BaseMapST ?? new Float4(1, 1, 0, 0);

    /// <summary>The emission as drawn: the override if set, else the material's.</summary>
    public Color4 EmissionColor =>
        properties is not null && properties.TryGetColor(ShaderProperties.EmissionColor, out var c) ? c : Material?.Emission ?? Color4.Clear;
}
