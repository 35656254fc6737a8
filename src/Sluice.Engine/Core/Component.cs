using System.Collections;

namespace Sluice.Engine;

/// <summary>
/// A behaviour attached to a scene object. The hooks stand for the moments of its life:
/// Awake at creation (or first activation), OnEnable on every activation, Start once before the first tick,
/// Update/LateUpdate each frame, FixedUpdate each physics step, OnDisable/OnDestroy on the way out.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public Clock Clock => SceneObject.World.Clock;

    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool Live { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Whether the component itself is switched on; ticks also need its object active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is not null) World.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject is { ActiveInHierarchy: true };

    internal void Attach(SceneObject owner) => sceneObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The app is about to close; called once on every live component before the world is torn down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs up to its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeLater(action, seconds));

    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new SecondsDelay(seconds);
        action();
    }

    /// <summary>Destroys a scene object at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) => target?.World.QueueDestroy(target);

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? target) => target?.World.QueueDestroy(target);

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name ?? "(detached)"}";
}
