using System.Collections.Concurrent;

namespace Sluice.Engine;

/// <summary>
/// A first-in first-out queue that many job threads may append to at once through its appender,
/// while one job or the main thread takes the entries out afterwards.
/// </summary>
public sealed class JobQueue<T>
{
    private readonly ConcurrentQueue<T> items = new();

    public int Count => items.Count;

    public Appender GetAppender() => new(items);

    public void Enqueue(T item) => items.Enqueue(item);

    public T Dequeue() => items.TryDequeue(out var item) ? item : throw new InvalidOperationException("The queue is empty.");

    public void Clear() => items.Clear();

    /// <summary>The write end of the queue, handed to jobs; safe to use from many threads at once.</summary>
    public readonly struct Appender
    {
        private readonly ConcurrentQueue<T> items;

        internal Appender(ConcurrentQueue<T> items) { this.items = items; }

        public void Enqueue(T item) => items.Enqueue(item);
    }
}
