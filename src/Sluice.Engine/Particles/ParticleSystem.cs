using System.Diagnostics;
using System.Numerics;

namespace Sluice.Engine;

/// <summary>
/// Emits, moves and ages particles once per frame (the world's particles stage). Modules: main settings,
/// emission, shape, collision with the solid colliders of the physics world, trigger slots and external
/// force fields. After each step it raises <see cref="Simulated"/>, where components schedule particle jobs
/// with <see cref="Schedule{T}"/>; those jobs are completed before the particles are next touched.
/// A host draws the live particles (<see cref="GetParticles"/>) through <see cref="SimulationToWorld"/>
/// with each particle's size and colour, tinted by <see cref="Material"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly ParticleStore store = new();
    private readonly EmissionClock emissionClock = new();
    private readonly List<ParticleForceField.Snapshot> fields = new();
    private readonly ForceFieldCells fieldCells = new();
    private readonly List<CollisionShape> obstacles = new();
    private readonly List<(int Slot, CollisionShape Shape)> triggerShapes = new();
    private bool[] dead = Array.Empty<bool>();
    private Random? random;
    private readonly List<JobTicket> pendingJobs = new();
    private readonly Dictionary<Type, object> shared = new();
    private bool inlineFailed;
    private readonly JobPlacement placement = new();

    public ParticleMainSettings Main { get; } = new();
    public ParticleEmissionSettings Emission { get; } = new();
    public ParticleShapeSettings Shape { get; } = new();
    public ParticleCollisionSettings Collision { get; } = new();
    public ParticleTriggerSettings Trigger { get; } = new();
    public ParticleExternalForces ExternalForces { get; } = new();

    /// <summary>Seed of the system's randomness, read when it first plays.</summary>
    public int RandomSeed { get; set; }
    public Material? Material { get; set; }
    /// <summary>How much larger than its simulated size a host draws each particle: soft droplets that merge.</summary>
    public float RenderScale { get; set; } = 1;
    /// <summary>The picture a host draws for each particle; none for its plain soft dot.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Drawn after the UI, for effects that celebrate over the windows.</summary>
    public bool DrawOverUi { get; set; }

    /// <summary>True from Play until emission has ended and the last particle has died.</summary>
    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }

    public int ParticleCount
    {
        get { CompleteJobs(); return store.Count; }
    }

    /// <summary>Raised when the system has stopped, if its stop action is <see cref="ParticleStopAction.Callback"/>.</summary>
    public event Action? Stopped;

    /// <summary>Raised after a step in which particles met a trigger condition whose action is a callback.</summary>
    public event Action? TriggerMet;

    /// <summary>Raised after every simulation step, on the main thread; the place to schedule particle jobs.</summary>
    public event Action? Simulated;

    /// <summary>
    /// Raised right after <see cref="Simulated"/>, once its handlers have scheduled their jobs: the place for
    /// work that must read what those jobs write, by waiting on <see cref="AllScheduledJobs"/>.
    /// </summary>
    public event Action? JobsScheduled;

    /// <summary>A ticket that is done once every job scheduled on this system so far has finished.</summary>
    public JobTicket AllScheduledJobs() => pendingJobs.Count switch
    {
        0 => default,
        1 => pendingJobs[0],
        _ => Track(CombineNode.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pendingJobs))),
    };

    /// <summary>
    /// Working state that the job components of this system share, made on first ask: their chains run one
    /// after another, so one set of buffers serves them all.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        if (shared.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        shared[typeof(T)] = made;
        return made;
    }

    /// <summary>Maps particle positions to world space: identity in world simulation, else the object's transform.</summary>
    public Matrix4x4 SimulationToWorld => Main.SimulationSpace == ParticleSpace.World ? Matrix4x4.Identity : Transform.WorldMatrix;

    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.PlaySelf();
    }

    /// <summary>Stops emitting; the live particles go on until they die.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.IsEmitting = false;
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system.CompleteJobs();
            system.store.Clear();
        }
    }

    /// <summary>Copies the live particles to the front of <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        CompleteJobs();
        int n = Math.Min(buffer.Length, store.Count);
        for (int i = 0; i < n; i++) buffer[i] = store.Read(i);
        return n;
    }

    /// <summary>Makes the first <paramref name="count"/> particles of <paramref name="particles"/> the whole live set.</summary>
    public void SetParticles(Particle[] particles, int count)
    {
        CompleteJobs();
        EnsureCapacity();
        store.Replace(particles.AsSpan(0, Math.Clamp(count, 0, particles.Length)));
    }

    public void SetParticles(Particle[] particles) => SetParticles(particles, particles.Length);

    /// <summary>
    /// Measured side by side on a busy 15-core machine: at 4,000 particles the self-collision chain and the
    /// lines took half as long on the calling thread as on the workers.
    /// </summary>
    public const int DefaultInlineJobsBelow = 8192;

    /// <summary>
    /// Below this many live particles a job whose dependency is done runs at once on the calling thread:
    /// handing a small system's chain to the workers costs more than its work. Unset, a larger system's jobs
    /// go where a few timed rounds each way cost the calling thread less (at 16,000 particles on the busy
    /// machine the workers lost); set, they always go to the workers.
    /// </summary>
    public int? InlineJobsBelow { get; set; }

    /// <summary>Schedules a job over the live particles once <paramref name="dependsOn"/> is done.</summary>
    public JobTicket Schedule<T>(T job, JobTicket dependsOn = default) where T : struct, IParticleJob
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            if (!RunsInline(dependsOn)) return Track(JobScheduler.Schedule(new ParticleSingleJob<T>(job, store.JobData), dependsOn));
            if (inlineFailed) return default;
            try { job.Execute(store.JobData); }
            catch (Exception failure) { InlineFailed(failure); }
            return default;
        }
        finally { placement.Spent(started); }
    }

    /// <summary>Schedules a job per live particle index in batches of <paramref name="batchSize"/>.</summary>
    public JobTicket ScheduleBatches<T>(T job, int batchSize, JobTicket dependsOn = default) where T : struct, IParticleBatchJob
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            var data = store.JobData;
            if (!RunsInline(dependsOn)) return Track(JobScheduler.ScheduleBatches(new ParticleBatchJob<T>(job, data), data.Count, batchSize, dependsOn));
            if (batchSize < 1) throw new ArgumentOutOfRangeException(nameof(batchSize), "A batch holds at least one index.");
            if (inlineFailed) return default;
            try
            {
                for (int i = 0; i < data.Count; i++) job.Execute(data, i);
            }
            catch (Exception failure) { InlineFailed(failure); }
            return default;
        }
        finally { placement.Spent(started); }
    }

    private bool RunsInline(JobTicket dependsOn) =>
        dependsOn.IsDone && (store.Count < (InlineJobsBelow ?? DefaultInlineJobsBelow) || (InlineJobsBelow is null && placement.Inline));

    /// <summary>As a failed scheduled job fails the jobs that wait on it, the rest of the step's inline jobs are skipped.</summary>
    private void InlineFailed(Exception failure)
    {
        inlineFailed = true;
        LogFailure(failure);
    }

    private void LogFailure(Exception failure) => Log.Error($"[Particles] Job failed on '{SceneObject.Name}': {failure.Message}");

    /// <summary>Blocks until every job scheduled on this system has finished.</summary>
    public void CompleteJobs()
    {
        // each ticket is completed on its own, which hands its node back to the scheduler's pool
        Exception? firstFailure = null;
        long started = Stopwatch.GetTimestamp();
        foreach (var ticket in pendingJobs)
        {
            try { ticket.Complete(); }
            catch (Exception failure) { firstFailure ??= failure; }
        }
        if (pendingJobs.Count > 0) placement.Spent(started);
        pendingJobs.Clear();
        placement.EndRound();
        if (firstFailure is not null) LogFailure(firstFailure);
    }

    protected internal override void Awake() => EnsureCapacity();

    private ComponentRunner<ParticleSystem> Runner => ComponentRunner<ParticleSystem>.Of(World, FrameStage.Particles, static (s, dt) => s.Simulate(dt));

    protected internal override void OnEnable() => Runner.Add(this);

    protected internal override void OnDisable()
    {
        CompleteJobs();
        Runner.Remove(this);
    }

    internal void Simulate(float deltaTime)
    {
        CompleteJobs();
        inlineFailed = false;
        EnsureCapacity();
        if (!IsPlaying) return;

        // Without game time (the game paused) nothing moves, is born or dies, and no step's jobs run; what only
        // reads the particles still shows them where they stand.
        if (deltaTime > 0)
        {
            bool callback = Step(deltaTime);
            if (IsEmitting) Emit(deltaTime);
            if (callback) TriggerMet?.Invoke();
            if (!IsEmitting && store.Count == 0) EndPlay();
            Simulated?.Invoke();
        }
        JobsScheduled?.Invoke();
    }

    private void PlaySelf()
    {
        random ??= new Random(RandomSeed);
        if (IsPlaying && IsEmitting) return;
        if (!IsPlaying) emissionClock.Restart();
        IsPlaying = true;
        IsEmitting = true;
    }

    private void EndPlay()
    {
        IsPlaying = false;
        if (Main.StopAction == ParticleStopAction.Callback) Stopped?.Invoke();
    }

    private IEnumerable<ParticleSystem> Family(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : new[] { this };

    private void EnsureCapacity()
    {
        if (store.Capacity == Main.MaxParticles) return;
        store.EnsureCapacity(Main.MaxParticles);
        dead = new bool[Main.MaxParticles];
    }

    private JobTicket Track(JobTicket ticket)
    {
        pendingJobs.Add(ticket);
        return ticket;
    }

    /// <summary>Ages, accelerates, moves, collides and trigger-tests every particle; returns whether a trigger called back.</summary>
    private bool Step(float dt)
    {
        var toWorld = SimulationToWorld;
        Matrix4x4.Invert(toWorld, out var toSimulation);
        Float3 gravity = Vector3.TransformNormal(PhysicsWorld.Of(World).Gravity * Main.GravityModifier, toSimulation);
        CaptureSurroundings();

        bool callback = false, anyDead = false;
        float forceScale = ExternalForces.Multiplier * dt;
        float radiusScale = Collision.RadiusScale * 0.5f;
        for (int i = 0; i < store.Count; i++)
        {
            dead[i] = (store.Remaining[i] -= dt) <= 0;
            var v = store.Velocities[i] + gravity * dt;
            if (fields.Count > 0)
            {
                Float3 worldPosition = Vector3.Transform(store.Positions[i], toWorld);
                Float3 worldVelocity = Vector3.TransformNormal(v, toWorld);
                var acceleration = fieldCells.AccelerationAt(fields, worldPosition, worldVelocity);
                v += (Float3)Vector3.TransformNormal(acceleration, toSimulation) * forceScale;
            }
            var p = store.Positions[i] + v * dt;
            if (obstacles.Count > 0 || triggerShapes.Count > 0)
            {
                Float3 worldP = Vector3.Transform(p, toWorld);
                Float3 worldV = Vector3.TransformNormal(v, toWorld);
                if (Bounce(ref worldP, ref worldV, store.Sizes[i].x * radiusScale))
                {
                    p = Vector3.Transform(worldP, toSimulation);
                    v = Vector3.TransformNormal(worldV, toSimulation);
                }
                var action = TestTriggers(i, worldP);
                if (action.Kill) dead[i] = true;
                callback |= action.Callback;
            }
            store.Velocities[i] = v;
            store.Positions[i] = p;
            anyDead |= dead[i];
        }
        if (anyDead) store.RemoveDead(dead);
        return callback;
    }

    private void CaptureSurroundings()
    {
        fields.Clear();
        if (ExternalForces.Enabled)
            foreach (var field in ExternalForces.Influences)
                if (!field.IsDestroyed && field.IsActiveAndEnabled) fields.Add(field.Capture());
        fieldCells.File(fields);

        obstacles.Clear();
        if (Collision.Enabled)
            foreach (var collider in PhysicsWorld.Of(World).Colliders)
                if (!collider.IsTrigger && (Collision.LayerMask & (1 << collider.Layer)) != 0) obstacles.Add(collider.WorldShape);

        triggerShapes.Clear();
        if (Trigger.Enabled && (Trigger.Inside != ParticleTriggerAction.Ignore || Trigger.Enter != ParticleTriggerAction.Ignore))
            for (int slot = 0; slot < Trigger.ColliderCount; slot++)
                if (Trigger.GetCollider(slot) is { IsDestroyed: false, IsActiveAndEnabled: true } collider)
                    triggerShapes.Add((slot, collider.WorldShape));
    }

    private bool Bounce(ref Float3 position, ref Float3 velocity, float radius)
    {
        bool touched = false;
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.Penetration(position, radius, out var normal, out float depth)) continue;
            touched = true;
            position += normal * depth;
            float normalSpeed = Float3.Dot(velocity, normal);
            if (normalSpeed < 0) velocity -= normal * (normalSpeed * (1 + Collision.Bounce));
        }
        return touched;
    }

    private (bool Kill, bool Callback) TestTriggers(int i, Float3 worldPosition)
    {
        uint before = store.InsideTriggers[i], after = 0;
        bool kill = false, callback = false;
        foreach (var (slot, shape) in triggerShapes)
        {
            if (!shape.Contains(worldPosition)) continue;
            uint bit = 1u << slot;
            after |= bit;
            Apply(Trigger.Inside, ref kill, ref callback);
            if ((before & bit) == 0) Apply(Trigger.Enter, ref kill, ref callback);
        }
        store.InsideTriggers[i] = after;
        return (kill, callback);
    }

    private static void Apply(ParticleTriggerAction action, ref bool kill, ref bool callback)
    {
        if (action == ParticleTriggerAction.Kill) kill = true;
        else if (action == ParticleTriggerAction.Callback) callback = true;
    }

    private void Emit(float dt)
    {
        float cycleTime = emissionClock.CycleTime;
        int due = emissionClock.Advance(Main, Emission, dt, out bool finished);
        if (finished) IsEmitting = false;
        var rng = random!;
        int room = Math.Min(due, store.Capacity - store.Count);
        for (int k = 0; k < room; k++)
        {
            var (position, direction) = ParticleShapeSampler.Sample(Shape, rng);
            float lifetime = Main.StartLifetime.Pick(rng);
            float speed = Main.StartSpeed.Pick(rng);
            var born = new Particle
            {
                Position = position,
                Velocity = direction * speed,
                Size = Main.StartSize.Pick(rng),
                RemainingLifetime = lifetime,
                StartLifetime = lifetime,
                Color = Main.PickStartColor(cycleTime, rng),
            };
            if (Main.SimulationSpace == ParticleSpace.World)
            {
                born.Position = Transform.TransformPoint(position);
                born.Velocity = Transform.TransformDirection(direction) * speed;
            }
            store.Add(born);
        }
    }
}
