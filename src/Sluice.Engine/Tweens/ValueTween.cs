namespace Sluice.Engine;

/// <summary>Tweens one value from what it is when the tween starts to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private Func<T> read;
    private Action<T> write;
    private Func<T, T, float, T> interpolate;
    private T start = default!;

    /// <param name="interpolate">Start, end and progress to a value; progress may leave 0..1 (overshoot, cycles).</param>
    public ValueTween(World world, object? target, Func<T> read, Action<T> write, T end, float duration,
        Func<T, T, float, T> interpolate)
        : base(world, target, duration, Tweens.DefaultEase)
    {
        this.read = read;
        this.write = write;
        this.interpolate = interpolate;
        End = end;
    }

    public T End { get; private set; }

    /// <summary>A new tween, or a finished one given back when the world recycles tweens.</summary>
    public static ValueTween<T> Make(World world, object? target, Func<T> read, Action<T> write, T end, float duration,
        Func<T, T, float, T> interpolate)
    {
        if (TweenRunner.Of(world).TakeSpare<ValueTween<T>>() is not { } tween)
            return new ValueTween<T>(world, target, read, write, end, duration, interpolate);
        tween.read = read;
        tween.write = write;
        tween.interpolate = interpolate;
        tween.End = end;
        tween.start = default!;
        tween.Renew(target, duration);
        return tween;
    }

    internal override bool Recyclable => Sequence is null;

    private protected override void Begin() => start = read();

    private protected override void Apply(float progress) => write(interpolate(start, End, progress));
}
