using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The authored record of one kind of cell content, shared by every content of that kind.</summary>
public sealed class CellContentData
{
    public CellContentType type;
    /// <summary>A static content ignores the pointer and never leaves its cell.</summary>
    public bool isStatic;
    public string name = "";
    public Sprite? interfaceIcon;
    /// <summary>Offset of the ghost from the centre of the cell it hovers, in world units.</summary>
    public Float2 ghostOffset;
    public float ghostScale = 1;
    /// <summary>The normal material of each renderer, by the renderer's position.</summary>
    public Material[]? regularMaterials;
    /// <summary>What every renderer wears while the content is a ghost.</summary>
    public Material? ghostMaterial;

    public CellContentType Type => type;
    public bool IsStatic => isStatic;
    public string Name => name;
    public Sprite? InterfaceIcon => interfaceIcon;
    public Float2 GhostOffset => ghostOffset;
    public float GhostScale => ghostScale;
    public Material[]? RegularMaterials => regularMaterials;
    public Material? GhostMaterial => ghostMaterial;
    public int RegularMaterialsCount => regularMaterials?.Length ?? 0;
}
