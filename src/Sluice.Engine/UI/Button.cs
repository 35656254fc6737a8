namespace Sluice.Engine;

/// <summary>Calls its listeners when tapped; it needs a graphic on its object to be hit.</summary>
public sealed class Button : Component, ITapTarget
{
    public bool interactable = true;
    public ClickEvent onClick { get; } = new();

    public void OnPointerClick(PointerEvent eventData)
    {
        if (interactable && IsInteractableInGroups()) onClick.Invoke();
    }

    private bool IsInteractableInGroups()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiGroup>() is { interactable: false }) return false;
        return true;
    }
}

/// <summary>A button's click: listeners run in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
