namespace Sluice.Engine;

/// <summary>Fades a UI subtree and decides whether it takes pointer hits and reacts to them.</summary>
public sealed class UiGroup : Component
{
    public float alpha = 1;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
