/*
 * Looks windows up by id and switches them on and off. Awake fills the lookups from the windows
 * array, so the other calls depend on it having run. Show and Hide go through Enable and Disable,
 * which act only when a window's state changes and then call its own Show or Hide, where listeners
 * are told. The parameterless SetUp instead replays the present state on each window, changed or
 * not.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Registers the windows by id and shows them alone or on top of the others.</summary>
public sealed class WindowManager : StageSinglton<WindowManager>
{
    public IWindow[] windows = Array.Empty<IWindow>();

    private readonly Dictionary<Windows, IWindow> cachedWindows = new();
    private readonly List<IWindow> registrationOrder = new();
    private readonly Dictionary<Windows, Type> cachedTypes = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var candidate in windows)
        {
            // The first window with an id wins; a later one is logged and left out of all three
            // collections, which keeps them in step and lets GetWindow index cachedWindows
            // unchecked.
            if (cachedWindows.ContainsKey(candidate.window))
            {
                Log.Error(string.Format("[WindowManager] Duplicate window: {0}", candidate.window));
                continue;
            }
            cachedWindows.Add(candidate.window, candidate);
            registrationOrder.Add(candidate);
            cachedTypes.Add(candidate.window, candidate.GetType());
        }
    }

    public IWindow? this[Windows key] => Find(key);

    /// <summary>Whether the pause card or the level select lies over the game, so that the play below waits.</summary>
    public bool CardShown => IsEnabled(Windows.Pause) || IsEnabled(Windows.Levels);

    /// <summary>
    /// Quietly false for an id with no window, where Find would log an error.
    /// </summary>
    private bool IsEnabled(Windows key) => cachedWindows.TryGetValue(key, out var shown) && shown.state == WindowStates.Enabled;

    public T? GetWindow<T>(Windows key) where T : IWindow
    {
        // An id that was never registered is reported like every other unknown id.
        if (!cachedTypes.TryGetValue(key, out var registered))
        {
            Log.Error(string.Format("[WindowManager] Window not found: {0}", key));
            return default;
        }
        // The match is exact: asking for IWindow where a Window_Pause is registered logs a
        // mismatch and gives null.
        if (typeof(T) != registered)
        {
            Log.Error(string.Format("[WindowManager] Types mismatch: input: {0}, availible: {1}", typeof(T).FullName, registered.FullName));
            return null;
        }
        return (T)cachedWindows[key];
    }

    public void Show(Windows key, bool additive)
    {
        if (additive)
        {
            var target = Find(key);
            if (target is not null) Enable(target);
            return;
        }
        // An id with no window matches nothing here, so all windows end up disabled and no error
        // is logged.
        foreach (var registered in registrationOrder)
        {
            if (registered.window == key) Enable(registered);
            else Disable(registered);
        }
    }

    public void Hide(Windows key)
    {
        var target = Find(key);
        if (target is not null) Disable(target);
    }

    public void SetUp()
    {
        foreach (var registered in registrationOrder)
        {
            if (registered.state == WindowStates.Enabled) registered.Show();
            else registered.Hide();
        }
    }

    public void SetUp(Windows window, bool value)
    {
        foreach (var registered in registrationOrder)
            if (registered.window == window) registered.SetUp(value);
    }

    private IWindow? Find(Windows key)
    {
        if (cachedWindows.TryGetValue(key, out var found)) return found;
        Log.Error(string.Format("[WindowManager] Window not found: {0}", key));
        return null;
    }

    private static void Enable(IWindow target)
    {
        if (target.state != WindowStates.Disabled) return;
        // The state changes before Show runs, since onShow handlers may read CardShown, as
        // GamePause does to stop the clock.
        target.state = WindowStates.Enabled;
        target.Show();
    }

    private static void Disable(IWindow target)
    {
        if (target.state != WindowStates.Enabled) return;
        target.state = WindowStates.Disabled;
        target.Hide();
    }
}
