/*
 * Holds a world's free-standing tweens and advances them on each tick, then drops the finished
 * ones. Tweens add themselves when made or renewed and are removed when a sequence takes them
 * over, which then drives them. With recycling on, finished recyclable tweens wait in stacks by
 * type until a factory takes one.
 */
namespace Sluice.Engine;

/// <summary>Advances a world's free-standing tweens once per frame, in the tween stage.</summary>
internal sealed class TweenRunner : IWorldSystem
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> snapshot = new();
    private readonly Dictionary<Type, Stack<Tween>> spares = new();
    private TweenSettings? settings;
    private Clock? clock;

    public static TweenRunner Of(World world) => world.GetService(static w =>
    {
        var runner = new TweenRunner { settings = TweenSettings.Of(w), clock = w.Clock };
        w.AddSystem(FrameStage.Tweens, runner);
        return runner;
    });

    public void Add(Tween tween) => tweens.Add(tween);

    public void Remove(Tween tween) => tweens.Remove(tween);

    /// <summary>
    /// Reaches tweens nested in sequences through SelfAndInner and counts only those still active
    /// when their turn comes.
    /// </summary>
    public int KillTweensOf(object target, bool complete)
    {
        int killed = 0;
        // Copied first, because completing a tween runs callbacks that may add or remove tweens.
        foreach (var tween in tweens.SelectMany(t => t.SelfAndInner()).ToArray())
        {
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void Tick(float deltaTime)
    {
        float unscaled = clock?.UnscaledDeltaTime ?? deltaTime;
        snapshot.Clear();
        // Callbacks may change the list during the loop; a tween they create waits for the next
        // tick.
        snapshot.AddRange(tweens);
        foreach (var tween in snapshot)
            if (tween.IsActive) tween.Advance(tween.UnscaledTime ? unscaled : deltaTime);
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = tweens.Count - 1; i >= 0; i--)
        {
            var tween = tweens[i];
            if (tween.IsActive) continue;
            tweens.RemoveAt(i);
            if (Recycling && tween.Recyclable) Spares(tween.GetType()).Push(tween);
        }
    }

    /// <summary>A finished tween of the kind to reuse, when the world recycles tweens.</summary>
    public T? TakeSpare<T>() where T : Tween =>
        Recycling && spares.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : null;

    /// <summary>
    /// Read afresh on each use, so a later TweenSettings.Init takes effect.
    /// </summary>
    private bool Recycling => settings?.RecycleTweens ?? false;

    /// <summary>
    /// Keyed by exact runtime type, which is what lets TakeSpare cast safely to T.
    /// </summary>
    private Stack<Tween> Spares(Type kind)
    {
        if (!spares.TryGetValue(kind, out var stack)) spares[kind] = stack = new Stack<Tween>();
        return stack;
    }
}
