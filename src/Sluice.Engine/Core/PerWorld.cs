namespace Sluice.Engine;

/// <summary>
/// The storage behind a static member that must not outlive its world: each world holds its own value, made
/// on its first use there. Static properties and events read and write <see cref="Value"/>, the current
/// world's, so two worlds in one process share nothing and a world that ends takes its values with it.
/// </summary>
public sealed class PerWorld<T>
{
    private readonly Func<T> initial;

    /// <param name="initial">Makes each world's first value; without it the first value is the default.</param>
    public PerWorld(Func<T>? initial = null) { this.initial = initial ?? (static () => default!); }

    /// <summary>The current world's value, by reference: it can be assigned, combined with += and -=, or passed on as ref.</summary>
    public ref T Value => ref In(World.Current ?? throw new InvalidOperationException($"No world is running to hold this {typeof(T).Name}."));

    /// <summary>The value that <paramref name="world"/> holds.</summary>
    public ref T In(World world) => ref world.SlotOf(this, initial).value;
}

/// <summary>One world's value of a <see cref="PerWorld{T}"/>.</summary>
internal sealed class WorldSlot<T>
{
    public T value;

    public WorldSlot(T value) { this.value = value; }
}
