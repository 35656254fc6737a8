namespace Sluice.Engine;

/// <summary>
/// Something that changes over time: it waits its delay, then runs its cycles (one by default; a negative
/// count repeats without end) and completes. A tween left on its own advances in the world's tween stage of
/// every frame, starting with the frame it was made in; one placed in a sequence is driven by the sequence.
/// A tween whose target object is destroyed dies (quietly in safe mode, see <see cref="TweenSettings"/>).
/// A tween of a UI element runs on unscaled time, so the windows still move while the game's time stands still.
/// </summary>
public abstract class Tween
{
    private readonly TweenRunner runner;
    private readonly TweenSettings settings;
    private float delay;
    private int loops = 1;
    private LoopKind loopKind;
    private EaseKind ease;
    private float elapsed;
    private float lastTime = -1;
    private bool atEnd;
    private Action? onComplete;

    private protected Tween(World world, object? target, float duration, EaseKind ease)
    {
        runner = TweenRunner.Of(world);
        settings = TweenSettings.Of(world);
        Target = target;
        UnscaledTime = IsUiElement(target);
        Duration = MathF.Max(0, duration);
        this.ease = ease;
        runner.Add(this);
    }

    public object? Target { get; private set; }
    /// <summary>Whether the tween advances by the frames' own time rather than by game time.</summary>
    public bool UnscaledTime { get; private set; }
    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; private protected set; }
    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    /// <summary>True once the delay is over and the start value was taken.</summary>
    public bool HasStarted { get; private set; }
    internal TweenSequence? Sequence { get; set; }

    public Tween SetEase(EaseKind kind) { ease = kind; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart) { loops = count; loopKind = kind; return this; }
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (complete) Complete();
        IsKilled = true;
    }

    /// <summary>Jumps to the end (the end of the first cycle for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        GoTo(Length(endlessAsOne: true), forceEnd: true);
    }

    /// <summary>Delay plus all cycles; endless loops count once where a sequence lays out its items.</summary>
    internal float Length(bool endlessAsOne)
    {
        if (Duration <= 0) return delay;
        if (loops < 0) return endlessAsOne ? delay + Duration : float.PositiveInfinity;
        return delay + Duration * Math.Max(1, loops);
    }

    private bool Endless => loops < 0 && Duration > 0 && Sequence is null;

    internal void Advance(float deltaTime) => GoTo(elapsed + deltaTime, forceEnd: false);

    /// <summary>Puts the tween at a time since its creation (its own delay included); below 0 it has not begun.</summary>
    internal void GoTo(float time, bool forceEnd)
    {
        if (IsKilled) return;
        if (TargetIsGone())
        {
            IsKilled = true;
            if (!settings.SafeMode) settings.Report(LogLevel.Warning, $"[Tweens] Killed a tween whose target was destroyed: {TargetName}");
            return;
        }
        elapsed = time;
        float length = forceEnd ? time : Length(endlessAsOne: Sequence is not null);
        float clamped = time < 0 ? -1 : MathF.Min(time, length);
        if (clamped == lastTime) return;
        lastTime = clamped;

        if (clamped < 0 || clamped < delay)
        {
            if (HasStarted) Apply(0);
            atEnd = false;
            return;
        }
        if (!HasStarted)
        {
            HasStarted = true;
            Begin();
        }
        ApplyAt(clamped - delay, oneCycle: forceEnd || Sequence is not null);

        bool reachedEnd = forceEnd || (!Endless && clamped >= length);
        if (reachedEnd && !atEnd)
        {
            if (Sequence is null) IsComplete = true;
            onComplete?.Invoke();
        }
        atEnd = reachedEnd;
    }

    /// <param name="oneCycle">Endless loops run a single cycle (inside a sequence, or when completed).</param>
    private void ApplyAt(float local, bool oneCycle)
    {
        int cycles = loops < 0 ? (oneCycle ? 1 : int.MaxValue) : Math.Max(1, loops);
        int cycle = cycles - 1;
        float u = 1;
        if (Duration > 0 && local < Duration * cycles)
        {
            float runs = local / Duration;
            cycle = (int)MathF.Floor(runs);
            u = runs - cycle;
        }
        var kind = loopKind == LoopKind.Incremental && !CanIncrement ? LoopKind.Restart : loopKind;
        Apply(kind switch
        {
            LoopKind.Yoyo when cycle % 2 == 1 => Ease.Evaluate(ease, 1 - u),
            LoopKind.Incremental => cycle + Ease.Evaluate(ease, u),
            _ => Ease.Evaluate(ease, u),
        });
    }

    private bool TargetIsGone() => Target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    private static bool IsUiElement(object? target) => target switch
    {
        Transform t => t.SceneObject.GetComponent<UiRect>() is not null,
        Component c => c.SceneObject.GetComponent<UiRect>() is not null,
        _ => false,
    };

    private string TargetName => Target switch
    {
        Transform t => t.SceneObject.Name,
        Component c => c.ToString(),
        _ => "(none)",
    };

    internal void DetachFromRunner() => runner.Remove(this);

    /// <summary>Makes a finished tween new again, for another target, and puts it back on the runner.</summary>
    private protected void Renew(object? target, float duration)
    {
        Target = target;
        UnscaledTime = IsUiElement(target);
        Duration = MathF.Max(0, duration);
        delay = 0;
        loops = 1;
        loopKind = LoopKind.Restart;
        ease = Tweens.DefaultEase;
        elapsed = 0;
        lastTime = -1;
        atEnd = false;
        onComplete = null;
        IsKilled = false;
        IsComplete = false;
        HasStarted = false;
        Sequence = null;
        runner.Add(this);
    }

    /// <summary>Whether the runner may hand this tween out again once it has finished on its own.</summary>
    internal virtual bool Recyclable => false;

    internal virtual IEnumerable<Tween> SelfAndInner() { yield return this; }

    private protected virtual bool CanIncrement => true;

    /// <summary>Takes the start value; called once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at a progress: 0 the start value, 1 the end value, cycles and overshoot beyond.</summary>
    private protected abstract void Apply(float progress);
}
