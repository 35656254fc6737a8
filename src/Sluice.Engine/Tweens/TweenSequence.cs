namespace Sluice.Engine;

/// <summary>
/// A timeline of tweens: appended items follow each other, joined ones start with the item added before,
/// inserted ones at a given time. Its ease shapes the whole timeline; incremental loops run as restarts.
/// A tween added once the sequence has begun plays on its own instead.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(Tween Tween, float At)> items = new();
    private float lastAddedAt;
    private float playhead;

    public TweenSequence(World world) : base(world, null, 0, EaseKind.Linear) { }

    public TweenSequence Append(Tween tween) => Add(tween, Duration);

    public TweenSequence Join(Tween tween) => Add(tween, lastAddedAt);

    public TweenSequence Insert(float at, Tween tween) => Add(tween, MathF.Max(0, at));

    public TweenSequence AppendInterval(float seconds)
    {
        lastAddedAt = Duration;
        Duration += MathF.Max(0, seconds);
        return this;
    }

    private TweenSequence Add(Tween tween, float at)
    {
        if (HasStarted || tween == this || tween.Sequence is not null) return this;
        tween.DetachFromRunner();
        tween.Sequence = this;
        items.Add((tween, at));
        lastAddedAt = at;
        Duration = MathF.Max(Duration, at + tween.Length(endlessAsOne: true));
        return this;
    }

    internal override IEnumerable<Tween> SelfAndInner()
    {
        yield return this;
        foreach (var (tween, _) in items)
            foreach (var inner in tween.SelfAndInner()) yield return inner;
    }

    private protected override bool CanIncrement => false;

    private protected override void Begin() { }

    private protected override void Apply(float progress)
    {
        float time = Math.Clamp(progress, 0, 1) * Duration;
        bool forward = time >= playhead;
        playhead = time;
        // Going back, later items rewind first so that earlier ones on the same target have the last word.
        for (int k = 0; k < items.Count; k++)
        {
            var (tween, at) = items[forward ? k : items.Count - 1 - k];
            tween.GoTo(time - at, forceEnd: false);
        }
    }
}
