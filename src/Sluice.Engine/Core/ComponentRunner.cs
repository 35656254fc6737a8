/*
 * Keeps a member list and, at each tick, walks a copy of it, so a callback may add or remove
 * members meanwhile.
 */
namespace Sluice.Engine;

/// <summary>Ticks the enabled components of one kind once per frame in one stage of the frame.</summary>
internal sealed class ComponentRunner<T> : IWorldSystem where T : Component
{
    private readonly List<T> members = new();
    private readonly List<T> snapshot = new();
    private readonly Action<T, float> tick;

    private ComponentRunner(Action<T, float> tick) { this.tick = tick; }

    /// <summary>
    /// Stage and tick are used only when the factory runs, which also registers the new runner.
    /// </summary>
    public static ComponentRunner<T> Of(World world, FrameStage stage, Action<T, float> tick) => world.GetService(w =>
    {
        var runner = new ComponentRunner<T>(tick);
        w.AddSystem(stage, runner);
        return runner;
    });

    public void Add(T member) { if (!members.Contains(member)) members.Add(member); }

    public void Remove(T member) => members.Remove(member);

    public void Tick(float deltaTime)
    {
        snapshot.Clear();
        snapshot.AddRange(members);
        // A member removed during this tick is still visited if active; one added waits for the
        // next.
        foreach (var member in snapshot)
            if (member.IsActiveAndEnabled) tick(member, deltaTime);
    }
}
