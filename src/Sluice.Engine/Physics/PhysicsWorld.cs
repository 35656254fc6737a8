namespace Sluice.Engine;

/// <summary>
/// The world's 3D physics: moves the rigid bodies on every physics step, then reports which colliders
/// entered, stayed in and left each trigger volume. Bodies pass through solid colliders; only particles
/// and ray casts stop at them.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    // Pairs kept in discovery order as well, so notifications come in the same order on every run.
    private readonly HashSet<(Collider Trigger, Collider Other)> touching = new();
    private readonly List<(Collider Trigger, Collider Other)> touchingOrder = new();
    private readonly HashSet<(Collider Trigger, Collider Other)> touchingNow = new();
    private readonly List<(Collider Trigger, Collider Other)> touchingNowOrder = new();
    // copies that handlers cannot change while they are notified, kept so that no step allocates
    private readonly HashSet<(Collider Trigger, Collider Other)> touchingBefore = new();
    private readonly List<(Collider Trigger, Collider Other)> touchingBeforeOrder = new();
    private readonly List<RigidBody> bodiesThisStep = new();
    private readonly List<ITriggerHandler> handlers = new();
    private readonly Clock clock;

    private PhysicsWorld(World world) { clock = world.Clock; }

    /// <summary>The world's physics, made and hooked into the physics steps on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetService(static w =>
    {
        var physics = new PhysicsWorld(w);
        w.AddSystem(FrameStage.PhysicsStep, physics);
        return physics;
    });

    public Float3 Gravity { get; set; } = new(0, -9.81f, 0);

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider collider) { if (!colliders.Contains(collider)) colliders.Add(collider); }

    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        touching.RemoveWhere(pair => pair.Trigger == collider || pair.Other == collider);
        touchingOrder.RemoveAll(pair => pair.Trigger == collider || pair.Other == collider);
    }

    internal void Add(RigidBody body) { if (!bodies.Contains(body)) bodies.Add(body); }

    internal void Remove(RigidBody body) => bodies.Remove(body);

    public void Tick(float deltaTime)
    {
        bodiesThisStep.Clear();
        bodiesThisStep.AddRange(bodies); // a body may leave the world while it moves
        foreach (var body in bodiesThisStep) body.Integrate(Gravity, clock.FixedDeltaTime);
        bodiesThisStep.Clear();
        ReportTriggers();
    }

    /// <summary>The nearest solid collider on a layer of <paramref name="layerMask"/> along the ray, if any.</summary>
    public bool Raycast(Float3 origin, Float3 direction, float maxDistance, int layerMask, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        var unit = direction.Normalized;
        if (unit == Float3.Zero) return false;
        bool found = false;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << collider.Layer)) == 0) continue;
            if (!collider.WorldShape.Raycast(origin, unit, out float distance, out var normal)) continue;
            if (distance > maxDistance || (found && distance >= hit.Distance)) continue;
            hit = new RayHit(collider, origin + unit * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Every solid collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>, added to <paramref name="hits"/> in the order the colliders joined the
    /// world (not by distance); returns how many were added.
    /// </summary>
    public int RaycastAll(Float3 origin, Float3 direction, float maxDistance, int layerMask, List<RayHit> hits, bool includeTriggers = false)
    {
        var unit = direction.Normalized;
        if (unit == Float3.Zero) return 0;
        int added = 0;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << collider.Layer)) == 0) continue;
            if (!collider.WorldShape.Raycast(origin, unit, out float distance, out var normal) || distance > maxDistance) continue;
            hits.Add(new RayHit(collider, origin + unit * distance, normal, distance));
            added++;
        }
        return added;
    }

    private void ReportTriggers()
    {
        touchingNow.Clear();
        touchingNowOrder.Clear();
        foreach (var trigger in colliders)
        {
            if (!trigger.IsTrigger) continue;
            var triggerShape = trigger.WorldShape;
            foreach (var other in colliders)
            {
                if (other == trigger || other.SceneObject == trigger.SceneObject) continue;
                if (other.IsTrigger && other.AttachedBody is null) continue;
                if (trigger.AttachedBody is null && other.AttachedBody is null) continue;
                if (!triggerShape.Overlaps(other.WorldShape)) continue;
                touchingNow.Add((trigger, other));
                touchingNowOrder.Add((trigger, other));
            }
        }

        touchingBeforeOrder.Clear();
        touchingBeforeOrder.AddRange(touchingOrder);
        touchingBefore.Clear();
        touchingBefore.UnionWith(touching);
        touching.Clear();
        touching.UnionWith(touchingNow);
        touchingOrder.Clear();
        touchingOrder.AddRange(touchingNowOrder);

        for (int i = 0; i < touchingNowOrder.Count; i++)
        {
            var pair = touchingNowOrder[i];
            if (touchingBefore.Contains(pair)) Notify(pair, static (h, c) => h.TriggerStayed(c));
            else Notify(pair, static (h, c) => h.TriggerEntered(c));
        }
        foreach (var pair in touchingBeforeOrder)
            if (!touchingNow.Contains(pair)) Notify(pair, static (h, c) => h.TriggerLeft(c));
    }

    private void Notify((Collider Trigger, Collider Other) pair, Action<ITriggerHandler, Collider> call)
    {
        Deliver(pair.Trigger, pair.Other, call);
        Deliver(pair.Other, pair.Trigger, call);
    }

    private void Deliver(Collider to, Collider about, Action<ITriggerHandler, Collider> call)
    {
        if (!to.IsActiveAndEnabled) return;
        handlers.Clear();
        to.SceneObject.GetComponents(handlers);
        foreach (var handler in handlers) call(handler, about);
    }
}
