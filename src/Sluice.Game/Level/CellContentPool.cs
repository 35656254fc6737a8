using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The level's registry of movable contents. Every move between board and panel goes through it, and it
/// refuses to move a content it does not know, so static contents can never be moved.
/// </summary>
public sealed class CellContentPool : Component
{
    /// <summary>A set of contents that enumerates in the order they were added.</summary>
    public sealed class CellContentHashSet : IEnumerable<CellContentController>
    {
        private readonly HashSet<CellContentController> members = new();
        private readonly List<CellContentController> order = new();

        public int Count => order.Count;

        public bool Add(CellContentController content)
        {
            if (!members.Add(content)) return false;
            order.Add(content);
            return true;
        }

        public bool Remove(CellContentController content) => members.Remove(content) && order.Remove(content);

        public bool Contains(CellContentController content) => members.Contains(content);

        public IEnumerator<CellContentController> GetEnumerator() => order.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The pieces that start in the panel, in the order of the panel's icons.</summary>
    public CellContentController[] cellContentControllers = Array.Empty<CellContentController>();

    private readonly CellContentHashSet pool = new();

    public void Add(CellContentController content) => pool.Add(content);

    public void Remove(CellContentController content) => pool.Remove(content);

    public void Push(CellContentController content, bool force, bool autohide)
    {
        if (Known(content)) content.Push(force, autohide);
    }

    public void Pull(CellContentController content)
    {
        if (Known(content)) content.Pull();
    }

    public IEnumerator<CellContentController> Enumerate() => pool.GetEnumerator();

    protected override void Awake()
    {
        foreach (var content in cellContentControllers)
        {
            Add(content);
            content.Push(true, true);
        }
    }

    private bool Known(CellContentController content)
    {
        if (pool.Contains(content)) return true;
        Log.Error("[POOL] Can't operate on object out of the pool: " + content.SceneObject.Name);
        return false;
    }
}
