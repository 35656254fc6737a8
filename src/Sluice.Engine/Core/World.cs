namespace Sluice.Engine;

/// <summary>
/// The running scene: every scene object and component, the clock, routines and engine systems.
/// <see cref="Frame"/> runs one frame in the fixed order that the desktop loop and the tests share.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> ticking = new();
    private readonly List<Component> tickSnapshot = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startSnapshot = new();
    private readonly List<object> destroyQueue = new();
    private readonly Dictionary<FrameStage, List<IWorldSystem>> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<object, object> slots = new();
    private readonly List<ILogSink> logSinks = new();
    private readonly List<Component> deferredAwake = new();
    private readonly List<Component> built = new();
    private int buildDepth;
    private float physicsAccumulator;
    private bool quitNotified;

    public World(WorldOptions? options = null)
    {
        current = this;
        Options = options ?? new WorldOptions();
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Input = new InputState();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Preferences = new Preferences(Path.Combine(Options.DataDir, Preferences.FileName), Options.SaveWithheld);
    }

    /// <summary>
    /// The world of this thread: the last one made, stepped or ended here. Scene objects created without a
    /// parent join it, and the static API of one-per-world state reads it.
    /// </summary>
    public static World? Current => current;

    public WorldOptions Options { get; }
    public Clock Clock { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public Preferences Preferences { get; }
    /// <summary>Meshes drawn for this frame only; cleared when the next frame begins.</summary>
    public FrameDraws Draws { get; } = new();
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Asks the host to close the app after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The host tells every live component that the app is closing, once, before it disposes the world.</summary>
    public void NotifyApplicationQuit()
    {
        if (quitNotified) return;
        quitNotified = true;
        current = this;
        foreach (var c in ticking.ToArray())
            if (c.Live) c.OnApplicationQuit();
    }

    public void AddSystem(FrameStage stage, IWorldSystem system)
    {
        if (!systems.TryGetValue(stage, out var list)) systems[stage] = list = new List<IWorldSystem>();
        list.Add(system);
    }

    /// <summary>Returns the world's one service of type T, making it on first use.</summary>
    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    internal WorldSlot<T> SlotOf<T>(PerWorld<T> owner, Func<T> initial)
    {
        if (slots.TryGetValue(owner, out var found)) return (WorldSlot<T>)found;
        var made = new WorldSlot<T>(initial());
        slots[owner] = made;
        return made;
    }

    /// <summary>Hands this world's log lines to <paramref name="sink"/>, besides the sinks of the whole process.</summary>
    public void AddLogSink(ILogSink sink) { lock (logSinks) logSinks.Add(sink); }

    public void RemoveLogSink(ILogSink sink) { lock (logSinks) logSinks.Remove(sink); }

    internal void WriteLog(LogEntry entry)
    {
        lock (logSinks)
            foreach (var sink in logSinks) sink.Write(entry);
    }

    /// <summary>
    /// Builds a tree of objects; components added inside get their Awake and OnEnable only once the builder
    /// has returned, so authored fields are in place first, and their authored references are checked then.
    /// Builds may nest.
    /// </summary>
    public SceneObject Build(Func<SceneObject> builder)
    {
        current = this;
        buildDepth++;
        SceneObject root;
        try { root = builder(); }
        catch
        {
            if (buildDepth == 1) built.Clear();
            throw;
        }
        finally { buildDepth--; }
        if (buildDepth > 0) return root;
        var made = built.ToArray();
        built.Clear();
        AuthoredReferences.Check(made);
        FlushDeferredAwake();
        return root;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; game time advances by its scaled share.</summary>
    public void Frame(float deltaTime)
    {
        current = this;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = deltaTime;
        Clock.UnscaledTime += deltaTime;
        // The whole frame runs at the scale it began with.
        deltaTime *= Clock.TimeScale;
        Clock.DeltaTime = deltaTime;
        Clock.Time += deltaTime;
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        Draws.Clear();

        RunPhysicsSteps(MathF.Min(deltaTime, Clock.MaximumDeltaTime));
        RunSystems(FrameStage.Pointer, deltaTime);
        RunPendingStarts();
        Tick(static c => c.Update());
        Routines.Resume(physicsPass: false);
        RunSystems(FrameStage.CutScenes, deltaTime);
        RunSystems(FrameStage.Particles, deltaTime);
        RunSystems(FrameStage.Tweens, deltaTime);
        Tick(static c => c.LateUpdate());
        Input.EndFrame();
    }

    /// <summary>Applies the destructions queued during the frame; the host calls it after drawing.</summary>
    public void EndFrame()
    {
        current = this;
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject obj) DestroyNow(obj);
                else if (item is Component c) DestroyNow(c);
            }
        }
    }

    /// <summary>Frame and end of frame together, for hosts that draw nothing.</summary>
    public void Step(float deltaTime)
    {
        Frame(deltaTime);
        EndFrame();
    }

    private void RunPhysicsSteps(float deltaTime)
    {
        physicsAccumulator += deltaTime;
        float step = Clock.FixedDeltaTime;
        while (physicsAccumulator >= step - 1e-6f)
        {
            physicsAccumulator -= step;
            Clock.PhysicsStepCount++;
            Clock.FixedTime += step;
            Clock.InPhysicsStep = true;
            RunPendingStarts();
            Tick(static c => c.FixedUpdate());
            RunSystems(FrameStage.PhysicsStep, step);
            Clock.InPhysicsStep = false;
            Routines.Resume(physicsPass: true);
        }
    }

    private void RunSystems(FrameStage stage, float deltaTime)
    {
        if (!systems.TryGetValue(stage, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i].Tick(deltaTime);
    }

    private void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startSnapshot.Clear();
            startSnapshot.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startSnapshot)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
        }
    }

    private void Tick(Action<Component> hook)
    {
        tickSnapshot.Clear();
        tickSnapshot.AddRange(ticking);
        foreach (var c in tickSnapshot)
            if (c.Started && c.Live && c.IsActiveAndEnabled) hook(c);
    }

    internal void Register(SceneObject obj) => roots.Add(obj);

    internal void OnReparented(SceneObject obj, bool isRoot)
    {
        roots.Remove(obj);
        if (isRoot) roots.Add(obj);
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void OnComponentAdded(Component c)
    {
        ticking.Add(c);
        if (buildDepth > 0) built.Add(c);
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (buildDepth > 0) deferredAwake.Add(c);
        else Wake(c);
    }

    private void FlushDeferredAwake()
    {
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        foreach (var c in batch)
            if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Awake once, then OnEnable and a queued Start when enabled.</summary>
    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awakened)
        {
            c.Awakened = true;
            c.Awake();
        }
        EnableIfLive(c);
    }

    private void EnableIfLive(Component c)
    {
        if (c.Live || !c.IsActiveAndEnabled) return;
        c.Live = true;
        c.OnEnable();
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    private static void DisableIfLive(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        c.OnDisable();
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (buildDepth > 0 && !c.Awakened) return;
            Wake(c);
        }
        else DisableIfLive(c);
    }

    internal void Activate(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (buildDepth > 0 && !c.Awakened) { if (!deferredAwake.Contains(c)) deferredAwake.Add(c); }
            else Wake(c);
        }
    }

    internal void Deactivate(SceneObject obj)
    {
        Routines.StopAll(obj);
        foreach (var c in obj.Components.ToArray()) DisableIfLive(c);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyQueued || obj.IsDestroyed) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.DestroyQueued || c.IsDestroyed) return;
        c.DestroyQueued = true;
        destroyQueue.Add(c);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        Routines.StopAll(obj);
        foreach (var c in obj.Components.ToArray()) DestroyNow(c);
        obj.IsDestroyed = true;
        obj.RefreshActive();
        obj.Transform.SetParent(null, keepWorld: false);
        roots.Remove(obj);
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        DisableIfLive(c);
        bool awakened = c.Awakened;
        c.IsDestroyed = true;
        if (awakened) c.OnDestroy();
        ticking.Remove(c);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>
    /// Destroys everything at once, running every OnDestroy, and drops its per-world values; the
    /// thread goes back to the world it had before, unless that was this one.
    /// </summary>
    public void Dispose()
    {
        var before = current;
        foreach (var root in roots.ToArray()) QueueDestroy(root);
        EndFrame();
        slots.Clear();
        lock (logSinks) logSinks.Clear();
        current = ReferenceEquals(before, this) ? null : before;
    }
}

/// <summary>Where a world keeps its files and how large its screen starts.</summary>
public sealed record WorldOptions
{
    public string DataDir { get; init; } = DefaultDataDir();
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public bool Debug { get; init; }
    /// <summary>Why the save in the data dir may not be written this run, or null when it may.</summary>
    public string? SaveWithheld { get; init; }

    /// <summary>Where each system keeps an application's data, for this one.</summary>
    public static string DefaultDataDir() => DataDirOn(
        OperatingSystem.IsWindows() ? DataSystem.Windows : OperatingSystem.IsMacOS() ? DataSystem.MacOS : DataSystem.Linux,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// %LOCALAPPDATA%\Sluice on Windows, ~/Library/Application Support/Sluice on macOS, elsewhere $XDG_DATA_HOME/sluice
    /// or ~/.local/share/sluice: a relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string DataDirOn(DataSystem system, string? xdgDataHome, string home, string localAppData) => system switch
    {
        DataSystem.Windows => Path.Combine(localAppData, "Sluice"),
        DataSystem.MacOS => Path.Combine(home, "Library", "Application Support", "Sluice"),
        _ => Path.Combine(xdgDataHome is { Length: > 0 } && Path.IsPathRooted(xdgDataHome) ? xdgDataHome : Path.Combine(home, ".local", "share"), "sluice"),
    };
}

public enum DataSystem { Linux, Windows, MacOS }

/// <summary>The size of the screen (the window's drawable area) in pixels.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) { Width = width; Height = height; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
