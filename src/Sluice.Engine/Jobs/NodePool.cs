namespace Sluice.Engine;

/// <summary>A stack of idle nodes; it grows to the most nodes ever in flight at once and then stops allocating.</summary>
internal sealed class NodePool<TNode> where TNode : class, new()
{
    private readonly Lock gate = new();
    private TNode?[] idle = new TNode?[8];
    private int count;

    public TNode Rent()
    {
        lock (gate)
        {
            if (count > 0)
            {
                var node = idle[--count]!;
                idle[count] = null;
                return node;
            }
        }
        return new TNode();
    }

    public void Return(TNode node)
    {
        lock (gate)
        {
            if (count == idle.Length) Array.Resize(ref idle, count * 2);
            idle[count++] = node;
        }
    }
}
