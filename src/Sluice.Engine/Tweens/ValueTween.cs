namespace Sluice.Engine;

/// <summary>Tweens one value from what it is when the tween starts to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> read;
    private readonly Action<T> write;
    private readonly Func<T, T, float, T> interpolate;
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

    public T End { get; }

    private protected override void Begin() => start = read();

    private protected override void Apply(float progress) => write(interpolate(start, End, progress));
}
